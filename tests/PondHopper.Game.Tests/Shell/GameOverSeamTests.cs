/*
 * Drives the shell through ended games in the real modes to check the rescue offer. A test starts
 * a mode, loses a game, marks the ads as ready and presses the first home button, which then opens
 * the reward panel instead of going home. From there the offer ends by the back key, a refusal,
 * the close button, a watched ad or its own countdown, and the tests read the current screen, the
 * ring, the tick sound and the stored rescue flag. Presses count only while the input gate is
 * open, so the waits between them are part of each scenario.
 */
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>The game-over screen and its rescue offer with the real modes: how the offer ends, and what it leaves behind.</summary>
public sealed class GameOverSeamTests : ShellTest
{
    private Image Ring => Shell.ringTimer!.GetComponent<Image>()!;
    private bool TickPlaying => AudioController.instance!.SourceAt(AudioController.CountdownTick)!.IsPlaying;

    [Theory]
    [MemberData(nameof(RealModes))]
    public void Back_on_the_offer_closes_it_and_its_countdown_never_reaches_the_next_game(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        LoseRealGameToGameOver(mode);
        Ads.SetAllReady();
        Press(ShellScreens.GameOver, "Window/HomeOne");
        // Two of the seven seconds pass first, so the back key interrupts a countdown that still
        // has about five seconds to run.
        Seconds(2f);
        Host.Input.Back();
        Frames(1);

        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.False(Shell.rewardPanel!.ActiveSelf);
        Assert.False(TickPlaying);
        Assert.Equal(1f, Ring.FillAmount);

        // The back press closed the input gate, and Play would be lost if it were pressed before
        // the gate reopens.
        Seconds(0.6f);
        PlayFromMain();
        var next = GamePlay.game!;
        // Eight seconds is longer than a whole countdown. One left over from the old offer would
        // run out in this time, send the player home and destroy the new game.
        Seconds(8f);
        // The next game is still the player's: on its gameplay screen, or on its own game-over screen.
        Assert.NotEqual(ShellScreens.MainScreen, CurrentScreen);
        Assert.True(next.IsAlive);
        Assert.False(TickPlaying);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(GameModes.Slingshot, true)]
    [InlineData(GameModes.Cannon, true)]
    [InlineData(GameModes.Cannon, false)]
    public void After_a_rescued_game_ends_leaving_by_back_or_replay_starts_the_next_game_at_zero(string mode, bool byBack)
    {
        StartWith(mode);
        PlayFromMain();
        LoseRealGameToGameOver(mode);
        Ads.SetAllReady();
        Press(ShellScreens.GameOver, "Window/HomeOne");
        Seconds(0.6f);
        // The lost game had scored: the rescued one goes on from there.
        SetInt(GamePlay.LastScoreKey, 7);
        Press(Shell.rewardPanel!, "Window/Rescue");
        Seconds(1f);
        Ads.Complete(AdResult.Finished);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.Equal(7, GamePlay.score);
        Seconds(1.5f);
        LoseRealGameToGameOver(mode);

        if (byBack)
        {
            Host.Input.Back();
            Frames(1);
            Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
            Seconds(0.6f);
            PlayFromMain();
        }
        else
        {
            Press(ShellScreens.GameOver, "Window/Replay");
            Seconds(0.6f);
        }
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        // A rescue flag that outlived the rescued game would make this one start from a stored
        // score, so the score and the flag are checked together.
        Assert.Equal(0, GamePlay.score);
        Assert.Equal(0, GetInt(GameControllers.RescuedKey));
    }

    [Theory]
    [MemberData(nameof(RealModes))]
    public void No_thanks_is_a_refusal_for_that_game_over_and_the_next_one_offers_again(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        LoseRealGameToGameOver(mode);
        Ads.SetAllReady();
        var played = GamePlay.game!;
        Press(ShellScreens.GameOver, "Window/HomeOne");
        Seconds(1f);
        Press(Shell.rewardPanel!, "Window/NoThanks");
        Assert.False(Shell.rewardPanel!.ActiveSelf);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);

        Seconds(0.6f);
        // The same button now goes straight home although the ads are still ready, because the
        // offer was already refused on this game-over screen.
        Press(ShellScreens.GameOver, "Window/HomeOne");
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.False(Shell.rewardPanel!.ActiveSelf);
        Assert.False(TickPlaying);
        Assert.False(played.IsAlive);
        Assert.Empty(Ads.Shown);

        Seconds(0.6f);
        PlayFromMain();
        LoseRealGameToGameOver(mode);
        Press(ShellScreens.GameOver, "Window/HomeOne");
        Assert.True(Shell.rewardPanel!.ActiveSelf);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
    }

    [Theory]
    [MemberData(nameof(RealModes))]
    public void The_game_over_screen_and_the_offer_open_with_the_gate_closed(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        LoseRealGame(mode);
        // Stepping stops on the first frame that shows the screen, while the gate is still closed.
        // LoseRealGameToGameOver would return with the gate open, and the presses below would
        // count.
        Assert.True(Host.StepUntil(() => CurrentScreen == ShellScreens.GameOver, 120));
        var gameOver = Screen(ShellScreens.GameOver)!;
        var played = GamePlay.game!;
        int clicks = Clicks;

        // The player is still tapping for the game: on replay (the runner's jump) and the sound switch (the cannon's shot).
        Press(gameOver, "Window/Replay");
        Press(gameOver, "Window/SoundButton");
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        Assert.True(played.IsAlive);
        Assert.True(AudioManager.instance!.isSoundEnabled);
        Assert.Equal(clicks, Clicks);

        Seconds(0.5f);
        Ads.SetAllReady();
        Press(gameOver, "Window/HomeOne");
        Assert.True(Shell.rewardPanel!.ActiveSelf);
        // Opening the offer closed the gate again, so neither of these two immediate presses may
        // dismiss the panel.
        Press(Shell.rewardPanel!, "Window/NoThanks");
        Press(Shell.rewardPanel!, "Window/Close");
        Assert.True(Shell.rewardPanel!.ActiveSelf);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);

        Seconds(0.5f);
        Press(Shell.rewardPanel!, "Window/Close");
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 24f)]
    [InlineData(0.1f)]
    public void The_countdown_takes_seven_seconds_within_a_frame_at_any_frame_rate(float frameSeconds)
    {
        StartWith(GameModes.Cannon);
        PlayFromMain();
        LoseRealGameToGameOver(GameModes.Cannon);
        Ads.SetAllReady();
        // The frame length changes only now, so the game before it is played and lost at the usual
        // rate.
        Host.FrameSeconds = frameSeconds;
        Press(ShellScreens.GameOver, "Window/HomeOne");
        double opened = Engine.Clock.Now;
        // The ten-second limit ends the loop if the offer never closes, and the range check below
        // then fails.
        while (Shell.rewardPanel!.ActiveSelf && Engine.Clock.Now - opened < 10.0)
        {
            Frames(1);
            // While it shows, the ring stands at the steps the elapsed time calls for.
            double elapsed = Engine.Clock.Now - opened;
            // The ring loses 0.01 every 0.07 s. With 0.1 s frames, three frames make 0.3 s, 0.3 /
            // 0.07 is 4.28, and four whole steps leave 0.96. The 1e-4 keeps a quotient that
            // rounding left just under a whole step from being floored to the step before.
            if (Shell.rewardPanel!.ActiveSelf)
                Assert.Equal(1f - 0.01f * MathF.Floor((float)(elapsed / 0.07) + 1e-4f), Ring.FillAmount, 3);
        }
        // Seven seconds is a whole number of frames at each tested rate, 70 of them at 0.1 s.
        // Rounding in the summed time can still push the close to the following frame, hence the
        // upper bound.
        Assert.InRange(Engine.Clock.Now - opened, 7.0 - 1e-4, 7.0 + frameSeconds);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
    }
}
