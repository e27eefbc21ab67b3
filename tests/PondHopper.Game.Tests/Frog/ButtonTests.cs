using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The menus' buttons, pressed through the touch input as a player presses them.</summary>
public sealed class ButtonTests
{
    private static void Press(FrogGame game, string menu, string button)
    {
        var target = SceneObject.Find(menu)!.Transform.Find(button) ?? SceneObject.Find(menu)!.Transform.Find("Card/" + button);
        Assert.NotNull(target);
        game.Host.Input.Tap(((RectTransform)target!).WorldRect.Center);
        game.Step(2);
    }

    [Fact]
    public void Play_pause_resume_home_and_replay_work_from_their_buttons()
    {
        using var game = new FrogGame();
        Press(game, "MenuMain", "BtnPlay");
        Assert.Equal("playing", game.State);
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
        Assert.True(game.Host.StepUntil(() => !game.Ui.screenFade.ActiveSelf, 120), "the fade stayed");
        Assert.Equal("playing", game.State);
    }
}
