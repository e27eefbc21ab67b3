using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>
/// The board window shows over the game-over screen it was sent from, or alone (opened from the main screen, which
/// hides): never over another screen that is shown, whose controls its home bar would then act for. The quit dialog
/// is the one exception: the back key on the main screen asks whether to quit, whatever covers that screen.
/// </summary>
public sealed class BoardOnlyOverItsScreen : IFlowCheck
{
    public string Name => "board only over its screen";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell || !f.BoardShown || f.Shown is null || f.Shown is ShellScreens.GameOver or ShellScreens.QuitConfirm) return null;
        return $"the board window shows over {f.Shown}";
    }
}
