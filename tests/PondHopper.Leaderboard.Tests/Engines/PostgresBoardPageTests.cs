namespace PondHopper.Leaderboard.Tests.Engines;

/// <summary>The board page tests on a PostgreSQL database.</summary>
[Collection(PostgresCollection.Name)]
public sealed class PostgresBoardPageTests(PostgresCluster cluster) : BoardPageTests
{
    protected override string NewDatabase() => cluster.NewDatabase();
}
