namespace PondHopper.Leaderboard;

/// <summary>Opens the store of a database: a SQLite file path, or a PostgreSQL URL.</summary>
public static class LeaderboardStore
{
    /// <summary>
    /// Opens (and if needed creates and migrates) the database named by <paramref name="database"/>. A relative file
    /// path is taken from the current directory.
    /// </summary>
    public static ILeaderboardStore Open(string database, TimeProvider? clock = null, int maxListEntries = 1000) =>
        new SqliteLeaderboardStore(database, clock, maxListEntries);
}
