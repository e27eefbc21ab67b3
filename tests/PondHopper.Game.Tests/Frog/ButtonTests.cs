/*
 * Drives the menus with taps at the buttons' real places on screen, then reads the state the
 * controller reports. Press goes through FrogGame.Press, which finds the button under its menu or
 * the menu's card, taps its centre and steps two frames. Ways out that pass through the reset fade
 * need more time before the new state can be read. Several tests also check that a tap meant for a
 * button does not fire the tongue.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The menus' buttons, pressed through the touch input as a player presses them.</summary>
public sealed class ButtonTests
{
    private static void Press(FrogGame game, string menu, string button) => game.Press(menu, button);

    [Fact]
    public void Play_pause_resume_home_and_replay_work_from_their_buttons()
    {
        using var game = new FrogGame();
        Press(game, "MenuMain", "BtnPlay");
        Assert.Equal("playing", game.State);
        // The tap that pressed play must be used up by the button and not read again as the run's
        // first shot.
        Assert.False(game.Frog.moveTongue);
        Press(game, "MenuGame", "BtnPause");
        Assert.Equal("paused", game.State);
        game.Step(20);
        Press(game, "MenuPause", "BtnResume");
        Assert.Equal("playing", game.State);
        Assert.False(game.Frog.moveTongue);
        Press(game, "MenuGame", "BtnPause");
        game.Step(20);
        Press(game, "MenuPause", "BtnHome");
        // Going home runs through a timed reset, so the state becomes main only after some frames.
        game.Host.StepSeconds(0.5f);
        Assert.Equal("main", game.State);

        Press(game, "MenuMain", "BtnPlay");
        game.Die();
        game.Step(20);
        Press(game, "MenuGameOver", "BtnReplay");
        game.Host.StepSeconds(0.5f);
        Assert.Equal("playing", game.State);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void A_press_on_the_pause_buttons_lower_edge_pauses_and_spends_no_shot()
    {
        using var game = new FrogGame();
        game.StartRun();
        var pause = (RectTransform)SceneObject.Find("MenuGame")!.Transform.Find("BtnPause")!;
        var rect = pause.WorldRect;
        // Below the score band's line, where a tap on the play area would fire.
        var edge = new Vector2(rect.Center.X, rect.Bottom - 1f);
        // Guards the test's own premise: if the button moved wholly above the band, a tap there
        // could never fire and the checks below would prove nothing.
        Assert.True(Camera.Main!.ScreenToWorld(edge).Y < PlayerControl.TopBandY);

        game.Host.Input.Tap(edge);
        game.Step(2);

        Assert.Equal("paused", game.State);
        Assert.False(game.Frog.moveTongue);
        // Control is lost once a shot is fired, so still having it shows that the shot is unspent;
        // the tap after resuming then uses it.
        Assert.True(game.Frog.isControlActivated);
        Press(game, "MenuPause", "BtnResume");
        game.Host.Input.Tap(FrogGame.PlayTap);
        game.Step();
        Assert.True(game.Frog.moveTongue);
    }

    [Fact]
    public void The_shop_and_the_credits_open_and_close()
    {
        using var game = new FrogGame();
        Press(game, "MenuMain", "BtnShop");
        Assert.Equal("shop", game.State);
        game.Step(20);
        Press(game, "MenuShop", "BtnBack");
        Assert.Equal("main", game.State);
        Press(game, "MenuMain", "BtnCredits");
        Assert.Equal("credits", game.State);
        game.Step(20);
        Press(game, "MenuCredits", "BtnBack");
        Assert.Equal("main", game.State);
    }

    [Fact]
    public void The_sound_button_switches_the_sound()
    {
        using var game = new FrogGame();
        Press(game, "MenuMain", "BtnSound");
        // With a new store the sound starts on, so the first press turns it off and the second
        // back on.
        Assert.False(game.Controller.SFXOn);
        Press(game, "MenuMain", "BtnSound");
        Assert.True(game.Controller.SFXOn);
    }

    [Fact]
    public void The_reset_fade_hides_itself_once_played()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.Die();
        game.Controller.RestartGame();
        Assert.True(game.Ui.screenFade!.ActiveSelf);
        // The 120 frames are only an upper limit; stepping ends as soon as the fade object is
        // inactive.
        Assert.True(game.Host.StepUntil(() => !game.Ui.screenFade.ActiveSelf, 120), "the fade stayed");
        Assert.Equal("playing", game.State);
    }
}
