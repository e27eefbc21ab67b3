using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>
/// The game-over screen, which appears on a timer, and the rescue offer open with the input gate closed, as every
/// screen change behind a pressed button does, so that taps meant for the game do not land on their buttons.
/// </summary>
public sealed class ScreensOpenGated : IFlowCheck
{
    public string Name => "screens open gated";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell || !f.GateOpen) return null;
        if (f.Shown == ShellScreens.GameOver && f.ShownBefore != ShellScreens.GameOver && f.ShownBefore is not null)
            return $"the game-over screen opened over {f.ShownBefore} with the input gate open";
        if (f.OfferShown && !f.OfferShownBefore) return "the rescue offer opened with the input gate open";
        return null;
    }
}
