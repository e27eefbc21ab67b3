namespace PondHopper.Leaderboard;

/// <summary>
/// A run of a board's entries in list order, how many entries the whole board holds, and the board version they
/// show (the same version always shows the same page).
/// </summary>
internal sealed record BoardPage(IReadOnlyList<RankedEntry> Entries, int Total, long Version);
