/*
 * Drives a FrogGame through its menus and runs, and checks the state name, the scores, the stored
 * keys and the interface after each move. A test builds its own game, acts on it through
 * controller calls, named buttons or simulated input, and then steps the host so that timed
 * changes can play out. Leaving or replaying a run goes through a reset: State reads "resetting"
 * right after the request and settles to "playing" or "main" after about half a second of stepped
 * time. Checks made before that stepping cover the immediate effect, those after it the settled
 * one.
 */
using PondHopper.Engine.Core;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The menu states of the frog game and what the back key and the buttons do in them.</summary>
public sealed class GameFlowTests
{
    /// <summary>Puts the scene into a menu state the way a player gets there.</summary>
    private static void Enter(FrogGame game, string state)
    {
        // There is no case for "main", because a new game is expected to be there already. A
        // misspelt state falls through as well and then fails at the closing assert.
        switch (state)
        {
            case "credits":
                // Swaps the two panels by hand, without a controller call, so State has to follow
                // from which menu is showing.
                game.Ui.menuMain!.SetActive(false);
                game.Ui.menuCredits!.SetActive(true);
                break;
            case "shop": game.Controller.OpenShopMenu(); break;
            case "playing": game.StartRun(); break;
            case "paused": game.StartRun(); game.Controller.PauseGame(); break;
            case "gameover": game.StartRun(); game.Die(); break;
            case "shop-over-gameover": game.StartRun(); game.Die(); game.Controller.OpenShopMenu(); break;
        }
        // One frame passes before the state is confirmed, so that a test does not begin from a
        // half-made change.
        game.Step();
        Assert.Equal(state, game.State);
    }

    /// <summary>
    /// The columns are the state before the back key, the state straight after it with no frame
    /// stepped, and the state 0.6 seconds later. Back on the game over card replays, but with the
    /// shop open on top of that card it ends in the main menu.
    /// </summary>
    [Theory]
    [InlineData("main", "main", "main")]
    [InlineData("credits", "main", "main")]
    [InlineData("shop", "main", "main")]
    [InlineData("playing", "paused", "paused")]
    [InlineData("paused", "playing", "playing")]
    [InlineData("gameover", "resetting", "playing")]
    [InlineData("shop-over-gameover", "resetting", "main")]
    public void Back_key_moves_between_the_menu_states(string from, string rightAfter, string settled)
    {
        using var game = new FrogGame();
        Enter(game, from);
        game.Back();
        Assert.Equal(rightAfter, game.State);
        // Longer than the half second in which other tests here expect a reset to be done.
        game.Host.StepSeconds(0.6f);
        Assert.Equal(settled, game.State);
        // Time stands still in the paused state alone: "playing" to "paused" expects 0, "paused"
        // to "playing" expects 1 again.
        Assert.Equal(settled == "paused" ? 0f : 1f, Time.Scale);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void A_second_back_press_during_the_reset_starts_no_second_reset()
    {
        using var game = new FrogGame();
        Enter(game, "gameover");
        game.Back();
        // This press arrives while the state is already "resetting" and must be swallowed.
        game.Back();
        game.Host.StepSeconds(0.6f);
        Assert.Equal("playing", game.State);
        // The platform counter is noted once play has begun. A second reset still pending would
        // rebuild the level during the next second and change it.
        int next = game.Level.counterPlatforms;
        game.Host.StepSeconds(1f);
        Assert.Equal(next, game.Level.counterPlatforms);
        // One run comes from Enter and one from the replay; a doubled reset would make it three.
        Assert.Equal(2, game.Controller.RunsStarted);
    }

    [Fact]
    public void Replay_and_home_reset_the_score_the_level_and_the_frog()
    {
        using var game = new FrogGame();
        game.StartRun();
        // Two hops make a score of 2, which the death turns into the best score. After the reset
        // the score is 0 while the best must still be 2.
        game.HopOnce();
        game.HopOnce();
        game.Die();
        Assert.Equal("gameover", game.State);

        game.Controller.RestartGame();
        Assert.Equal("resetting", game.State);
        game.Host.StepSeconds(0.5f);
        Assert.Equal("playing", game.State);
        Assert.Equal(0, game.Controller.score);
        Assert.Equal("0", game.Ui.txtScore!.Value);
        Assert.Equal(2, game.Controller.bestScore);
        // The start platform's mover switches itself off when the platform has arrived, so the
        // frog's place is compared after that.
        var startMover = game.Level.startPlatform!.SceneObject.GetComponent<PlatformBehaviour>()!;
        Assert.True(game.Host.StepUntil(() => !startMover.Enabled, 120), "the start platform did not come back");
        Assert.Equal(game.Frog.startPosition, game.Frog.Transform.Position);
        Assert.True(game.Frog.isControlActivated);
        // Gives the new run a point and a moved level, so that going home has something to undo.
        game.HopOnce();

        game.Controller.PauseGame();
        game.Controller.GoHomeFromPauseMenu();
        game.Host.StepSeconds(0.5f);
        Assert.Equal("main", game.State);
        Assert.False(game.Frog.isControlActivated);
        Assert.False(game.Frog.indicatorTransform!.SceneObject.ActiveSelf);
        // At home the platform must be back where its mover starts from, ready to rise again in
        // the next run.
        var start = game.Level.startPlatform!;
        Assert.Equal(start.SceneObject.GetComponent<PlatformBehaviour>()!.startPosition, start.Position);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void A_new_run_puts_away_a_tongue_that_a_death_left_out()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.WaitToAim();
        // With the waiting platform gone, a shot straight up has no platform to hook, and the
        // tongue is still out when the frog dies.
        game.ClearWaitingPlatform();
        game.FireAt(game.Frog.Transform.Position + new System.Numerics.Vector3(0f, 5f, 0f));
        Assert.True(game.Frog.moveTongue);
        game.Die();

        game.Controller.RestartGame();
        game.Host.StepSeconds(0.5f);

        var frog = game.Frog;
        Assert.Equal("playing", game.State);
        // The flag, the tip's collider and the tip's position are separate pieces of state, and
        // the reset has to restore all three.
        Assert.False(frog.moveTongue);
        Assert.False(frog.circleColliderEndTongue!.Enabled, "the tip of the last run's tongue can still catch and hook");
        Assert.Equal(PlayerControl.TipRestPosition, frog.endTongue!.LocalPosition);
        Assert.Equal(0, game.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_a_run_for_home_stops_the_frog_and_a_tap_during_the_fade_plays_nothing(bool tongueOut)
    {
        using var game = new FrogGame();
        // Goes through the buttons instead of the controller, so their wiring is tested too.
        game.Press("MenuMain", "BtnPlay");
        game.HopOnce();
        game.WaitToAim();
        if (tongueOut)
        {
            game.ClearWaitingPlatform();
            game.FireAt(game.Frog.Transform.Position + new System.Numerics.Vector3(0f, 5f, 0f));
            Assert.True(game.Frog.moveTongue);
        }
        game.Press("MenuGame", "BtnPause");
        game.Step(20);
        game.Press("MenuPause", "BtnHome");
        Assert.Equal("resetting", game.State);

        // The tap falls in the play area while the reset is fading, when a shot must not start.
        game.Host.Input.Tap(FrogGame.PlayTap);
        game.Step(2);
        Assert.False(game.Frog.moveTongue);
        // Well past the end of the reset, so that a late effect of the tap or of the abandoned
        // tongue would show in the checks below.
        game.Host.StepSeconds(3f);

        var frog = game.Frog;
        Assert.Equal("main", game.State);
        Assert.False(frog.isControlActivated);
        Assert.False(frog.rotateIndicator);
        Assert.False(frog.indicatorTransform!.SceneObject.ActiveSelf);
        Assert.False(frog.moveTongue);
        Assert.False(frog.circleColliderEndTongue!.Enabled);
        Assert.Equal(PlayerControl.TipRestPosition, frog.endTongue!.LocalPosition);
        Assert.Equal(0, game.Controller.score);
        // The hop had scored 1 against an empty store, yet a run left for home must not store a
        // best score.
        Assert.DoesNotContain("BestScore", game.Store.Writes);

        game.Press("MenuMain", "BtnPlay");
        Assert.Equal("playing", game.State);
        Assert.Equal("0", game.Ui.txtScore!.Value);
        // One hop gives 1, not 2, so nothing of the abandoned run's score was carried over.
        game.HopOnce();
        Assert.Equal(1, game.Controller.score);
        Assert.Equal(0, game.Exceptions);
    }

    /// <summary>
    /// The comparison is strict: a run of 3 beats a stored 2, while a run of 2 only equals it and
    /// writes nothing. With 0 and 0 there is no record to celebrate either.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(5, 2, false)]
    [InlineData(0, 0, false)]
    public void Best_score_is_written_only_when_strictly_beaten_and_then_celebrated(int storedBest, int runScore, bool written)
    {
        var audio = new Shell.RecordingAudioOutput();
        // With seeds the store without adding to Writes, so a "BestScore" found there later was
        // written by the game. The audio recorder is attached before the scene loads.
        using var game = new FrogGame(RecordingSettingsStore.With(("BestScore", storedBest)), beforeLoad: e => e.GetSystem<Engine.Audio.AudioMixer>().AddOutput(audio));
        var menuBest = game.Ui.txtBestScoreMenu!;
        Assert.Equal(storedBest > 0, menuBest.SceneObject.ActiveSelf);
        game.StartRun();
        for (int i = 0; i < runScore; i++) game.HopOnce();
        game.Die();
        int best = Math.Max(storedBest, runScore);
        Assert.Equal(written, game.Store.Writes.Contains("BestScore"));
        Assert.Equal(best, game.Store.GetInt("BestScore"));
        Assert.Equal("BEST " + best, game.Ui.txtBestScoreGameOver!.Value);
        Assert.Equal(written, game.Ui.newBestBadge!.ActiveSelf);
        // The ribbon pops in with its arpeggio once the card is up.
        game.Host.StepSeconds(1.2f);
        Assert.Equal(written ? 1 : 0, audio.Count(Content.Sounds.RewardSounds.NewBest.Name));
        if (written) Assert.Equal(1f, game.Ui.newBestBadge.Transform.LocalScale.X, 2);
        // The main menu the player goes home to shows the best they now have to beat.
        Assert.Equal(best > 0, menuBest.SceneObject.ActiveSelf);
        if (best > 0) Assert.Equal("BEST " + best, menuBest.Value);
    }

    [Fact]
    public void The_main_menu_fades_out_over_a_run_started_from_it_but_not_over_a_replay()
    {
        using var game = new FrogGame();
        var ghost = game.Ui.menuGame!.Transform.Find("MainAfterimage")!;
        game.StartRun();
        var group = ghost.SceneObject.GetComponent<Engine.UI.CanvasGroup>()!;
        // Checked without stepping a frame: the menu's afterimage must still be mostly opaque,
        // which tells a fade from a sudden cut.
        Assert.True(group.Alpha > 0.5f && ghost.Find("Title")!.SceneObject.ActiveSelf, "the menu cut away at once");
        game.Host.StepSeconds(0.5f);
        Assert.False(ghost.Find("Title")!.SceneObject.ActiveSelf);
        game.Die();
        game.Controller.RestartGame();
        Assert.True(game.Host.StepUntil(() => game.State == "playing", 120));
        // A replay starts behind the reset's fade: no menu was there to fade.
        Assert.False(ghost.Find("Title")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_aim_hint_shows_until_the_first_shot_of_each_run()
    {
        using var game = new FrogGame();
        var hint = game.Ui.menuGame!.Transform.Find("Hint")!.SceneObject.GetComponent<Engine.UI.CanvasGroup>()!;
        game.StartRun();
        // The first pass is a run started from the menu, the second the replay begun at the end of
        // the first.
        for (int run = 0; run < 2; run++)
        {
            game.Host.StepSeconds(1f);
            Assert.True(hint.Alpha > 0.5f, $"run {run}: no hint while aiming");
            // Aims far to the side, away from the waiting platform, so that the shot itself is
            // what hides the hint.
            game.FireAt(new System.Numerics.Vector3(10f, -2.25f, 0f));
            game.Host.StepSeconds(0.5f);
            Assert.Equal(0f, hint.Alpha);
            game.Die();
            // A replay is a new run: the hint comes back for its first shot.
            game.Controller.RestartGame();
            Assert.True(game.Host.StepUntil(() => game.State == "playing", 120));
        }
    }

    [Fact]
    public void Flies_of_an_abandoned_run_are_dropped_and_those_of_a_lost_run_are_stored()
    {
        using var game = new FrogGame(RecordingSettingsStore.With(("Flies", 4)));
        Assert.Equal(4, game.Controller.fliesCounter);
        game.StartRun();
        game.Controller.IncreaseFlies(1);
        game.Controller.IncreaseFlies(1);
        Assert.Equal("6", game.Ui.txtFlies!.Value);
        game.Controller.PauseGame();
        game.Controller.GoHomeFromPauseMenu();
        game.Host.StepSeconds(0.5f);
        // The count went from 4 to 6 during the run and falls back to the stored 4, without a
        // write.
        Assert.Equal(4, game.Controller.fliesCounter);
        Assert.DoesNotContain("Flies", game.Store.Writes);

        game.StartRun();
        game.Controller.IncreaseFlies(1);
        game.Die();
        // The stored 4 plus the one fly of the lost run. A result of 7 would mean the abandoned
        // run's two flies had survived.
        Assert.Equal(5, game.Store.GetInt("Flies"));
    }

    [Fact]
    public void Losing_the_window_pauses_a_run_and_nothing_else()
    {
        using var game = new FrogGame();
        game.Host.Input.ApplicationPause(true);
        game.Step();
        Assert.Equal("main", game.State);
        game.StartRun();
        game.Host.Input.ApplicationPause(true);
        game.Step();
        Assert.Equal("paused", game.State);
        Assert.Equal(0f, Time.Scale);
        // Getting the window back does not resume the run; it stays paused until the player
        // continues it.
        game.Host.Input.ApplicationPause(false);
        game.Step();
        Assert.Equal("paused", game.State);
    }

    [Fact]
    public void Update_bg_cycles_through_three_backgrounds()
    {
        using var game = new FrogGame();
        var shown = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            game.Controller.UpdateBg();
            shown.Add(game.Controller.backgroundSprite!.Sprite?.Name);
        }
        var b = game.Controller.backgrounds;
        // Four updates over three backgrounds give the indices 0, 1, 2, 0: the first update shows
        // the first background and the fourth wraps round to it.
        Assert.Equal(new[] { b[0].Name, b[1].Name, b[2].Name, b[0].Name }, shown);
    }
}
