using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.UI;
using PondHopper.Game.Options;
using InputApi = PondHopper.Engine.Input.Input;

namespace PondHopper.Game.Shell;

/// <summary>
/// The pause key (P unless changed) and the pad's Start pause and resume a shell game: during a game they click the
/// gameplay screen's pause button, on the pause pop-up its resume button, as a tap on them would (so a closed input
/// gate or a screen over them refuses it alike). On every other screen, and once the game has ended, they do
/// nothing. A pad pulled out during a game pauses it, as the pause button would.
/// </summary>
public sealed class PauseKey : Component
{
    /// <summary>Where the resume button sits in the pause pop-up.</summary>
    public const string ResumeButtonPath = "Window/Resume";

    /// <summary>The gameplay screen's pause button.</summary>
    public Button? pauseButton;

    protected override void Update()
    {
        bool pause = GameKeys.PauseDown;
        bool unplugged = InputApi.PadUnplugged;
        if (!pause && !unplugged) return;
        var shell = GameControllers.instance;
        if (shell is null) return;
        Button? button = null;
        if (shell.IsCurrent(ShellScreens.GamePlay) && !shell.isGameOver) button = pauseButton;
        else if (pause && shell.IsCurrent(ShellScreens.Pause)) button = shell.LastScreen!.Transform.Find(ResumeButtonPath)?.SceneObject.GetComponent<Button>();
        if (button is { IsAlive: true }) EventSystem.Current?.ClickFromKey(button);
    }
}
