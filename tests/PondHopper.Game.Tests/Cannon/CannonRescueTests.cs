/*
 * Follows the cannon game's ring through the shell's game-over, rescue and pause screens. Both
 * tests first level the ring up by calling OnScoreUpdated directly, so its state differs from that
 * of a new game. They then press the real buttons and compare speed and variant afterwards.
 */
using PondHopper.Engine.Tweening;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Shell;

namespace PondHopper.Game.Tests.Cannon;

/// <summary>A rescue, or the pause pop-up, in the real shell: the cannon game goes on with the ring it had.</summary>
public sealed class CannonRescueTests : ShellTest
{
    [Fact]
    public void A_rescued_game_goes_on_with_the_ring_variant_and_speed_it_had()
    {
        StartWith(GameModes.Cannon);
        PlayFromMain();
        var before = Ring.instance!;
        // Each score of 5 is one level-up of 15, so the speed goes 50, 65, 80, 95.
        for (int i = 0; i < 3; i++) before.OnScoreUpdated(5);
        LoseRealGameToGameOver(GameModes.Cannon);
        Assert.Equal(95f, before.rotateSpeed);

        Ads.SetAllReady();
        Press(ShellScreens.GameOver, "Window/HomeOne");
        Seconds(0.6f);
        Press(Shell.rewardPanel!, "Window/Rescue");
        Seconds(0.6f);
        Ads.Complete(AdResult.Finished);
        Frames(1);

        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        var after = Ring.instance!;
        // The rescue brings a new Ring with variant objects of its own, so the variant is checked
        // by its index in Rings and not by reference.
        Assert.NotSame(before, after);
        Assert.Same(after.Rings[2], after.currentRing);
        Assert.True(after.currentRing!.ActiveInHierarchy);
        Assert.Equal(95f, after.rotateSpeed);

        // The game after the rescued one is a fresh one again.
        LoseRealGameToGameOver(GameModes.Cannon);
        Press(ShellScreens.GameOver, "Window/HomeOne");
        Seconds(0.6f);
        PlayFromMain();
        // 50 is the starting speed, so nothing of the rescued 95 has carried over.
        Assert.Equal(50f, Ring.instance!.rotateSpeed);
    }

    [Fact]
    public void Pause_and_resume_leave_the_ring_as_it_was()
    {
        StartWith(GameModes.Cannon);
        PlayFromMain();
        var ring = Ring.instance!;
        for (int i = 0; i < 3; i++) ring.OnScoreUpdated(5);
        var variant = ring.currentRing;

        Press(ShellScreens.GamePlay, "PauseButton");
        Seconds(0.6f);
        Press(Shell.LastScreen!, "Window/Resume");
        Seconds(0.6f);

        Assert.Equal(95f, ring.rotateSpeed);
        Assert.Same(variant, ring.currentRing);
        Assert.True(variant!.ActiveInHierarchy);
        // Speed and variant could both be right on a ring that stands still, so the turn itself is
        // checked too.
        Assert.True(Tween.IsTweening(ring.SceneObject));
    }
}
