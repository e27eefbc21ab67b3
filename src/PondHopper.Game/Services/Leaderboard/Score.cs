namespace PondHopper.Game.Services.Leaderboard;

/// <summary>One entry of the web leaderboard, as a line of the service's list text gives it.</summary>
/// <param name="playerName">The player's name as the service returns it.</param>
/// <param name="score">Points.</param>
/// <param name="seconds">Time in seconds sent with the score (0 when absent).</param>
/// <param name="shortText">Free text sent with the score ("" when absent).</param>
/// <param name="dateString">The service's date of the entry, kept as text ("" when absent).</param>
public readonly record struct Score(string playerName, int score, int seconds, string shortText, string dateString);
