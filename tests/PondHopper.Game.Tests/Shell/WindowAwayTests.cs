using PondHopper.Engine.Input;
using PondHopper.Engine.UI;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>
/// The real modes in the real shell when the window goes away at the seams of a game: while the pause pop-up
/// closes, during the rescue video, while the rescue offer counts. The game never plays unseen.
/// </summary>
public sealed class WindowAwayTests : ShellTest
{
    public static TheoryData<string, bool> ModesAndResumes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var mode in new[] { GameModes.Slingshot, GameModes.Skateboard, GameModes.Cannon })
        {
            data.Add(mode, false);
            data.Add(mode, true);
        }
        return data;
    }

    private void FocusLost()
    {
        Host.Input.ApplicationPause(true);
        Frames(1);
    }

    private void FocusBack()
    {
        Host.Input.ApplicationPause(false);
        Frames(1);
    }

    [Theory]
    [MemberData(nameof(ModesAndResumes))]
    public void Focus_lost_while_the_pause_pop_up_closes_keeps_the_game_frozen_under_the_new_one(string mode, bool byBackKey)
    {
        StartWith(mode);
        PlayFromMain();
        Seconds(0.5f);
        var game = GamePlay.game!;
        Press(ShellScreens.GamePlay, "PauseButton");
        Seconds(0.6f);
        if (byBackKey)
        {
            Host.Input.Back();
            Frames(1);
        }
        else Press(Shell.LastScreen!, "Window/Resume");
        Seconds(0.2f);

        FocusLost();
        Assert.Equal(ShellScreens.Pause, CurrentScreen);
        var paused = Shell.LastScreen!;
        FocusBack();
        // The earlier pop-up's close ends now; a game it switched on would die under the new one and be submitted.
        // A tap where the game would take it (Space would press PAUSED's focused RESUME, as a player means it).
        Seconds(0.5f);
        Host.Input.Tap(new System.Numerics.Vector2(270f, 700f));
        Seconds(8f);

        Assert.Equal(ShellScreens.Pause, CurrentScreen);
        Assert.True(paused.ActiveInHierarchy);
        Assert.False(game.ActiveSelf);
        Assert.False(Shell.isGameOver);
        Assert.False(Screen(ShellScreens.GameOver)!.ActiveSelf);
        Assert.Empty(GameServices.Submissions);

        Press(paused, "Window/Resume");
        Assert.Same(game, GamePlay.game);
        Assert.True(game.ActiveSelf);
        Seconds(0.6f);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void Resume_released_in_the_frame_the_window_loses_focus_keeps_the_game_paused()
    {
        StartWith(GameModes.Skateboard);
        PlayFromMain();
        var game = GamePlay.game!;
        Press(ShellScreens.GamePlay, "PauseButton");
        Seconds(0.6f);
        var resume = Child(Shell.LastScreen!, "Window/Resume").RectTransform!.WorldRect.Center;
        Host.Input.Down(resume);
        Frames(1);
        Host.Input.Up(resume);
        Host.Input.ApplicationPause(true);
        Frames(1);

        Seconds(5f);
        Assert.Equal(ShellScreens.Pause, CurrentScreen);
        Assert.False(game.ActiveSelf);
        Assert.False(Shell.isGameOver);
    }

    [Theory]
    [MemberData(nameof(RealModes))]
    public void A_rescued_game_that_starts_while_the_window_is_away_starts_paused(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        GamePlay.OnScoreUpdated(1);
        GamePlay.OnScoreUpdated(1);
        LoseRealGameToGameOver(mode);
        Ads.SetAllReady();
        Press(ShellScreens.GameOver, "Window/HomeOne");
        Seconds(0.6f);
        Press(Shell.rewardPanel!, "Window/Rescue");
        Seconds(0.6f);

        FocusLost();
        Ads.Complete(AdResult.Finished);
        Frames(1);
        Assert.Equal(ShellScreens.Pause, CurrentScreen);
        var game = GamePlay.game!;
        Assert.False(game.ActiveSelf);
        Seconds(8f);
        FocusBack();
        Seconds(1f);

        // Nothing died unseen: the rescue is still there to be played, from the last score.
        Assert.Equal(ShellScreens.Pause, CurrentScreen);
        Assert.False(Shell.isGameOver);
        Assert.Single(GameServices.Submissions);
        Assert.Equal("02", GamePlay.txtScore!.Value);
        Press(Shell.LastScreen!, "Window/Resume");
        Assert.True(game.ActiveSelf);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void The_rescue_offer_does_not_count_while_the_window_is_away()
    {
        StartWith(GameModes.Cannon);
        PlayFromMain();
        LoseRealGameToGameOver(GameModes.Cannon);
        Ads.SetAllReady();
        Press(ShellScreens.GameOver, "Window/HomeOne");
        var ring = Shell.ringTimer!.GetComponent<Image>()!;
        Seconds(1f);
        float before = ring.FillAmount;

        Audio.Listening = true;
        FocusLost();
        // The tick falls silent with the countdown (the screen's own sounds have died away by now).
        Seconds(2f);
        Audio.Energy = 0;
        Seconds(8f);
        Assert.Equal(0, Audio.Energy);
        Assert.True(Shell.rewardPanel!.ActiveInHierarchy);
        Assert.InRange(before - ring.FillAmount, 0f, 0.015f);
        FocusBack();
        Seconds(0.5f);
        Assert.True(Audio.Energy > 0, "the tick did not come back with the window");

        // The rest of the seven seconds runs once the window is back, and then the offer sends the player home.
        Seconds(5f);
        Assert.True(Shell.rewardPanel!.ActiveInHierarchy);
        Seconds(1f);
        Assert.False(Shell.rewardPanel!.ActiveInHierarchy);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
    }
}
