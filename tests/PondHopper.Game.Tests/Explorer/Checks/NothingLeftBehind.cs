using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>
/// Replays leave nothing behind: from the twelfth replay of a mode on, the count of live scene objects a moment
/// after the game starts is back where it was after the first.
/// </summary>
public sealed class NothingLeftBehind : IFlowCheck
{
    /// <summary>Frames after a replay's start at which the objects are counted (the new game has set itself up).</summary>
    public const int Settle = 5;

    private const int Replays = 12;
    private string mode = "";
    private int replays;
    private int countAt = -1;
    private int baseline = -1;

    public string Name => "nothing left behind";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell) return null;
        if (f.Mode != mode)
        {
            mode = f.Mode;
            replays = 0;
            baseline = -1;
        }
        if (f.GamesStarted > f.GamesStartedBefore)
        {
            bool replay = f.ShownBefore == ShellScreens.GameOver;
            if (!replay) { countAt = -1; return null; }
            replays++;
            countAt = f.Frame + Settle;
        }
        if (f.Frame != countAt) return null;
        countAt = -1;
        if (f.Shown != ShellScreens.GamePlay) return null;
        if (replays == 1 || baseline < 0) baseline = f.LiveObjects;
        else if (replays >= Replays && f.LiveObjects > baseline)
            return $"after {replays} replays of the {mode} {f.LiveObjects} objects live, {f.LiveObjects - baseline} more than after the first";
        return null;
    }
}
