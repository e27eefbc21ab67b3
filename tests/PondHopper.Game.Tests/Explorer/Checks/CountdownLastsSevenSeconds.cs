namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>An offer left alone closes after about seven seconds on screen (the window away does not count), within a frame.</summary>
public sealed class CountdownLastsSevenSeconds : IFlowCheck
{
    /// <summary>The offer's countdown in seconds.</summary>
    public const float Seconds = 7f;

    private int openedAt = -1;
    private int awayFrames;
    private bool reported;

    public string Name => "countdown lasts seven seconds";

    public string? Check(FlowFacts f)
    {
        if (!f.OfferShown)
        {
            openedAt = -1;
            awayFrames = 0;
            reported = false;
            return null;
        }
        if (!f.OfferShownBefore || openedAt < 0)
        {
            openedAt = f.Frame;
            awayFrames = 0;
        }
        // The countdown stands still while the window is away, and takes up to a step to see it.
        if (f.WindowAway) awayFrames++;
        int shown = f.Frame - openedAt - awayFrames;
        // Frames of 1/60 s: the offer must have closed by the frame after the seventh second.
        if (!reported && shown > Seconds * 60f + (awayFrames > 0 ? 6f : 1f))
        {
            reported = true;
            return $"the rescue offer still counts {shown / 60f:0.00} s after it opened (the window away {awayFrames / 60f:0.00} s of it)";
        }
        return null;
    }
}
