namespace PondHopper.Leaderboard;

/// <summary>One entry of a board with its place (1 for the best score), as the public page shows it.</summary>
internal sealed record RankedEntry(int Rank, string Name, int Score, int Seconds, string Text, string Date);
