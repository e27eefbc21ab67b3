/*
 * Tests how the shell spawns, reuses, slides, fades and removes its screens, and how the back key,
 * window loss and F3 act on them. Listed screens live as long as the scene, while pop-ups are
 * fresh copies that are destroyed about half a second after closing. LastScreen changes at once on
 * a close, so a test that follows a pop-up to its end holds its own reference. Input passes a gate
 * that closes for a short time after use, which is why steps of about 0.6 s separate the presses.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

public sealed class ScreenManagerTests : ShellTest
{
    [Fact]
    public void The_shell_starts_on_the_main_screen_and_forgets_an_old_rescue()
    {
        Start(() => SetInt(GameControllers.RescuedKey, 1));
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.True(Screen(ShellScreens.MainScreen)!.ActiveSelf);
        // The fallback of GetInt is -1, so 0 proves that the old flag was overwritten, not just
        // absent.
        Assert.Equal(0, GetInt(GameControllers.RescuedKey));
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void Listed_screens_are_reused_and_unlisted_ones_are_new_copies_each_time()
    {
        Start();
        Assert.Same(Shell.GetUIScreen(ShellScreens.GameOver), Shell.SpawnUIScreen(ShellScreens.GameOver));
        var first = Shell.SpawnUIScreen(ShellScreens.Pause)!;
        Assert.Equal(ShellScreens.Pause, first.Name);
        Assert.Same(Shell.UICanvas!.Transform, first.Transform.Parent);
        Assert.Null(Shell.GetUIScreen(ShellScreens.Pause));
        // Hiding the first copy neither destroys it nor makes it reusable, so the next spawn adds
        // a second one and the count, which includes inactive objects, is 2.
        first.SetActive(false);
        var second = Shell.SpawnUIScreen(ShellScreens.Pause)!;
        Assert.NotSame(first, second);
        Assert.Equal(2, CountObjects(ShellScreens.Pause));
        Assert.Same(second, Shell.LastScreen);
    }

    [Fact]
    public void A_screen_without_template_is_an_error_and_leaves_the_current_screen()
    {
        Start();
        Assert.Null(Shell.SpawnUIScreen("Credits"));
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.Contains(Host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("Prefabs/UIScreens/Credits"));
    }

    [Fact]
    public void Back_opens_the_quit_dialog_and_a_second_back_closes_it()
    {
        Start();
        Host.Input.Back();
        Frames(1);
        Assert.Equal(ShellScreens.QuitConfirm, CurrentScreen);
        var dialog = Screen(ShellScreens.QuitConfirm)!;
        // Only 0.3 s after the first Back the gate is still closed, so the second press is
        // ignored. The third, 0.6 s after the first, works, which also shows that an ignored press
        // does not prolong the closure.
        Seconds(0.3f);
        Host.Input.Back();
        Frames(1);
        Assert.Equal(ShellScreens.QuitConfirm, CurrentScreen);
        Seconds(0.3f);
        Host.Input.Back();
        Frames(1);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        // LastScreen has already moved on, but the dialog stays active while it slides out.
        Assert.True(dialog.ActiveSelf);
        Seconds(0.55f);
        Assert.False(dialog.IsAlive);
    }

    // Modes whose games wait for the player (a skateboard run ends by itself before a dozen pauses).
    [Theory]
    [InlineData(GameModes.Slingshot)]
    [InlineData(GameModes.Cannon)]
    public void Pop_ups_go_when_they_close_so_a_dozen_pauses_and_quit_dialogs_leave_nothing_behind(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        for (int i = 0; i < 12; i++)
        {
            // Without the waits on both sides of each pause the gate would swallow the next press
            // and the loop would no longer open and close one pop-up per round.
            Seconds(0.6f);
            Shell.PauseGame();
            Seconds(0.6f);
            Press(Shell.LastScreen!, "Window/Resume");
        }
        Seconds(0.6f);
        Shell.PauseGame();
        Seconds(0.6f);
        Press(Shell.LastScreen!, "Window/Exit");
        for (int i = 0; i < 12; i++)
        {
            Seconds(0.6f);
            Host.Input.Back();
            Frames(1);
            Seconds(0.6f);
            Press(Screen(ShellScreens.QuitConfirm)!, "Window/Stay");
        }
        Seconds(1f);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        // Inactive objects are counted too, so a pop-up that was only hidden would fail here.
        Assert.Equal(0, CountObjects(ShellScreens.Pause));
        Assert.Equal(0, CountObjects(ShellScreens.QuitConfirm));
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void Back_during_a_game_does_nothing_but_closes_the_gate()
    {
        Start();
        PlayFromMain();
        Host.Input.Back();
        Frames(1);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.False(InputManager.isTouchAvailable);
    }

    [Fact]
    public void Back_and_resume_on_the_pause_screen_end_alike()
    {
        Start();
        PlayFromMain();
        Press(ShellScreens.GamePlay, "PauseButton");
        Seconds(0.6f);
        // The reference is taken before Back, because the name could later match another copy.
        var byBack = Find(ShellScreens.Pause)!;
        Host.Input.Back();
        Frames(1);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Seconds(0.6f);
        Assert.False(byBack.IsAlive);

        Press(ShellScreens.GamePlay, "PauseButton");
        Seconds(0.6f);
        var byResume = Shell.LastScreen!;
        Assert.NotSame(byBack, byResume);
        Press(byResume, "Window/Resume");
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Seconds(0.6f);
        Assert.False(byResume.IsAlive);
    }

    [Fact]
    public void Back_on_the_game_over_screen_goes_home_leaving_the_game_and_spending_its_rescue()
    {
        Start();
        PlayFromMain();
        // Set during the game, since starting the shell clears it; going home must turn this 1
        // into 0.
        SetInt(GameControllers.RescuedKey, 1);
        var game = GamePlay.game;
        EndGame();
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        Seconds(0.5f);
        Host.Input.Back();
        Frames(1);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.False(Screen(ShellScreens.GameOver)!.ActiveSelf);
        Assert.Same(game, GamePlay.game);
        Assert.Equal(0, GetInt(GameControllers.RescuedKey));
    }

    [Fact]
    public void A_pop_up_slides_in_and_out_with_its_back_layer_and_is_put_away_half_a_second_after_the_close()
    {
        Start();
        PlayFromMain();
        Shell.PauseGame();
        var pause = Shell.LastScreen!;
        var window = Child(pause, "Window").Transform;
        var back = Child(pause, "BackLay").GetComponent<Image>()!;
        // The window starts 600 to the left and reaches 0 by 0.35 s; the range up to 70 allows it
        // to overshoot on the way. The back layer is slower and reaches its full alpha of 0.35 by
        // 0.5 s.
        Assert.Equal(-600f, window.LocalPosition.X, 1);
        Seconds(0.2f);
        Assert.InRange(window.LocalPosition.X, -600f, 70f);
        Seconds(0.15f);
        Assert.Equal(0f, window.LocalPosition.X, 2);
        Assert.InRange(back.Color.A, 0.2f, 0.35f);
        Seconds(0.15f);
        Assert.Equal(0.35f, back.Color.A, 3);

        Shell.ResumeGame(pause);
        Seconds(0.35f);
        Assert.Equal(600f, window.LocalPosition.X, 1);
        Assert.Equal(0f, back.Color.A, 3);
        // At 0.35 s the slide out is finished, yet the object lives on until the half second is
        // over.
        Assert.True(pause.ActiveSelf);
        Seconds(0.15f);
        Assert.False(pause.IsAlive);
    }

    [Fact]
    public void The_slides_run_on_real_time_whatever_the_time_scale()
    {
        Start();
        PlayFromMain();
        // With scaled time stopped, a slide that followed it would remain at -600.
        Time.Scale = 0f;
        Shell.PauseGame();
        var window = Child(Shell.LastScreen!, "Window").Transform;
        Seconds(0.4f);
        Assert.Equal(0f, window.LocalPosition.X, 2);
    }

    [Fact]
    public void Canvas_group_fades_take_fourteen_frames_and_screens_without_a_group_are_left_alone()
    {
        Start();
        var main = Screen(ShellScreens.MainScreen)!;
        // There is no CanvasGroup yet, so this fade has nothing to change; the group added below
        // starts untouched.
        Shell.FadeInUIScreen(main);
        Frames(20);
        var group = main.AddComponent<CanvasGroup>();
        Shell.FadeOutUIScreen(main, disableOnFadeOut: true);
        // After 13 frames alpha is still about 0.1; the 14th brings it to exactly 0 and
        // deactivates the screen in the same frame.
        Frames(13);
        Assert.True(main.ActiveSelf);
        Assert.InRange(group.Alpha, 0.09f, 0.11f);
        Frames(1);
        Assert.Equal(0f, group.Alpha);
        Assert.False(main.ActiveSelf);
    }

    [Fact]
    public void A_scripted_back_at_frames_60_and_120_opens_and_closes_the_quit_dialog()
    {
        var script = PondHopper.Engine.Input.InputScript.Parse("60 back\n120 back\n");
        Host.Load(Content.Scenes.Main);
        bool dialogShown = false;
        while (Host.Frame < 240)
        {
            // Fed before the step, so that a key reaches the frame its script line names. The
            // dialog is open for only part of the run, hence the flag gathered over the frames.
            script.Feed(Host.Frame, Host.Input);
            Host.Step();
            dialogShown |= CurrentScreen == ShellScreens.QuitConfirm;
        }
        Assert.True(dialogShown);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.Null(Find(ShellScreens.QuitConfirm));
    }

    [Fact]
    public void Losing_the_window_during_a_game_opens_the_pause_pop_up()
    {
        Start();
        // On the main screen the same event must change nothing; only a running game is paused by
        // it.
        Host.Input.ApplicationPause(true);
        Frames(1);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        PlayFromMain();
        Host.Input.ApplicationPause(true);
        Frames(1);
        Assert.Equal(ShellScreens.Pause, CurrentScreen);
        Assert.False(GamePlay.game!.ActiveSelf);
    }

    [Fact]
    public void The_diagnostic_labels_live_in_a_developer_overlay_that_F3_shows_and_hides()
    {
        Start();
        var overlay = Shell.validation!.Transform.Parent!.SceneObject;
        Assert.False(overlay.ActiveSelf);
        Host.Input.Key(PondHopper.Engine.Input.Key.F3);
        Frames(1);
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(" Ads are not working", Label(Shell.validation!));
        Ads.SetAllReady();
        // The label follows the ads' state on the next frame, not at the call.
        Frames(1);
        Assert.Equal(" Ads are working", Label(Shell.validation!));
        Host.Input.Key(PondHopper.Engine.Input.Key.F3);
        Frames(1);
        Assert.False(overlay.ActiveSelf);
    }
}
