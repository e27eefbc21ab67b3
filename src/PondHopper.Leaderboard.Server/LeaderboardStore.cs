using PondHopper.Leaderboard;

namespace PondHopper.Leaderboard.Server;

/// <summary>Opens the store of a database: a SQLite file, or a PostgreSQL database.</summary>
public static class LeaderboardStore
{
    /// <summary>
    /// Opens (and if needed creates and migrates) the database named by <paramref name="database"/>: a file path (a
    /// relative one taken from the current directory) or a "postgresql://" URL. An unusable database ends in a
    /// <see cref="LeaderboardDatabaseException"/>, a malformed name in an <see cref="ArgumentException"/>.
    /// </summary>
    public static ILeaderboardStore Open(string database, TimeProvider? clock = null, int maxListEntries = 1000) =>
        Open(DatabaseLocation.Parse(database), clock, maxListEntries);

    /// <summary>Opens (and if needed creates and migrates) the database at <paramref name="location"/>.</summary>
    public static ILeaderboardStore Open(DatabaseLocation location, TimeProvider? clock = null, int maxListEntries = 1000)
    {
        ArgumentNullException.ThrowIfNull(location);
        return location.IsPostgres
            ? new PostgresLeaderboardStore(location, clock, maxListEntries)
            : new SqliteLeaderboardStore(location.FilePath!, clock, maxListEntries);
    }
}
