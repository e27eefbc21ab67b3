namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// A hosted service that came up: where it answers with the codes to send, whether its board is new, and whether it
/// is the player's board shown without its private code (read-only: it takes no scores).
/// </summary>
public sealed record HostedBoard(LeaderboardEndpoint Endpoint, bool MadeBoard, bool ReadOnly = false);
