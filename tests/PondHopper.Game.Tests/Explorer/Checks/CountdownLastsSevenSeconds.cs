namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>An offer left alone closes after about seven seconds, within a frame.</summary>
public sealed class CountdownLastsSevenSeconds : IFlowCheck
{
    /// <summary>The offer's countdown in seconds.</summary>
    public const float Seconds = 7f;

    private int openedAt = -1;
    private bool reported;

    public string Name => "countdown lasts seven seconds";

    public string? Check(FlowFacts f)
    {
        if (!f.OfferShown)
        {
            openedAt = -1;
            reported = false;
            return null;
        }
        if (!f.OfferShownBefore || openedAt < 0) openedAt = f.Frame;
        // Frames of 1/60 s: the offer must have closed by the frame after the seventh second.
        if (!reported && f.Frame - openedAt > Seconds * 60f + 1f)
        {
            reported = true;
            return $"the rescue offer still counts {(f.Frame - openedAt) / 60f:0.00} s after it opened";
        }
        return null;
    }
}
