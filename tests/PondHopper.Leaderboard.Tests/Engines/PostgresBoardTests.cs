namespace PondHopper.Leaderboard.Tests.Engines;

/// <summary>The board tests on a PostgreSQL database.</summary>
[Collection(PostgresCollection.Name)]
public sealed class PostgresBoardTests(PostgresCluster cluster) : BoardTests
{
    protected override string NewDatabase() => cluster.NewDatabase();
}
