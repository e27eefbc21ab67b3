namespace PondHopper.Game.Platform;

/// <summary>A player's best score on one leaderboard of the game service.</summary>
public sealed record LeaderboardEntry(string Player, long Score, DateTime SubmittedUtc);

/// <summary>The board files' JSON, generated at build time (the player build runs without reflection).</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(List<LeaderboardEntry>))]
[System.Text.Json.Serialization.JsonSerializable(typeof(LeaderboardEntry))]
internal sealed partial class LeaderboardEntryJson : System.Text.Json.Serialization.JsonSerializerContext;
