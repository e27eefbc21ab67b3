namespace PondHopper.Leaderboard;

/// <summary>
/// The database cannot be used: it cannot be reached or opened, is read-only, damaged, or not (or a newer kind of)
/// leaderboard database. The message is one line fit to show an operator, and never holds a password.
/// </summary>
public sealed class LeaderboardDatabaseException : Exception
{
    public LeaderboardDatabaseException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
