namespace PondHopper.Game.Services.Leaderboard;

/// <summary>A hosted service that came up: where it answers with the codes to send, and whether its board is new.</summary>
public sealed record HostedBoard(LeaderboardEndpoint Endpoint, bool MadeBoard);
