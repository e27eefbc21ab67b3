using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>A rescued game goes on where it ended: its score and, in the cannon mode, the ring's variant and speed.</summary>
public sealed class RescueKeepsTheGame : IFlowCheck
{
    private int endScore;
    private float endSpeed;
    private int endVariant = -1;
    private int checkAt = -1;

    /// <summary>Frames after a rescued start at which the game is compared (the new instance has set itself up).</summary>
    public const int Settle = 3;

    public string Name => "a rescue keeps the game";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell) return null;
        if (f.IsGameOver && !f.WasGameOver)
        {
            endScore = f.Score;
            endSpeed = f.RingSpeed;
            endVariant = f.RingVariant;
        }
        // A rescue goes from the game-over screen straight into the next game (through the main screen within the frame).
        if (f.GamesStarted > f.GamesStartedBefore && f.Rescued && f.ShownBefore == ShellScreens.GameOver) checkAt = f.Frame + Settle;
        if (f.Frame != checkAt) return null;
        checkAt = -1;
        if (f.Score != endScore) return $"the rescued game starts from {f.Score}, not from {endScore}";
        if (endVariant >= 0 && (f.RingVariant != endVariant || MathF.Abs(f.RingSpeed - endSpeed) > 1e-3f))
            return $"the rescued cannon game has ring {f.RingVariant} at {f.RingSpeed:0.#}, not ring {endVariant} at {endSpeed:0.#}";
        return null;
    }
}
