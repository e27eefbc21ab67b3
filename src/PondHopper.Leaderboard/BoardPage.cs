namespace PondHopper.Leaderboard;

/// <summary>A run of a board's entries in list order, and how many entries the whole board holds.</summary>
internal sealed record BoardPage(IReadOnlyList<RankedEntry> Entries, int Total);
