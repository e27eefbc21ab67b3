using PondHopper.Engine.Core;
using PondHopper.Game.Content.Shell;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// The screen shell's graph: the main screen with its mode picker and the way to the frog game, the gameplay
/// screen, the pause pop-up, the game-over screen and its rescue offer, the quit dialog, and the desktop ad that
/// covers them while it shows, the web leaderboard's board window (from the main screen's trophy or after a
/// score was sent) with the home bar over it, and the game-over screen's name entry.
/// </summary>
public static class ShellGraph
{
    public const string RescueOffer = "RescueOffer";
    public const string Ad = "Ad";
    public const string Board = "Board";

    /// <summary>Names the walk types into the name field; the repeats meet the name-taken notice.</summary>
    private static readonly string[] Names = ["FROG", "FROG", "Hopper", "Lily Pad", "x"];

    private static SceneObject? HomeBar() => CanvasExtController.instance?.leaderBoardExt;

    private static readonly ScreenNode Main = new(ShellScreens.MainScreen, () => Screen(ShellScreens.MainScreen),
    [
        new("Play", "Play", 3f),
        new("Review", "Review", 0.3f),
        new("Sound", "SoundButton", 0.7f),
        new("Music", "MusicButton", 0.7f),
        new("PickSlingshot", "Mode_" + GameModes.Slingshot, 0.3f),
        new("PickSkateboard", "Mode_" + GameModes.Skateboard, 0.3f),
        new("PickCannon", "Mode_" + GameModes.Cannon, 0.3f),
        new("FrogGame", ModePickerContent.FrogButtonName, 0.5f),
        new("Board", "LeaderboardButton", 0.7f),
    ]);

    private static readonly ScreenNode GamePlay = new(ShellScreens.GamePlay, () => Screen(ShellScreens.GamePlay),
        [new("Pause", "PauseButton", 1f)], Playable: true, BackKey: false);

    private static readonly ScreenNode Pause = new(ShellScreens.Pause, () => Screen(ShellScreens.Pause),
        [new("Resume", "Window/Resume", 1f), new("Home", "Window/Exit", 1f)]);

    private static readonly ScreenNode GameOver = new(ShellScreens.GameOver, () => Screen(ShellScreens.GameOver),
    [
        new("Replay", "Window/Replay", 2f),
        new("Home", "Window/HomeOne", 2f),
        new("Sound", "Window/SoundButton", 0.5f),
        new("Music", "Window/MusicButton", 0.5f),
        new("Name", "Window/NameEntry/UserName", 1f, Typed: Names),
        new("Send", "Window/NameEntry/Send", 1f),
    ]);

    private static readonly ScreenNode BoardNode = new(Board, () => GameControllers.instance?.leaderBoard,
    [
        new("Close", "Window/Close", 1f),
        new("HomeOne", "Homes/HomeOne", 0.5f, HomeBar),
        new("HomeTwo", "Homes/HomeTwo", 0.5f, HomeBar),
    ], Scrolls: true);

    private static readonly ScreenNode Offer = new(RescueOffer, () => Screen(ShellScreens.GameOver),
    [
        new("WatchVideo", "RewardPanel/Window/Rescue", 2f),
        new("Close", "RewardPanel/Window/Close", 1f),
        new("NoThanks", "RewardPanel/Window/NoThanks", 1f),
        new("Home", "Window/HomeOne", 0.5f),
    ]);

    private static readonly ScreenNode Quit = new(ShellScreens.QuitConfirm, () => Screen(ShellScreens.QuitConfirm),
        [new("Stay", "Window/Stay", 2f), new("Quit", "Window/Quit", 0.05f)]);

    private static readonly ScreenNode AdNode = new(Ad, () => SceneObject.Find("AdOverlay"), [new("Close", "Close", 1f)], BackKey: true);

    /// <summary>The shell's graph; its node is null outside the shell's scene.</summary>
    public static ScreenGraph Build() => new("shell", Current);

    private static ScreenNode? Current()
    {
        var shell = GameControllers.instance;
        if (shell is null) return null;
        if (GamePlatform.Ads.IsShowing) return AdNode;
        if (shell.leaderBoard is { IsAlive: true, ActiveInHierarchy: true }) return BoardNode;
        var screen = shell.LastScreen;
        if (!screen.Exists() || !screen!.ActiveInHierarchy) return null;
        switch (screen.Name)
        {
            case ShellScreens.MainScreen: return Main;
            case ShellScreens.GamePlay: return GamePlay;
            case ShellScreens.Pause: return Pause;
            case ShellScreens.QuitConfirm: return Quit;
            case ShellScreens.GameOver:
                return shell.rewardPanel.Exists() && shell.rewardPanel!.ActiveInHierarchy ? Offer : GameOver;
            default: return null;
        }
    }

    private static SceneObject? Screen(string name)
    {
        var last = GameControllers.instance?.LastScreen;
        if (last.Exists() && last!.Name == name) return last;
        return GameControllers.instance?.GetUIScreen(name);
    }
}
