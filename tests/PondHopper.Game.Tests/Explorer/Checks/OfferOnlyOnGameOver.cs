using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>The rescue offer shows and counts down only on the game-over screen; leaving that screen ends it.</summary>
public sealed class OfferOnlyOnGameOver : IFlowCheck
{
    public string Name => "offer only on game over";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell || f.Shown == ShellScreens.GameOver) return null;
        if (f.OfferShown) return $"the rescue offer shows on {f.Shown ?? "no screen"}";
        if (f.RingFill < f.RingFillBefore) return $"the rescue countdown runs on {f.Shown ?? "no screen"}";
        return null;
    }
}
