using System.Numerics;
using PondHopper.Game.Content.Sounds;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>The real modes in the real shell: however the player leaves a game, nothing of it goes on.</summary>
public sealed class LeavingAGameTests : ShellTest
{
    [Theory]
    [MemberData(nameof(RealModes))]
    public void Home_from_the_pause_pop_up_ends_the_game_for_good(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        Seconds(0.5f);
        var played = GamePlay.game!;
        Press(ShellScreens.GamePlay, "PauseButton");
        Seconds(0.6f);
        Press(Shell.LastScreen!, "Window/Exit");
        int soundsBefore = Audio.Started.Count;

        // Long enough for a runner left running to crash, and a tap where a hidden cannon would take it.
        Seconds(1f);
        Host.Input.Tap(new Vector2(450f, 450f));
        Seconds(6f);

        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.False(played.IsAlive);
        Assert.False(GamePlay.game!.ActiveInHierarchy);
        Assert.False(Screen(ShellScreens.GameOver)!.ActiveSelf);
        Assert.Empty(GameServices.Submissions);
        Assert.All(Audio.Started.Skip(soundsBefore), clip => Assert.Equal(GameSounds.Music, clip));

        PlayFromMain();
        Assert.NotSame(played, GamePlay.game);
        Assert.True(GamePlay.game!.ActiveInHierarchy);
        Assert.Equal("00", GamePlay.txtScore!.Value);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Theory]
    [MemberData(nameof(RealModes))]
    public void The_pause_control_does_nothing_once_the_game_has_ended(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        LoseRealGame(mode);
        Press(ShellScreens.GamePlay, "PauseButton");
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.Equal(0, CountObjects(ShellScreens.Pause));

        Assert.True(Host.StepUntil(() => CurrentScreen == ShellScreens.GameOver, 120));
        Seconds(0.6f);
        Press(ShellScreens.GameOver, "Window/Replay");
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
    }

    [Theory]
    [MemberData(nameof(RealModes))]
    public void Play_after_leaving_the_game_over_screen_by_the_back_key_starts_a_fresh_game(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        var ended = GamePlay.game!;
        LoseRealGameToGameOver(mode);
        Host.Input.Back();
        Frames(1);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Seconds(0.6f);

        PlayFromMain();
        Assert.False(ended.IsAlive);
        Assert.True(GamePlay.game!.ActiveInHierarchy);
        // A run that was already over (the slingshot's shot lying in the ground) would end again at once.
        Assert.False(Shell.isGameOver);
        LoseRealGameToGameOver(mode);
        Assert.Equal(2, GameServices.Submissions.Count);
        Assert.Equal(0, Engine.ExceptionCount);
    }
}
