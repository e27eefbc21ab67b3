namespace PondHopper.Leaderboard;

/// <summary>
/// Replays a run sent to a daily board with the game's own code and tells whether it shows its claim. The service
/// knows no game: the program that hosts it brings one (<see cref="ProcessRunVerifier"/> runs the game's check in
/// worker processes).
/// </summary>
public interface IRunVerifier
{
    /// <summary>Checks the run (a replay of one daily game) against the board's day (YYYY-MM-DD) and the claimed score.</summary>
    Task<RunCheck> VerifyAsync(ReadOnlyMemory<byte> run, string day, int score, CancellationToken cancellationToken);
}
