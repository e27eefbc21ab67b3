using System.Numerics;
using PondHopper.Game.Audio;
using PondHopper.Game.Content.Shell;
using PondHopper.Game.Content.Sounds;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>The shared sources of the modes, the game-over screen and the rescue offer follow the shell's sound switch.</summary>
public sealed class SharedSoundTests : ShellTest
{
    // Every sound a shell game and its game-over screen can make; only the music follows its own switch.
    private static readonly string[] SoundClips =
        [GameSounds.Walk, GameSounds.Shot, ShellSounds.CountdownLoop.Name, GameSounds.GameOver, ShellSounds.GameOverSwell.Name];

    [Theory]
    [MemberData(nameof(RealModes))]
    public void With_sound_off_a_whole_game_its_game_over_and_its_offer_play_no_sound(string mode)
    {
        StartWith(mode, () => SetInt(AudioManager.SoundKey, 1));
        PlayFromMain();
        // Taps the modes take for a jump or a shot, then the loss.
        for (int i = 0; i < 3; i++)
        {
            Host.Input.Tap(new Vector2(270f, 600f));
            Seconds(0.3f);
        }
        LoseRealGameToGameOver(mode);
        Ads.SetAllReady();
        Press(ShellScreens.GameOver, "Window/HomeOne");
        Assert.True(Shell.rewardPanel!.ActiveSelf);
        Seconds(1f);

        foreach (var clip in SoundClips) Assert.Equal(0, Audio.Count(clip));
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void Switching_sound_off_silences_a_shared_sound_at_once_and_on_lets_it_play_again()
    {
        StartWith(GameModes.Cannon);
        PlayFromMain();
        var shared = AudioController.instance!;
        var tick = shared.SourceAt(AudioController.CountdownTick)!;
        tick.Play();
        Assert.True(tick.IsPlaying);

        AudioManager.instance!.ToggleSoundStatus();
        Assert.False(tick.IsPlaying);
        Host.Input.Tap(new Vector2(270f, 600f));
        Frames(2);
        Assert.Equal(0, Audio.Count(GameSounds.Shot));

        AudioManager.instance!.ToggleSoundStatus();
        Host.Input.Tap(new Vector2(270f, 600f));
        Frames(2);
        Assert.Equal(1, Audio.Count(GameSounds.Shot));
    }
}
