namespace PondHopper.Game.Platform;

/// <summary>A player's best score on one leaderboard of the game service.</summary>
public sealed record LeaderboardEntry(string Player, long Score, DateTime SubmittedUtc);
