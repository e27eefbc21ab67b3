namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>"no thanks" turns the rescue down for that game over: the offer does not open again until the next one.</summary>
public sealed class RefusalHolds : IFlowCheck
{
    private int refusedVisit = -1;

    public string Name => "a refusal holds";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell) return null;
        // A press the input gate dropped is no refusal: only one that closed the offer counts.
        if (f.Pressed == "NoThanks" && f.OfferShownBefore && !f.OfferShown) refusedVisit = f.GameOverVisits;
        if (f.GameOverVisits != refusedVisit) refusedVisit = -1;
        if (refusedVisit >= 0 && f.OfferShown && !f.OfferShownBefore) return "the rescue offer opened again after \"no thanks\" on the same game over";
        return null;
    }
}
