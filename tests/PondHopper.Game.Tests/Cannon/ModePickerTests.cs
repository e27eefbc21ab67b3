/*
 * Presses the main screen's mode buttons and checks which game is hosted afterwards. A pick is
 * stored in the settings and builds an idle instance, which becomes active when play starts.
 * Picking again after leaving a game replaces the mode, and the frog button leaves the shell
 * altogether.
 */
using PondHopper.Engine.Core;
using PondHopper.Game.Content.Shell;
using PondHopper.Game.Frog;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Modes.Skateboard;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Shell;

namespace PondHopper.Game.Tests.Cannon;

/// <summary>The shell's mode picker and its way back to the frog game, pressed as a player presses them.</summary>
public sealed class ModePickerTests : ShellTest
{
    [Fact]
    public void APickedModeIsRememberedAndHostedByTheNextGame()
    {
        Start();
        Press(ShellScreens.MainScreen, "Mode_cannon");
        Seconds(0.6f);
        Assert.Equal(GameModes.Cannon, Engine.Settings.GetString(GameModes.SettingKey, ""));
        // The picked game already exists under the main screen's control but must stay inactive
        // until the player starts it.
        var idle = Find(ShellScreens.GameInstanceName)!;
        Assert.NotNull(idle.GetComponent<FireControl>());
        Assert.False(idle.ActiveSelf);

        PlayFromMain();
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.True(FireControlOf(GamePlay.game!).IsActiveAndEnabled);

        // Back on the main screen (through the pause pop-up), the picker changes the game again.
        Shell.PauseGame();
        // Kept in a variable so the Exit press goes to the very pop-up that PauseGame opened.
        var pause = Shell.LastScreen!;
        Seconds(0.6f);
        Press(pause, "Window/Exit");
        Seconds(0.6f);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Press(ShellScreens.MainScreen, "Mode_skateboard");
        Seconds(0.6f);
        PlayFromMain();
        // The skateboard's controller shows that the new pick was really hosted, and the stored
        // key below shows that it was remembered.
        Assert.NotNull(PlayerController.instance);
        Assert.Equal(GameModes.Skateboard, GameModes.Stored(Engine));
    }

    [Fact]
    public void TheFrogButtonLeadsBackToTheFrogGame()
    {
        Start();
        Press(ShellScreens.MainScreen, ModePickerContent.FrogButtonName);
        Frames(3);
        // Mind the near-equal names: GameController belongs to the frog game, GameControllers to
        // the shell, which must be gone by now.
        Assert.NotNull(GameController.instance);
        Assert.Null(GameControllers.instance);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    private static FireControl FireControlOf(SceneObject game) => game.GetComponent<FireControl>()!;
}
