/*
 * Checks the state that a fresh FrogGame starts with and how the sound switch changes it. Settings
 * have to be in the store before the game is built, because the constructor's start-up reads them.
 * Sound tests look at the controller's flag, the button sprites, the stored value and the audio
 * sources together, since one switch has to keep them in step.
 */
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The sound switch, and the default world the scene starts with.</summary>
public sealed class SoundAndWorldTests
{
    [Fact]
    public void The_first_sound_state_makes_no_click()
    {
        using var game = new FrogGame();
        Assert.True(game.Controller.SFXOn);
        Assert.False(game.Controller.audioGame.generalAudioSource!.IsPlaying);
        // Start-up leaves this flag true without having clicked; the next test shows that
        // switching on after that does click.
        Assert.True(game.Controller.playSfXInSoundStateMethod);
    }

    [Fact]
    public void Switching_sound_off_is_silent_and_switching_it_on_clicks()
    {
        using var game = new FrogGame();
        var general = game.Controller.audioGame.generalAudioSource!;
        var ui = game.Ui;
        game.Controller.ChangeSoundState();
        Assert.False(game.Controller.SFXOn);
        Assert.All(new[] { ui.imgBtnSound!, ui.imgBtnSoundPauseMenu!, ui.imgBtnSoundGameOverMenu! }, image => Assert.Same(ui.spriteSoundOff, image.Sprite));
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, game.Store.GetInt("SFXOn", -1));
        Assert.False(general.Enabled || game.Controller.audioGame.frogAudioSource!.Enabled);
        Assert.False(general.IsPlaying);
        // Gaining a fly while the sound is off must not start the general source either.
        game.Controller.IncreaseFlies(1);
        Assert.False(general.IsPlaying);

        game.Controller.ChangeSoundState();
        Assert.True(game.Controller.SFXOn);
        Assert.All(new[] { ui.imgBtnSound!, ui.imgBtnSoundPauseMenu!, ui.imgBtnSoundGameOverMenu! }, image => Assert.Same(ui.spriteSoundOn, image.Sprite));
        Assert.Equal(1, game.Store.GetInt("SFXOn", -1));
        Assert.True(general.Enabled);
        Assert.True(general.IsPlaying);
        Assert.Same(game.Controller.audioGame.buttonSFX, general.Clip);
    }

    [Fact]
    public void A_stored_switch_is_read_before_the_first_frame()
    {
        // With fills the inner store directly, so this setup does not show up in Writes.
        using var game = new FrogGame(RecordingSettingsStore.With(("SFXOn", 0)));
        Assert.False(game.Controller.SFXOn);
        Assert.False(game.Controller.audioGame.generalAudioSource!.Enabled);
    }

    /// <summary>
    /// No stored name, a known name and an unknown name must all lead to the same default frog.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("FrogPond")]
    [InlineData("NoSuchFrog")]
    public void The_default_world_makes_the_frog_the_flies_and_the_first_platform(string? stored)
    {
        var store = new RecordingSettingsStore();
        if (stored is not null) store.SetString("FrogSelected", stored);
        using var game = new FrogGame(store);
        var reskin = game.Controller.reskinManager!;
        Assert.False(reskin.gameStarts);
        Assert.Equal("FrogPond", game.Frog.SceneObject.Name);
        Assert.Equal(reskin.startFrogPosition, game.Frog.startPosition);
        Assert.Equal(game.Level.startPlatform, game.Frog.Transform.Parent);
        var startMover = game.Level.startPlatform!.SceneObject.GetComponent<PlatformBehaviour>()!;
        Assert.Equal(reskin.worlds[0].startPlatformPosition, startMover.startPosition);
        Assert.Equal(game.Level.amountPlatforms, game.Level.fliesList.Count);
        Assert.Equal("Fly0", game.Level.fliesList[0].SceneObject.Name);
        // Both counters stand at 1 because start-up makes the first placement itself; loops in the
        // level tests start from 1 for this reason.
        Assert.Equal(1, game.Level.counterPlatforms);
        Assert.Equal(1, game.Level.counterAchieve);
        Assert.Equal("main", game.State);
    }
}
