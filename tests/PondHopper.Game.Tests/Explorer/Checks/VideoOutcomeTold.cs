using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>A rescue video asked for either rescues the game or, failed or closed early, tells the player in a notice.</summary>
public sealed class VideoOutcomeTold : IFlowCheck
{
    /// <summary>Frames after the ask (or after the ad closed) within which the answer shows.</summary>
    public const int Within = 30;

    private int deadline = -1;

    public string Name => "a video's outcome is told";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell) return null;
        if (f.Pressed == "WatchVideo" && f.OfferShownBefore && !f.OfferShown) deadline = f.Frame + Within;
        if (deadline < 0) return null;
        if (f.AdShowing) deadline = f.Frame + Within;
        if (f.NoticeShown || (f.Shown == ShellScreens.GamePlay && f.Rescued) || f.Shown != ShellScreens.GameOver)
        {
            deadline = -1;
            return null;
        }
        if (f.Frame <= deadline) return null;
        deadline = -1;
        return "the rescue video did not rescue the game and no notice told the player";
    }
}
