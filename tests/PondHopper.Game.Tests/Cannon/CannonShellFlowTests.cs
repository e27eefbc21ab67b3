/*
 * Plays one cannon shot in the real shell and checks that the point reaches both the gameplay
 * screen's score and its text. The constructor registers the cannon content before the shell
 * starts, then the test aims at the opening and taps.
 */
using System.Numerics;
using PondHopper.Engine.Tweening;
using PondHopper.Game.Content.Cannon;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Shell;
using CannonComponent = PondHopper.Game.Modes.Cannon.Cannon;

namespace PondHopper.Game.Tests.Cannon;

/// <summary>The cannon mode hosted by the real shell: points through the gameplay screen; its crash and replay are rows of ModeCrashReplayTests, its bot plays in ModeBotTests.</summary>
public sealed class CannonShellFlowTests : ShellTest
{
    public CannonShellFlowTests() => CannonContent.Register(Engine);

    [Fact]
    public void PointsGoThroughTheGameplayScreen()
    {
        Start();
        PlayFromMain();
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        var cannon = CannonComponent.instance!;
        var ring = Ring.instance!;

        Aim(cannon, ring, variant: 0, cannonDegrees: 90f);
        Fire();
        Assert.Equal(1, GamePlay.score);
        // The text pads the score to two digits.
        Assert.Equal("01", GamePlay.txtScore!.Value);
    }

    /// <summary>
    /// Both turns are killed first, or they would move the angles away again before the shot. The
    /// barrel points up at zero rotation, so 90 degrees becomes 0 and 0 becomes -90.
    /// </summary>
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
