/*
 * Plays through the main screen, the pause pop-up and the quit dialog with simulated taps and
 * stepped frames, then checks labels, active flags, recorded clips and the state of music and
 * tweens. Each test starts the shell first, because the static instances it reads belong to the
 * loaded scene. Opening or closing a pop-up shuts the input gate for a while, so tests step about
 * 0.6 s before pressing a control inside it, and about half a second after a close before
 * expecting it to be gone.
 */
using PondHopper.Engine.Platform;
using PondHopper.Engine.Tweening;
using PondHopper.Game.Audio;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

public sealed class MainAndPauseTests : ShellTest
{
    private bool MusicPlaying => BGMusicController.instance!.Source!.IsPlaying;

    [Theory]
    [InlineData(5, "BEST : 05")]
    [InlineData(120, "BEST : 120")]
    [InlineData(null, "BEST : 00")]
    public void The_main_screen_shows_the_best_score(int? best, string shown)
    {
        // The score has to be stored before the scene loads, as the label is read straight after
        // the first frame. With null nothing is written and the label shows 00; 5 is padded to 05,
        // while 120 keeps its three digits.
        Start(() => { if (best is int b) SetInt(GamePlay.BestScoreKey, b); });
        Assert.Equal(shown, Screen(ShellScreens.MainScreen)!.GetComponent<MainScreen>()!.txtBest!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_review_press_opens_the_page_or_says_why_nothing_opened(bool browserOpens)
    {
        Start();
        var opener = new FixedUrlOpener(browserOpens);
        // Replacing the service after the shell has started works only while the press looks the
        // opener up at that moment.
        Engine.Services.Set<IUrlOpener>(opener);
        Press(ShellScreens.MainScreen, "Review");
        var notice = Screen(ShellScreens.MainScreen)!.GetComponent<MainScreen>()!.notice!;
        Assert.Equal([Constants.REVIEW_URL], opener.Asked);
        Assert.Equal(!browserOpens, notice.IsShowing);
        if (!browserOpens) Assert.Contains(Constants.REVIEW_URL, notice.label!.Value);
        Seconds(4.1f);
        Assert.False(notice.IsShowing);
    }

    private sealed class FixedUrlOpener(bool opens) : IUrlOpener
    {
        public List<string> Asked { get; } = new();

        public bool Open(string url)
        {
            Asked.Add(url);
            return opens;
        }
    }

    [Fact]
    public void A_play_press_traces_the_gate_in_the_diagnostic_label()
    {
        Start();
        Press(ShellScreens.MainScreen, "Play");
        Assert.Equal("Input Only Input False Spawn Gameplay", Label(Shell.validationTwo!));
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void A_play_press_on_a_closed_gate_only_writes_the_first_trace()
    {
        Start();
        Gate.DisableTouchForDelay(0.5f);
        // Calling the handler directly, without a tap, shows that the handler itself asks the gate
        // before it spawns the game.
        Screen(ShellScreens.MainScreen)!.GetComponent<MainScreen>()!.OnPlayButtonPressed();
        Assert.Equal("Input Only", Label(Shell.validationTwo!));
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
    }

    [Fact]
    public void Pausing_stops_the_game_the_music_and_the_tweens_until_the_pop_up_has_closed()
    {
        Start();
        PlayFromMain();
        Assert.True(MusicPlaying);
        // An endless tween cannot finish during the waits, so a false IsPlaying can only come from
        // the pause.
        var wobble = Tween.RotateForever(Child(Screen(ShellScreens.GamePlay)!, "Score").Transform, 90f);
        Shell.PauseGame();
        Assert.False(MusicPlaying);
        Assert.False(GamePlay.game!.ActiveSelf);
        Assert.False(wobble.IsPlaying);
        Seconds(0.6f);
        Press(Shell.LastScreen!, "Window/Resume");
        Assert.True(GamePlay.game!.ActiveSelf);
        // Resume brings the game object back at once, but music and tweens stay stopped until the
        // pop-up has been put away, half a second later.
        Assert.False(MusicPlaying);
        Assert.False(wobble.IsPlaying);
        Seconds(0.52f);
        Assert.True(MusicPlaying);
        Assert.True(wobble.IsPlaying);
    }

    [Fact]
    public void Exit_from_the_pause_screen_shows_the_main_screen_at_once_and_restores_the_music_but_not_the_game_when_closed()
    {
        Start();
        PlayFromMain();
        Shell.PauseGame();
        // Kept in a variable because LastScreen becomes the main screen once Exit is pressed.
        var pause = Shell.LastScreen!;
        Seconds(0.6f);
        Press(pause, "Window/Exit");
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.False(Screen(ShellScreens.GamePlay)!.ActiveSelf);
        Assert.False(MusicPlaying);
        Seconds(0.52f);
        Assert.False(pause.IsAlive);
        Assert.True(MusicPlaying);
        Assert.False(GamePlay.game!.ActiveSelf);
    }

    [Fact]
    public void Cancel_on_the_quit_dialog_clicks_closes_the_gate_and_closes_the_dialog()
    {
        Start();
        Host.Input.Back();
        Frames(1);
        Seconds(0.6f);
        var dialog = Shell.LastScreen!;
        Press(dialog, "Window/Stay");
        Assert.Equal(1, Clicks);
        // The 0.6 s wait has outlasted the gate closure caused by Back, so this closure comes from
        // the Stay press.
        Assert.False(InputManager.isTouchAvailable);
        Assert.False(Engine.QuitRequested);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Seconds(0.55f);
        Assert.False(dialog.IsAlive);
    }

    [Fact]
    public void Quit_on_the_quit_dialog_ends_the_application()
    {
        Start();
        Host.Input.Back();
        Frames(1);
        Seconds(0.6f);
        Press(Shell.LastScreen!, "Window/Quit");
        Assert.True(Engine.QuitRequested);
    }
}
