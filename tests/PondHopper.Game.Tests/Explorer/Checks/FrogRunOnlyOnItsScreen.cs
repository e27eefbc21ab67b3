namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>
/// In the frog game nothing of a run goes on behind a menu: the frog takes no taps, its aim indicator does not
/// turn and the score does not rise while the main menu, the credits, the shop or the game-over menu is shown.
/// </summary>
public sealed class FrogRunOnlyOnItsScreen : IFlowCheck
{
    public string Name => "no frog run behind a menu";

    public string? Check(FlowFacts f)
    {
        if (!f.InFrog || !Menu(f.FrogState) || !Menu(f.FrogStateBefore)) return null;
        if (f.FrogControlled) return $"the frog takes taps on the {f.FrogState} menu";
        if (f.IndicatorShown && f.Indicator != f.IndicatorBefore) return $"the frog's aim turns on the {f.FrogState} menu";
        if (f.FrogScore > f.FrogScoreBefore) return $"the score rose to {f.FrogScore} on the {f.FrogState} menu";
        return null;
    }

    private static bool Menu(string state) => state is "main" or "credits" or "shop" or "gameover" or "shop-over-gameover";
}
