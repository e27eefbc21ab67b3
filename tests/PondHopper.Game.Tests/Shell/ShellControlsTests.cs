/*
 * Drives the shell by keyboard, pad and back key and checks which screen results. The inherited
 * helpers load the shell and step it; input goes in through the host, and two frames are then run
 * for it to take effect. The 0.6 s waits after a screen change let the gate reopen, since input is
 * not taken while it is closed.
 */
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Storage;
using PondHopper.Game.Options;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>The keys, the pad and the settings panel in the real shell.</summary>
public sealed class ShellControlsTests : ShellTest
{
    [Fact]
    public void Enter_plays_from_the_main_screen_and_the_pad_s_Start_and_unplugging_pause_the_game()
    {
        StartWith(GameModes.Skateboard);
        Host.Input.Key(Key.Enter);
        Seconds(0.6f);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);

        Host.Input.Pad(PadButton.Start);
        Frames(2);
        Assert.Equal(ShellScreens.Pause, CurrentScreen);
        Seconds(0.6f);
        // On the pause pop-up the pad's A presses its focused RESUME.
        Host.Input.Pad(PadButton.A);
        Frames(2);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Seconds(0.6f);

        // Unplugging needs no button press: losing the pad alone must pause a running game.
        Host.Input.PadConnection(plugged: false);
        Frames(2);
        Assert.Equal(ShellScreens.Pause, CurrentScreen);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void The_settings_panel_opens_over_the_main_screen_and_back_closes_it_without_the_quit_dialog()
    {
        Start();
        Press(ShellScreens.MainScreen, "SettingsButton");
        var panel = SettingsPanel.Shown;
        Assert.NotNull(panel);
        Seconds(0.6f);
        Press(ShellScreens.MainScreen, "MenuSettings/Card/MusicDown");
        // One step down from the full level is 0.9, stored as text.
        Assert.Equal("0.9", Settings.GetString(PlayerOptions.MusicVolumeKey));

        Host.Input.Back();
        Frames(2);
        Assert.Null(SettingsPanel.Shown);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        // The panel uses up the back key, which on the bare main screen would open the quit
        // dialog.
        Assert.Equal(0, CountObjects(ShellScreens.QuitConfirm));
        // The mixer must have followed the stored level without a reload.
        Assert.Equal(0.9f, Engine.GetSystem<AudioMixer>().MusicVolume, 3);
    }
}
