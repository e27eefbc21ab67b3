namespace PondHopper.Leaderboard.Tests.Engines;

/// <summary>The promo-code tests on a PostgreSQL database.</summary>
[Collection(PostgresCollection.Name)]
public sealed class PostgresPromoCodeTests(PostgresCluster cluster) : PromoCodeTests
{
    protected override string NewDatabase() => cluster.NewDatabase();
}
