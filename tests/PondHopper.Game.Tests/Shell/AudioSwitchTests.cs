/*
 * Checks the sound and music switches of the shell from the stored setting through to the button
 * pictures and the audio sources. AudioManager holds both states, stores them inverted (0 is on, 1
 * is off) and announces changes through static events, while BGMusicController starts and stops
 * the music. A test that needs a stored state hands Start an action that writes it before the
 * shell reads it. Handlers are attached before Start when start-up announcements matter.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Content.Shell;
using PondHopper.Game.Content.Sounds;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

public sealed class AudioSwitchTests : ShellTest
{
    private bool MusicPlaying => BGMusicController.instance!.Source!.IsPlaying;

    private Image SwitchImage(string name) => Child(Screen(ShellScreens.MainScreen)!, name).GetComponent<Image>()!;

    [Fact]
    public void A_fresh_install_has_both_switches_on_raises_nothing_and_plays_music()
    {
        int raised = 0;
        AudioManager.OnSoundStatusChangedEvent += _ => raised++;
        AudioManager.OnMusicStatusChangedEvent += _ => raised++;
        Start();
        Assert.True(AudioManager.instance!.isSoundEnabled);
        Assert.True(AudioManager.instance!.isMusicEnabled);
        Assert.Equal(0, raised);
        Assert.Same(ShellArt.SoundOn, SwitchImage("SoundButton").Sprite);
        Assert.Same(ShellArt.MusicOn, SwitchImage("MusicButton").Sprite);
        // The music does not begin with the scene but a moment later, within the next quarter of a
        // second.
        Assert.False(MusicPlaying);
        Seconds(0.25f);
        Assert.True(MusicPlaying);
    }

    [Fact]
    public void Music_stored_off_is_announced_keeps_the_music_silent_and_shows_the_off_picture()
    {
        var heard = new List<bool>();
        AudioManager.OnMusicStatusChangedEvent += heard.Add;
        Start(() => SetInt(AudioManager.MusicKey, 1));
        Seconds(0.5f);
        // Only the presence of an "off" announcement is checked, so start-up may raise the event
        // more than once.
        Assert.Contains(false, heard);
        Assert.False(MusicPlaying);
        Assert.Same(ShellArt.MusicOff, SwitchImage("MusicButton").Sprite);
    }

    [Fact]
    public void Switching_music_stores_it_inverted_and_stops_or_starts_the_music_at_once()
    {
        Start();
        Seconds(0.3f);
        Press(ShellScreens.MainScreen, "MusicButton");
        Assert.Equal(1, GetInt(AudioManager.MusicKey));
        Assert.False(MusicPlaying);
        Assert.Same(ShellArt.MusicOff, SwitchImage("MusicButton").Sprite);
        Seconds(0.6f);
        Press(ShellScreens.MainScreen, "MusicButton");
        Assert.Equal(0, GetInt(AudioManager.MusicKey));
        Assert.True(MusicPlaying);
    }

    [Fact]
    public void Switching_sound_off_clicks_and_switching_it_on_does_not()
    {
        Start();
        Press(ShellScreens.MainScreen, "SoundButton");
        Assert.Equal(1, GetInt(AudioManager.SoundKey));
        Assert.Equal(1, Clicks);
        Seconds(0.6f);
        Press(ShellScreens.MainScreen, "SoundButton");
        Assert.Equal(0, GetInt(AudioManager.SoundKey));
        // The second press is made while sound is off, so the total stays at 1 although sound is
        // on afterwards.
        Assert.Equal(1, Clicks);
        Assert.Same(ShellArt.SoundOn, SwitchImage("SoundButton").Sprite);
    }

    [Fact]
    public void Music_already_playing_is_not_restarted_and_a_stop_ignores_the_switch()
    {
        Start();
        Seconds(0.5f);
        // The count so far is the baseline; a restart by the next call would raise it by one.
        int starts = Audio.Count(GameSounds.Music);
        BGMusicController.instance!.StartBGMusic();
        Assert.Equal(starts, Audio.Count(GameSounds.Music));
        BGMusicController.instance!.StopBGMusic();
        Assert.False(MusicPlaying);
        // StopBGMusic silenced the music without touching the stored switch, so this start is not
        // refused.
        BGMusicController.instance!.StartBGMusic();
        Assert.True(MusicPlaying);
    }

    [Fact]
    public void A_switch_that_was_hidden_while_the_state_changed_shows_the_state_when_shown_again()
    {
        Start();
        PlayFromMain();
        // The main screen is hidden at this point, so its picture cannot be relied on to follow
        // the event and has to be refreshed when the screen is shown. The game over screen has a
        // switch of its own that must agree.
        AudioManager.instance!.ToggleSoundStatus();
        EndGame();
        var onGameOver = Child(Screen(ShellScreens.GameOver)!, "Window/SoundButton").GetComponent<Image>()!;
        Assert.Same(ShellArt.SoundOff, onGameOver.Sprite);
        Shell.ExitToMainScreenFromGameOver(Screen(ShellScreens.GameOver));
        Assert.Same(ShellArt.SoundOff, SwitchImage("SoundButton").Sprite);
    }

    [Fact]
    public void The_shared_sources_start_silent_when_the_stored_sound_switch_is_off()
    {
        Start(() => SetInt(AudioManager.SoundKey, 1));
        var tick = AudioController.instance!.SourceAt(AudioController.CountdownTick)!;
        // Play is called on the source itself, so the silence has to come from the source's state
        // and not from a check in some caller.
        tick.Play();
        Assert.False(tick.IsPlaying);
        Assert.Equal(3, AudioController.instance!.audioSources.Count);
    }
}
