using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Bots;

/// <summary>
/// What an erring bot does between its games on the shell's screens, as a person would: Play on the main screen;
/// on the game-over screen mostly Replay, now and then Home, and on the rescue offer that Home opens sometimes the
/// video (watched to the end or closed early) and sometimes no. One plan is drawn for each game over.
/// </summary>
internal sealed class ShellRounds
{
    /// <summary>Frames between two presses, and before the first press on a screen just shown.</summary>
    public const int PressGap = 45;

    private readonly BotSkill skill;
    private int lastPress = -1000;
    private int planFor = -1;
    private Plan plan;
    private bool skipAd;
    private SceneObject? lastScreen;
    private int screenSince;
    private bool offerSeen;
    private string offerAnswer = CloseOffer;

    private const string Rescue = "RewardPanel/Window/Rescue";
    private const string NoThanks = "RewardPanel/Window/NoThanks";
    private const string CloseOffer = "RewardPanel/Window/Close";

    public ShellRounds(BotSkill skill) => this.skill = skill;

    private enum Plan { Replay, Home, Watch, Refuse }

    /// <summary>Presses what the current screen asks for; true when the bot pressed (or waits on a menu).</summary>
    public bool TryPress(InputInjector injector, int frame)
    {
        var shell = GameControllers.instance;
        var screen = shell?.LastScreen;
        if (screen is null || !screen.ActiveInHierarchy) return false;
        if (!ReferenceEquals(screen, lastScreen))
        {
            lastScreen = screen;
            screenSince = frame;
        }
        if (GamePlatform.Ads.IsShowing) return WatchAd(injector, frame);
        string? path = screen.Name switch
        {
            ShellScreens.MainScreen => "Play",
            ShellScreens.GameOver => GameOverButton(shell!),
            _ => null,
        };
        if (path is null) return false;
        if (frame - lastPress < PressGap || frame - screenSince < PressGap) return true;
        var rect = screen.Transform.Find(path)?.SceneObject.RectTransform ?? ShellButtons.Named(screen.Transform, path)?.SceneObject.RectTransform;
        if (rect is null || !rect.SceneObject.ActiveInHierarchy) return true;
        injector.Tap(rect.WorldRect.Center);
        lastPress = frame;
        // Whatever the offer was answered, the next look at the game-over screen goes home.
        if (ReferenceEquals(path, offerAnswer)) plan = Plan.Home;
        return true;
    }

    private string GameOverButton(GameControllers shell)
    {
        if (planFor != shell.vCounter)
        {
            planFor = shell.vCounter;
            float draw = skill.Range(0, 100) / 100f;
            plan = draw < 0.55f ? Plan.Replay : draw < 0.7f ? Plan.Home : draw < 0.9f ? Plan.Watch : Plan.Refuse;
            skipAd = skill.Chance(0.3f);
        }
        bool offer = shell.rewardPanel.Exists() && shell.rewardPanel!.ActiveInHierarchy;
        if (offer && !offerSeen) offerAnswer = plan == Plan.Watch ? Rescue : skill.Chance(0.5f) ? NoThanks : CloseOffer;
        offerSeen = offer;
        if (offer) return offerAnswer;
        return plan == Plan.Replay ? "Window/Replay" : "Window/HomeOne";
    }

    private bool WatchAd(InputInjector injector, int frame)
    {
        if (!skipAd || frame - lastPress < PressGap) return true;
        var ad = SceneObject.Find("AdOverlay");
        var close = ad is null ? null : ShellButtons.Named(ad.Transform, "Close");
        if (close?.SceneObject.RectTransform is not { } rect || !close.SceneObject.ActiveInHierarchy) return true;
        injector.Tap(rect.WorldRect.Center);
        lastPress = frame;
        skipAd = false;
        return true;
    }
}
