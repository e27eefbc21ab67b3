using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.UI;
using InputApi = PondHopper.Engine.Input.Input;

namespace PondHopper.Game.Shell;

/// <summary>
/// The P key pauses and resumes a shell game: during a game it clicks the gameplay screen's pause button, on the
/// pause pop-up its resume button, as a tap on them would (so a closed input gate or a screen over them refuses
/// it alike). On every other screen, and once the game has ended, it does nothing.
/// </summary>
public sealed class PauseKey : Component
{
    /// <summary>Where the resume button sits in the pause pop-up.</summary>
    public const string ResumeButtonPath = "Window/Resume";

    /// <summary>The gameplay screen's pause button.</summary>
    public Button? pauseButton;

    protected override void Update()
    {
        if (!InputApi.GetKeyDown(Key.P)) return;
        var shell = GameControllers.instance;
        if (shell is null) return;
        Button? button = null;
        if (shell.IsCurrent(ShellScreens.GamePlay) && !shell.isGameOver) button = pauseButton;
        else if (shell.IsCurrent(ShellScreens.Pause)) button = shell.LastScreen!.Transform.Find(ResumeButtonPath)?.SceneObject.GetComponent<Button>();
        if (button is { IsAlive: true }) EventSystem.Current?.ClickFromKey(button);
    }
}
