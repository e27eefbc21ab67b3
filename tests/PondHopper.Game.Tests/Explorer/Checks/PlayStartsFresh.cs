using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>A game started with Play on the main screen starts at 0, whatever the games before it left behind.</summary>
public sealed class PlayStartsFresh : IFlowCheck
{
    public string Name => "play starts fresh";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell || f.GamesStarted <= f.GamesStartedBefore || f.ShownBefore != ShellScreens.MainScreen) return null;
        return f.Score == 0 ? null : $"the game started from the main screen at {f.Score}, not at 0";
    }
}
