using System.Numerics;
using PondHopper.Engine.Tweening;
using PondHopper.Game.Content.Cannon;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Shell;
using CannonComponent = PondHopper.Game.Modes.Cannon.Cannon;

namespace PondHopper.Game.Tests.Cannon;

/// <summary>The cannon mode hosted by the real shell: points through the gameplay screen, a crash, a replay; its bot plays in ModeBotTests.</summary>
public sealed class CannonShellFlowTests : ShellTest
{
    public CannonShellFlowTests() => CannonContent.Register(Engine);

    [Fact]
    public void PointsGoThroughTheGameplayScreenAndABallOnTheRingEndsTheGame()
    {
        Start();
        PlayFromMain();
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        var cannon = CannonComponent.instance!;
        var ring = Ring.instance!;

        Aim(cannon, ring, variant: 0, cannonDegrees: 90f);
        Fire();
        Assert.Equal(1, GamePlay.score);
        Assert.Equal("01", GamePlay.txtScore!.Value);

        Aim(cannon, ring, variant: 0, cannonDegrees: 270f);
        Fire();
        Assert.True(Shell.isGameOver);
        Seconds(1.2f);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);

        Press(ShellScreens.GameOver, "Window/Replay");
        Seconds(0.6f);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.NotSame(cannon, CannonComponent.instance);
        Assert.Equal(0, GamePlay.score);
        Assert.True(CannonComponent.instance!.IsTurning);
        Assert.Equal(50f, Ring.instance!.rotateSpeed);
    }

    private static void Aim(CannonComponent cannon, Ring ring, int variant, float cannonDegrees)
    {
        Tween.Kill(cannon.SceneObject);
        Tween.Kill(ring.SceneObject);
        ring.currentRing?.SetActive(false);
        ring.currentRing = ring.Rings[variant];
        ring.currentRing.SetActive(true);
        ring.Transform.LocalEulerAngles = Vector3.Zero;
        cannon.Transform.LocalEulerAngles = new Vector3(0f, 0f, cannonDegrees - 90f);
    }

    private void Fire()
    {
        Host.Input.Tap(new Vector2(270f, 700f));
        Frames(40);
    }
}
