/*
 * Drives the gameplay screen of the loaded shell with a scriptable fixture mode and checks what
 * surrounds a game: score label, stored scores, game over, backgrounds and the lifetime of the
 * game instance. A test usually calls the inherited Start, then PlayFromMain, which presses Play
 * and runs 0.6 s, and then lets Mode.Score and Mode.End act while simulated time is stepped.
 * Settings that must exist at load go into Start's callback. Results are read from the live
 * objects, the settings and the recording audio and game services.
 */
using PondHopper.Engine.Core;
using PondHopper.Game.Audio;
using PondHopper.Game.Content.Sounds;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

public sealed class GamePlayTests : ShellTest
{
    private string ScoreLabel => GamePlay.txtScore!.Value;

    /// <summary>
    /// Two digits are a minimum: 1 is padded to "01", while 123 is shown whole. The numeric score
    /// must stay equal to the points.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(1, "01")]
    [InlineData(12, "12")]
    [InlineData(123, "123")]
    public void The_score_label_has_at_least_two_digits(int points, string shown)
    {
        Start();
        PlayFromMain();
        Mode.Score(points);
        Assert.Equal(shown, ScoreLabel);
        Assert.Equal(points, GamePlay.score);
    }

    [Fact]
    public void The_best_score_is_stored_when_it_is_passed_and_not_otherwise()
    {
        Start(() => SetInt(GamePlay.BestScoreKey, 3));
        PlayFromMain();
        // Reaching the stored 3 leaves 3 in the settings; the next point makes 3 + 1 = 4 and must
        // replace it.
        Mode.Score(3);
        Assert.Equal(3, GetInt(GamePlay.BestScoreKey));
        Mode.Score(1);
        Assert.Equal(4, GetInt(GamePlay.BestScoreKey));
        Assert.Equal(4, GamePlay.bestScore);
    }

    [Fact]
    public void A_rescued_game_starts_from_the_last_score_which_is_deleted_a_second_later()
    {
        Start();
        // Both keys are written before Play is pressed, so the starting game finds the flag
        // together with the score to resume.
        SetInt(GameControllers.RescuedKey, 1);
        SetInt(GamePlay.LastScoreKey, 14);
        PlayFromMain();
        Assert.Equal("14", ScoreLabel);
        Assert.True(Engine.Settings.HasKey(GamePlay.LastScoreKey));
        // PlayFromMain has already run 0.6 s, so this brings the game to about 1.05 s, just past
        // the deletion.
        Seconds(0.45f);
        Assert.False(Engine.Settings.HasKey(GamePlay.LastScoreKey));
        Assert.Contains(Host.LogLines, l => l.Text == "isRescued onGameplay1");
    }

    [Fact]
    public void Game_over_stores_and_submits_the_score_and_shows_the_game_over_screen_a_second_later()
    {
        Start();
        PlayFromMain();
        Assert.False(Shell.isGameOver);
        Mode.Score(6);
        Mode.End();
        Assert.Equal(6, GetInt(GamePlay.LastScoreKey));
        Assert.Equal([(GameConfig.LeaderboardId, 6L)], GameServices.Submissions);
        Assert.Equal(1, Audio.Count(GameSounds.Hit));
        Assert.Contains(Host.LogLines, l => l.Text == "Ouch");
        // 0.9 s and then 0.15 s more bracket the one-second delay, and until the screen changes
        // the mode must stay active.
        Seconds(0.9f);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.True(Mode.IsActiveAndEnabled);
        Seconds(0.15f);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        Assert.False(Screen(ShellScreens.GamePlay)!.ActiveSelf);
        Assert.False(GamePlay.game!.ActiveSelf);
    }

    [Fact]
    public void A_game_that_ends_within_its_first_second_keeps_its_final_score()
    {
        Start();
        // Pressed directly because PlayFromMain would use up 0.6 s of the first second. The 1.5 s
        // below then pass the one-second mark of both the start and the end, so a late action of
        // either would show in the stored score.
        Press(ShellScreens.MainScreen, "Play");
        Mode.Score(3);
        Mode.End();
        Seconds(1.5f);
        Assert.Equal(3, GetInt(GamePlay.LastScoreKey));
        Assert.Equal("3", Screen(ShellScreens.GameOver)!.GetComponent<GameOver>()!.txtScore!.Value);
    }

    [Fact]
    public void Every_fifth_point_shows_the_next_background_of_a_frog_game_controller_in_the_scene()
    {
        Start();
        // Cleared first so that no controller set earlier stands in for the one built here.
        Game.Frog.GameController.instance = null;
        var frogObject = new Engine.Core.SceneObject("FrogController");
        var renderer = frogObject.AddComponent<Engine.Rendering.SpriteRenderer>();
        var frog = frogObject.AddComponent<Game.Frog.GameController>();
        var pictures = new[] { new Engine.Rendering.Sprite("Bg0", System.Numerics.Vector2.One), new Engine.Rendering.Sprite("Bg1", System.Numerics.Vector2.One), new Engine.Rendering.Sprite("Bg2", System.Numerics.Vector2.One) };
        frog.backgrounds = pictures;
        frog.backgroundSprite = renderer;
        PlayFromMain();
        var shown = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            // Four points must leave the picture of the round before, or none in the first round;
            // the fifth changes it. Scores 5, 10 and 15 show Bg0, Bg1 and Bg2, and 20 wraps round
            // to Bg0.
            Mode.Score(4);
            Assert.Equal(i == 0 ? null : shown[^1], renderer.Sprite?.Name);
            Mode.Score(1);
            shown.Add(renderer.Sprite?.Name);
        }
        Assert.Equal(["Bg0", "Bg1", "Bg2", "Bg0"], shown);
    }

    [Fact]
    public void The_score_label_punches_when_it_changes()
    {
        Start();
        PlayFromMain();
        var label = GamePlay.txtScore!.Transform;
        Mode.Score(1);
        // Sampled twice: enlarged 0.07 s after the point, and back at scale 1 by 0.22 s.
        Seconds(0.07f);
        Assert.True(label.LocalScale.X > 1.1f);
        Seconds(0.15f);
        Assert.Equal(1f, label.LocalScale.X, 3);
    }

    [Fact]
    public void With_sound_off_no_scoring_or_game_over_sound_plays_but_the_score_is_still_kept()
    {
        // A stored 1 means sound off, and it is set before loading so the shell starts with it.
        Start(() => SetInt(AudioManager.SoundKey, 1));
        PlayFromMain();
        Mode.Score(2);
        Mode.End();
        Assert.Equal(0, Audio.Count(GameSounds.Score));
        Assert.Equal(0, Audio.Count(GameSounds.Hit));
        Assert.DoesNotContain(Host.LogLines, l => l.Text == "Ouch");
        Assert.Equal(2, GetInt(GamePlay.LastScoreKey));
        Assert.Single(GameServices.Submissions);
    }

    [Fact]
    public void The_score_event_is_offered_but_not_raised()
    {
        int heard = 0;
        Game.Shell.GamePlay.OnScoreUpdatedEvent += _ => heard++;
        Start();
        PlayFromMain();
        Mode.Score(5);
        Assert.Equal(0, heard);
        // Five score sounds prove that the points arrived, so the zero above does not come from a
        // game that never scored.
        Assert.Equal(5, Audio.Count(GameSounds.Score));
    }

    [Fact]
    public void The_band_fades_out_over_the_crash_so_that_it_is_gone_as_the_game_over_screen_comes_and_is_back_for_the_next_game()
    {
        Start();
        PlayFromMain();
        var band = GamePlay.GetComponent<Engine.UI.CanvasGroup>()!;
        Mode.End();
        // The band is still opaque here, which leaves the fade only the last 0.3 s or so before
        // the game-over screen.
        Seconds(0.7f);
        Assert.Equal(1f, band.Alpha);
        var alphas = new List<float>();
        while (CurrentScreen == ShellScreens.GamePlay)
        {
            Frames(1);
            alphas.Add(band.Alpha);
        }
        // Eased over several frames, and gone by the frame the game-over screen opens.
        Assert.True(alphas.Count(a => a > 0.05f && a < 0.95f) >= 5, string.Join(" ", alphas));
        // The last entry was taken in the frame that changed the screen, so the one before it
        // belongs to the last frame still on the gameplay screen.
        Assert.True(alphas[^2] < 0.05f, string.Join(" ", alphas));
        Seconds(0.6f);
        Press(ShellScreens.GameOver, "Window/Replay");
        Frames(1);
        Assert.Equal(1f, band.Alpha);
    }

    [Fact]
    public void An_ended_game_stays_in_view_with_its_background_until_it_goes_and_a_game_left_unfinished_loses_its_background_at_once()
    {
        Start();
        PlayFromMain();
        var ended = GamePlay.game!;
        var background = Mode.backgroundObject!;
        // The crash shake takes the background onto the gameplay screen.
        background.Transform.SetParent(GamePlay.Transform);
        // Ending must hand the background back to its game instance; the instance is then inactive
        // but still shown, and both go together on replay.
        EndGame();
        Assert.False(ended.ActiveSelf);
        Assert.True(ended.ShownWhileInactive);
        Assert.True(background.IsAlive);
        Assert.Same(ended.Transform, background.Transform.Parent);

        // EndGame ran 1.1 s, about 0.1 s of it on the new screen, so this gives the gate time to
        // reopen before the press.
        Seconds(0.5f);
        Press(ShellScreens.GameOver, "Window/Replay");
        Assert.False(ended.IsAlive);
        Assert.False(background.IsAlive);
        Seconds(0.6f);

        var unfinished = GamePlay.game!;
        var second = Mode.backgroundObject!;
        Shell.PauseGame();
        Seconds(0.6f);
        Assert.True(unfinished.ShownWhileInactive);
        Press(Shell.LastScreen!, "Window/Exit");
        Assert.False(second.IsAlive);
        // Either outcome will do: the instance is destroyed, or it lives on without being shown.
        Assert.False(unfinished.ShownWhileInactive && unfinished.IsAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_instance_without_a_hub_or_without_a_background_closes_cleanly(bool withHub)
    {
        // Registered before Start under the fixture's path, so Play creates this bare instance. It
        // carries no FixtureMode, so the Mode helper cannot be used here.
        Engine.Resources.Register(FixtureMode.Path, new Engine.Core.Template(ShellScreens.GameInstanceName, root =>
        {
            if (withHub) root.AddComponent<Modes.Slingshot.GameManager>();
            root.SetActive(false);
        }));
        Start();
        PlayFromMain();
        Shell.PauseGame();
        Seconds(0.6f);
        Press(Shell.LastScreen!, "Window/Exit");
        Seconds(0.6f);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void The_game_service_is_started_with_sign_in_and_the_handler_leaves_after_it_completed()
    {
        Start();
        // Comparing the whole list also proves that the service was initialized just once.
        Assert.Equal([(false, true, true)], GameServices.Initializations);
        Assert.Equal(0, GameServices.InitializeCompleteHandlers);
        // Noted in the log file, not shown on the terminal as a warning at every start.
        Assert.Contains(Host.LogLines, l => l.Text == "Initialized" && l.Level == LogLevel.Info);
    }
}
