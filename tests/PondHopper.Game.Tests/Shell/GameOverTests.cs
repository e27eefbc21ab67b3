/*
 * Plays games to their end in the shell and checks the game-over screen: its scores, sounds and
 * new-best ribbon, the ways out of it, and the rewarded offer that can continue a lost game. Most
 * tests call Start, then PlayToGameOver, then press a button by its path and read the current
 * screen, the game instance and the stored rescue flag. The offer needs a ready ad when the first
 * home button is pressed; it ends by running out, by a close control or by a video's result. Time
 * moves only as frames are stepped, 60 to a second, and many waits are there to let the touch gate
 * open before the next press.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Content.Shell;
using PondHopper.Game.Content.Sounds;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

public sealed class GameOverTests : ShellTest
{
    private SceneObject GameOverScreen => Screen(ShellScreens.GameOver)!;
    private GameOver GameOverComponent => GameOverScreen.GetComponent<GameOver>()!;
    private Image Ring => Shell.ringTimer!.GetComponent<Image>()!;
    /// <summary>
    /// Read from the tick's own audio source, so it tells whether the countdown is still sounding,
    /// not whether it was ever started.
    /// </summary>
    private bool TickPlaying => AudioController.instance!.SourceAt(AudioController.CountdownTick)!.IsPlaying;

    /// <summary>Plays a game of the points from the main screen to the game-over screen, gate open.</summary>
    private void PlayToGameOver(int points)
    {
        PlayFromMain();
        Seconds(0.5f);
        Mode.Score(points);
        EndGame();
        // Waits for the touch gate to open again; a press made at once could be refused.
        Seconds(0.6f);
    }

    [Fact]
    public void The_game_over_screen_shows_the_final_and_best_score_and_its_sounds()
    {
        // The stored best of 12 is above the 7 points played, so the two labels must differ and
        // the best must stay as it was.
        Start(() => SetInt(GamePlay.BestScoreKey, 12));
        PlayToGameOver(7);
        Assert.Equal("7", GameOverComponent.txtScore!.Value);
        Assert.Equal("12", GameOverComponent.txtBestScore!.Value);
        Assert.Equal(1, Audio.Count(GameSounds.GameOver));
        Assert.Equal(1, Audio.Count(ShellSounds.GameOverSwell.Name));
        Assert.False(BGMusicController.instance!.Source!.IsPlaying);
        Assert.True(CanvasExtController.instance!.homeButtonOne!.ActiveSelf);
        Assert.False(CanvasExtController.instance!.homeButtonTwo!.ActiveSelf);
    }

    // The best is stored as soon as it is passed, so the screen must tell a new best from the best it began with.
    [Theory]
    [InlineData(12, 7, false)]
    [InlineData(12, 12, false)]
    [InlineData(12, 13, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    public void A_game_that_beats_the_best_gets_the_ribbon_its_flourish_and_a_punch_of_the_score(int best, int points, bool celebrated)
    {
        // Only a higher score counts as a new best: 12 against 12 gets no ribbon and 13 does. With
        // a best of 0, a game of 0 points gets nothing and a single point is enough.
        Start(() => SetInt(GamePlay.BestScoreKey, best));
        PlayFromMain();
        Seconds(0.5f);
        Mode.Score(points);
        EndGame();
        var ribbon = Child(GameOverScreen, "Window/NewBest");
        var score = GameOverComponent.txtScore!.Transform;
        Assert.Equal(celebrated, ribbon.ActiveInHierarchy);
        // It waits for the card to settle, then pops in with the arpeggio and the score's punch.
        Assert.Equal(0, Audio.Count(RewardSounds.NewBest.Name));
        float peak = 0f;
        // Watches 45 frames, 0.75 s, and keeps the largest scale seen. The punch swells and
        // settles again, so a single reading at the end would find 1 whether or not it had played.
        for (int i = 0; i < 45; i++)
        {
            Frames(1);
            peak = MathF.Max(peak, score.LocalScale.X);
        }
        Assert.Equal(celebrated ? 1 : 0, Audio.Count(RewardSounds.NewBest.Name));
        Assert.Equal(celebrated, peak > 1.1f);
        Assert.Equal(1f, score.LocalScale.X, 3);
        if (celebrated) Assert.Equal(1f, ribbon.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_ribbon_goes_with_the_next_game_that_does_not_beat_the_best_and_stays_silent_with_sound_off()
    {
        // A stored 1 under this key means that sound is off.
        Start(() => SetInt(AudioManager.SoundKey, 1));
        PlayToGameOver(5);
        Assert.True(Child(GameOverScreen, "Window/NewBest").ActiveInHierarchy);
        Seconds(1f);
        Assert.Equal(0, Audio.Count(RewardSounds.NewBest.Name));

        Press(GameOverScreen, "Window/Replay");
        Seconds(0.6f);
        // The first game left 5 as the best, so 3 points fall short and the ribbon of the game
        // before must be gone.
        Mode.Score(3);
        EndGame();
        Assert.False(Child(GameOverScreen, "Window/NewBest").ActiveInHierarchy);
    }

    [Fact]
    public void With_sound_off_the_screen_plays_neither_its_sting_nor_its_swell()
    {
        Start(() => SetInt(AudioManager.SoundKey, 1));
        PlayToGameOver(1);
        Assert.Equal(0, Audio.Count(GameSounds.GameOver));
        Assert.Equal(0, Audio.Count(ShellSounds.GameOverSwell.Name));
    }

    [Fact]
    public void The_diagnostic_label_counts_the_game_over_screens_from_zero()
    {
        Start();
        PlayToGameOver(1);
        Assert.Equal("0 Ads is not ready", Label(Shell.validationGameOver!));
        Assert.Contains(Host.LogLines, l => l.Text == "Ads not ready for default placement");
        // Ads become ready between the two games, so the second ending takes the other branch: the
        // label's count goes from 0 to 1 and the log says that an ad is shown.
        Ads.SetAllReady();
        Press(GameOverScreen, "Window/Replay");
        Seconds(1.1f);
        Mode.Score(10);
        EndGame();
        Assert.Equal("1 Ads is ready", Label(Shell.validationGameOver!));
        Assert.Contains(Host.LogLines, l => l.Text == "show ads");
    }

    [Fact]
    public void Replay_makes_a_new_game_instance_and_starts_the_next_game()
    {
        Start();
        PlayToGameOver(3);
        // Kept because replay puts a new instance into GamePlay.game; the old one must be
        // destroyed, not just let go.
        var old = GamePlay.game;
        Press(GameOverScreen, "Window/Replay");
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.False(old!.IsAlive);
        Assert.NotSame(old, GamePlay.game);
        Assert.Equal(ShellScreens.GameInstanceName, GamePlay.game!.Name);
        Assert.Null(GamePlay.game!.Transform.Parent);
        // The new instance gets one frame to become active.
        Frames(1);
        Assert.True(GamePlay.game!.ActiveSelf);
        Assert.Equal("00", GamePlay.txtScore!.Value);
    }

    [Fact]
    public void Without_an_ad_the_first_home_button_goes_home_with_a_new_game_instance()
    {
        Start();
        PlayToGameOver(3);
        var old = GamePlay.game;
        // No ad was made ready, so the press makes no offer and goes straight home.
        Press(GameOverScreen, "Window/HomeOne");
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.False(old!.IsAlive);
        Assert.NotNull(GamePlay.game);
        Assert.Contains(Host.LogLines, l => l.Text == "reward is not ready");
    }

    [Fact]
    public void The_second_home_variant_keeps_the_game_instance_and_clears_the_rescue()
    {
        Start();
        PlayToGameOver(3);
        SetInt(GameControllers.RescuedKey, 1);
        var game = GamePlay.game;
        // Called directly because the second home button is hidden on this screen. Unlike the
        // first, this way home keeps the ended game's instance.
        GameOverComponent.OnHomeButtonPressedTwo();
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.Same(game, GamePlay.game);
        Assert.Equal(0, GetInt(GameControllers.RescuedKey));
    }

    [Fact]
    public void An_unanswered_offer_counts_down_a_hundred_steps_and_goes_home_with_a_new_game()
    {
        Start();
        PlayToGameOver(4);
        Ads.SetAllReady();
        Press(GameOverScreen, "Window/HomeOne");
        var made = GamePlay.game;
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        Assert.True(Shell.rewardPanel!.ActiveInHierarchy);
        Assert.True(TickPlaying);
        Assert.Contains(Host.LogLines, l => l.Text == "reward is ready");
        int steps = 0, frames = 0;
        float last = Ring.FillAmount;
        // The limit of 1000 frames ends the loop if the offer never closes; the exact count below
        // would then fail.
        while (Shell.rewardPanel!.ActiveSelf && frames < 1000)
        {
            Frames(1);
            frames++;
            // Counts the frames in which the ring shrank while the offer was open. A step lasts 7
            // s / 100 = 0.07 s, or 4.2 frames, so two steps never share a frame and none is
            // missed.
            if (Shell.rewardPanel!.ActiveSelf && Ring.FillAmount < last) { steps++; last = Ring.FillAmount; }
        }
        // The hundredth step empties the ring and closes the offer within the same frame, 7 s after it opened.
        Assert.Equal(99, steps);
        Assert.Equal(420, frames);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.False(Shell.rewardPanel!.ActiveSelf);
        Assert.False(TickPlaying);
        // The ring is full again, ready for the next offer.
        Assert.Equal(1f, Ring.FillAmount);
        Assert.False(made!.IsAlive);
        Assert.True(GamePlay.game.Exists());
        Assert.Equal(0, GetInt(GameControllers.RescuedKey));
    }

    [Fact]
    public void A_closed_gate_refuses_the_countdown_home_and_the_offer_that_ran_out_is_not_made_again()
    {
        Start();
        PlayToGameOver(4);
        Ads.SetAllReady();
        Press(GameOverScreen, "Window/HomeOne");
        // The ring falls by 0.01 a step, so the first value below 0.015 is 0.01, with one step
        // left. The gate is then shut for 1 s and the countdown runs out behind it, well within
        // the next 0.3 s.
        Host.StepUntil(() => Ring.FillAmount < 0.015f);
        Gate.DisableTouchForDelay(1f);
        Seconds(0.3f);
        // Going home is refused, yet the offer still closes and the ring is reset.
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        Assert.False(Shell.rewardPanel!.ActiveSelf);
        Assert.Equal(1f, Ring.FillAmount);
        Seconds(1f);
        // The gate has opened by now and the ads were made ready, but this game's offer has been
        // used up, so the press goes home without a second one.
        Press(GameOverScreen, "Window/HomeOne");
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.False(Shell.rewardPanel!.ActiveSelf);
    }

    [Fact]
    public void A_finished_video_continues_the_game_from_its_last_score()
    {
        Start();
        PlayToGameOver(8);
        Ads.SetAllReady();
        Press(GameOverScreen, "Window/HomeOne");
        Seconds(0.6f);
        Press(Shell.rewardPanel!, "Window/Rescue");
        Assert.Equal([AdPlacements.RewardedVideo], Ads.Shown);
        Assert.False(Shell.rewardPanel!.ActiveSelf);
        Assert.False(TickPlaying);
        // While the video has given no result the screen must wait: nothing is granted and nothing
        // goes home.
        Seconds(3f);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        Ads.Complete(AdResult.Finished);
        Assert.Equal(1, GetInt(GameControllers.RescuedKey));
        Assert.True(Shell.autoPlay);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        // The continued game begins at the 8 points it was lost with, shown in two digits.
        Assert.Equal("08", GamePlay.txtScore!.Value);
        Frames(1);
        Assert.True(Mode.IsActiveAndEnabled);
    }

    /// <summary>
    /// Only a finished video earns the rescue. Any other result closes the offer, leaves the flag
    /// at 0 and keeps the music silent.
    /// </summary>
    [Theory]
    [InlineData(AdResult.Skipped)]
    [InlineData(AdResult.Failed)]
    public void A_video_not_watched_to_the_end_grants_nothing_and_stays_on_the_game_over_screen(AdResult result)
    {
        Start();
        PlayToGameOver(8);
        Ads.SetAllReady();
        Press(GameOverScreen, "Window/HomeOne");
        Seconds(0.6f);
        Press(Shell.rewardPanel!, "Window/Rescue");
        Ads.Complete(result);
        Frames(1);
        Assert.Equal(0, GetInt(GameControllers.RescuedKey));
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        Assert.False(Shell.rewardPanel!.ActiveSelf);
        Assert.False(BGMusicController.instance!.Source!.IsPlaying);
    }

    [Fact]
    public void After_a_rescued_game_the_first_home_button_offers_nothing_and_the_next_game_starts_fresh()
    {
        Start();
        PlayToGameOver(8);
        Ads.SetAllReady();
        Press(GameOverScreen, "Window/HomeOne");
        Seconds(0.6f);
        Press(Shell.rewardPanel!, "Window/Rescue");
        Seconds(0.6f);
        Ads.Complete(AdResult.Finished);
        Seconds(1.1f);
        Mode.Score(2);
        EndGame();
        Seconds(0.6f);
        // The rescued game began at 8 and scored 2 more, so the screen shows the total of 10.
        Assert.Equal("10", GameOverComponent.txtScore!.Value);
        // The rescue has been spent, so home makes no offer and clears the flag. The game started
        // below then begins at zero and not at the carried score.
        Press(GameOverScreen, "Window/HomeOne");
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.False(Shell.rewardPanel!.ActiveSelf);
        Assert.Equal(0, GetInt(GameControllers.RescuedKey));
        Seconds(0.6f);
        PlayFromMain();
        Assert.Equal("00", GamePlay.txtScore!.Value);
    }

    [Fact]
    public void The_offer_close_controls_end_the_countdown_and_reset_the_ring()
    {
        Start();
        PlayToGameOver(2);
        Ads.SetAllReady();
        Press(GameOverScreen, "Window/HomeOne");
        Seconds(1f);
        Press(Shell.rewardPanel!, "Window/NoThanks");
        Assert.False(Shell.rewardPanel!.ActiveSelf);
        Assert.Equal(1f, Ring.FillAmount);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        // Longer than the 7 s countdown: one that was still running after the refusal would have
        // gone home by now.
        Seconds(8f);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);

        // A new game may be offered a rescue again. It is needed here to try the other control:
        // NoThanks stays on the game-over screen, while Close goes to the main screen.
        Press(GameOverScreen, "Window/Replay");
        Seconds(0.6f);
        EndGame();
        Seconds(0.6f);
        Press(GameOverScreen, "Window/HomeOne");
        Assert.True(Shell.rewardPanel!.ActiveSelf);
        Seconds(1f);
        Press(Shell.rewardPanel!, "Window/Close");
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.Equal(1f, Ring.FillAmount);
    }

    [Fact]
    public void Home_by_reloading_rebuilds_the_shell()
    {
        Start();
        PlayToGameOver(2);
        var oldShell = Shell;
        SetInt(GameControllers.RescuedKey, 1);
        GameOverComponent.OnHomePressed();
        // Gives the reload time to finish. The Shell property must then return a different object,
        // which is why the old one was kept above.
        Frames(2);
        Assert.NotSame(oldShell, Shell);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.Equal(0, GetInt(GameControllers.RescuedKey));
    }

    [Fact]
    public void With_the_desktop_service_a_watched_ad_covers_the_game_then_continues_it()
    {
        var desktop = new DesktopAdvertisingSdk(Engine);
        // Set before Start, so the shell comes up with the desktop service in place of the
        // recording one. No call makes its ads ready; the offer must open without it.
        Engine.Services.Set<IAdvertisingSdk>(desktop);
        Start();
        PlayToGameOver(5);
        Press(GameOverScreen, "Window/HomeOne");
        Assert.True(Shell.rewardPanel!.ActiveSelf);
        Seconds(0.6f);
        Press(Shell.rewardPanel!, "Window/Rescue");
        var overlay = desktop.Overlay!;
        Assert.True(AdsManagerShowing);
        var close = Child(overlay.SceneObject, "Close");
        // The ad cannot be closed at first; its Close control must have appeared 2.1 s later.
        Assert.False(close.ActiveSelf);
        Seconds(2.1f);
        Assert.True(close.ActiveSelf);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        // The back key must not leave the game-over screen while the ad covers it.
        Host.Input.Back();
        Frames(1);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        // Nobody presses Close. About 5.1 s after the ad opened it must have ended by itself and
        // counted as watched, so the game goes on from its 5 points.
        Seconds(3f);
        Assert.Null(desktop.Overlay);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.Equal("05", GamePlay.txtScore!.Value);
    }

    private static bool AdsManagerShowing => Game.Services.AdsManager.instance!.isShowing();
}
