/*
 * Checks the border between the slingshot game and the shell around it: a first shot that falls
 * back, one target per game across replays, and the reset control that reloads the shell. The
 * tests act through the handle and real taps at the centre of on-screen controls, then look at the
 * platform pool, the scene's objects and the static shell instances. Waits between the steps let
 * the screens change, and a control is looked up only once its screen is active.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;
using PondHopper.Engine.UI;
using PondHopper.Game.Content.Shell;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Slingshot;

/// <summary>Where the slingshot game meets the shell: the first shot, replays, and the mode's own reset control.</summary>
public class GameSeamTests : SlingshotFixture
{
    private int Count(string name)
    {
        // Destroyed objects can still be listed, so only living ones count; inactive ones are
        // included.
        int n = 0;
        foreach (var o in Host.Engine.Scene.Objects) if (o.IsAlive && o.Name == name) n++;
        return n;
    }

    private void TapUi(SceneObject control)
    {
        var rect = control.RectTransform!.WorldRect;
        Host.Input.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Host.Step(2);
    }

    private SceneObject GameOverScreen()
    {
        // An inactive screen with this name is passed over, so a tap cannot go to a hidden one. If
        // none is shown, the throw names the cause at once.
        foreach (var o in Host.Engine.Scene.Objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == ShellScreens.GameOver) return o;
        throw new InvalidOperationException("the game-over screen is not shown");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(29)]
    public void A_weak_first_shot_that_falls_back_on_the_home_stump_scores_nothing(int pullFrames)
    {
        var home = Pool.usedPlatform!;
        // The queue is copied, since comparing the live list with itself later would hide a change
        // of order.
        var queue = new List<SceneObject>(Pool.availablePlatforms);
        Assert.False(home.GetComponentInChildren<BoxCollider3D>()!.Enabled);
        Assert.False(home.GetComponentInChildren<PlatformManager>()!.Enabled);

        // The first press begins the pull and the second ends it, so pullFrames sets how strong
        // the shot is.
        PressHandle();
        Host.Step(pullFrames);
        PressHandle();
        Assert.NotNull(Projectile);
        Assert.True(Host.StepUntil(() => IsGameOver, 300), "the shot fell into the pond");
        // The extra time gives a late score or platform move the chance to show up before both are
        // ruled out.
        Host.StepSeconds(1.5f);

        Assert.Equal(0, Score);
        Assert.DoesNotContain(Host.LogLines, l => l.Text == "Platform Move");
        Assert.Same(home, Pool.usedPlatform);
        Assert.Equal(queue, Pool.availablePlatforms);
        Assert.Equal(0, Host.Engine.ExceptionCount);
    }

    [Fact]
    public void Each_game_has_one_target_and_it_goes_with_its_game()
    {
        for (int game = 1; game <= 3; game++)
        {
            // On the second and third pass this runs after a replay, so a target left over from
            // the earlier game would make the count 2.
            Assert.Equal(1, Count("Target"));
            var range = Game.GetComponentInChildren<TargetManager>()!;
            Assert.True(range.CurrentTarget!.Transform.IsChildOf(Game.Transform));

            IsGameOver = true;
            GamePlay.instance!.OnGameOver();
            // The game-over screen appears with a delay, so its Replay button cannot be found
            // before this wait.
            Host.StepSeconds(1.6f);
            TapUi(GameOverScreen().Transform.Find("Window/Replay")!.SceneObject);
            Host.StepSeconds(0.6f);
            Assert.Equal(game + 1, GamePlay.instance!.GamesStarted);
        }
        Assert.Equal(1, Count("Target"));
    }

    [Fact]
    public void The_reset_control_sits_clear_of_the_top_band_and_a_press_on_it_reloads_the_shell()
    {
        var reset = Hub.ResetButton!.SceneObject;
        Assert.True(reset.RectTransform!.WorldRect.Y >= ShellLayout.BandHeight);
        var shell = GameControllers.instance;
        // Pressing the handle first means the reload happens in the middle of play, and the check
        // for no projectile covers what that press began.
        PressHandle();
        Host.StepSeconds(0.6f);

        TapUi(reset);
        Host.Step();

        Assert.NotSame(shell, GameControllers.instance);
        Assert.Equal(ShellScreens.MainScreen, GameControllers.instance!.LastScreen!.Name);
        Assert.Null(Projectile);
        Assert.Equal(0, Host.Engine.ExceptionCount);
    }
}
