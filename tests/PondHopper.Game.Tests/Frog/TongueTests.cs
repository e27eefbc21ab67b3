/*
 * Fires the frog's tongue in a running game and checks what each contact leads to. The usual path
 * is to start a run, wait until the frog can aim, fire at a world position and step until one of
 * the frog's flags changes. While moveTongue is set the tongue is out, tongueCanCollide marks the
 * way back after a wall, and moveCharacter marks the pull towards something hooked. A missed shot
 * ends with control given back, a hooked platform with a point and a landing, and a hooked spike
 * with the end of the run.
 */
using System.Numerics;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The frog's tongue: launches, walls, the frog's own body, flies, platforms and the top spikes.</summary>
public sealed class TongueTests
{
    /// <summary>
    /// A shot at this point meets the side wall without hooking the waiting platform, as the score
    /// of 0 after five shots confirms. The left wall is aimed at by negating X.
    /// </summary>
    private static readonly Vector3 RightWall = new(10f, -2.25f, 0f);

    [Fact]
    public void The_tongue_leaves_outwards_and_comes_back_from_a_wall_every_time()
    {
        using var game = new FrogGame();
        game.StartRun();
        // Shots 0, 2 and 4 go right, 1 and 3 go left. Repeating them shows that each return leaves
        // the tongue ready for the next shot.
        for (int shot = 0; shot < 5; shot++)
        {
            game.WaitToAim();
            var aim = shot % 2 == 0 ? RightWall : new Vector3(-10f, -2.25f, 0f);
            game.FireAt(aim);
            Assert.True(game.Frog.moveTongue);
            // The sign of the speed is the direction: positive on the way out, negative once the
            // wall has turned the tongue round.
            Assert.True(game.Frog.speedTongue > 1f);
            var before = game.Frog.endTongue!.Position;
            game.Step(3);
            float travelled = game.Frog.endTongue.Position.X - before.X;
            Assert.True(shot % 2 == 0 ? travelled > 0f : travelled < 0f, $"shot {shot} went the wrong way");

            Assert.True(game.Host.StepUntil(() => game.Frog.tongueCanCollide, 120), "the tongue never met the wall");
            Assert.True(game.Frog.speedTongue < -1f);
            Assert.True(game.Host.StepUntil(() => !game.Frog.moveTongue, 120), "the tongue never came back");
            Assert.True(game.Frog.isControlActivated);
            Assert.Equal(PlayerControl.TipRestPosition, game.Frog.endTongue.LocalPosition);
        }
        Assert.Equal(0, game.Controller.score);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void The_tip_passes_the_body_on_the_way_out_and_ends_the_tongue_on_the_way_back()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.FireAt(RightWall);
        // The tip starts inside the frog's body: that contact must not end the tongue.
        game.Step(2);
        Assert.True(game.Frog.moveTongue);
        Assert.False(game.Frog.isControlActivated);
        // From the wall on, contact with the body counts. The same touch that was ignored at
        // launch now ends the tongue, gives control back and shows the turning indicator again.
        Assert.True(game.Host.StepUntil(() => game.Frog.tongueCanCollide, 120));
        Assert.True(game.Host.StepUntil(() => !game.Frog.moveTongue, 120));
        Assert.True(game.Frog.isControlActivated && game.Frog.rotateIndicator);
        Assert.True(game.Frog.indicatorTransform!.SceneObject.ActiveSelf);
        Assert.False(game.Frog.circleColliderEndTongue!.Enabled);
    }

    [Fact]
    public void Two_fingers_fire_nothing()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.AimAt(RightWall);
        // Both fingers go down before the next frame, so the game meets them together and has no
        // single touch to take for a shot.
        game.Host.Input.Down(FrogGame.PlayTap, 0);
        game.Host.Input.Down(FrogGame.PlayTap + new Vector2(60f, 0f), 1);
        game.Step(3);
        Assert.False(game.Frog.moveTongue);
        Assert.True(game.Frog.isControlActivated);
    }

    [Fact]
    public void A_tap_in_the_score_band_fires_nothing()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.Host.Input.Tap(new Vector2(270f, 40f));
        game.Step(2);
        Assert.False(game.Frog.moveTongue);
    }

    [Fact]
    public void A_caught_fly_counts_once_and_the_tongue_flies_on_to_the_platform_behind_it()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.WaitToAim();
        var platform = game.Waiting;
        // The fly hangs two levels below the platform. Aiming at its position puts the platform
        // next in line behind it.
        var fly = platform.GetChild(0).GetChild(0);
        game.FireAt(fly.Position);
        Assert.True(game.Host.StepUntil(() => game.Controller.fliesCounter == 1, 120), "the fly was not caught");
        Assert.True(game.Frog.moveTongue);
        Assert.True(game.Host.StepUntil(() => game.Controller.score == 1, 300), "the platform behind the fly was not hooked");
        // Still 1 after the hook: reaching the platform must not count its fly a second time.
        Assert.Equal(1, game.Controller.fliesCounter);
        Assert.Equal(platform, game.Frog.currentPlatform);
    }

    [Fact]
    public void A_fly_crossed_again_by_the_returning_tongue_counts_once()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.WaitToAim();
        var fly = game.Waiting.GetChild(0).GetChild(0);
        // The fly alone on the tongue's path, the platform out of the way: the tongue reaches the top wall's
        // neighbour, the spikes, only if it misses, so put a wall's worth of room by aiming at the side wall.
        fly.SetParent(null, keepWorld: true);
        // At the same height as the aim point, so the tongue crosses the fly going out and again
        // coming back.
        fly.Position = new Vector3(1.5f, -2.25f, 0f);
        game.FireAt(RightWall);
        Assert.True(game.Host.StepUntil(() => game.Frog.tongueCanCollide, 120));
        Assert.True(game.Host.StepUntil(() => !game.Frog.moveTongue, 120));
        Assert.Equal(1, game.Controller.fliesCounter);
    }

    [Fact]
    public void Hooking_a_platform_hides_its_fly_and_hangs_the_next_platform()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.WaitToAim();
        // Kept in a variable because game.Waiting refers to the next platform as soon as this one
        // is hooked.
        var hooked = game.Waiting;
        var flyRoot = hooked.GetChild(0);
        // The fly to one side, the shot to the other: the tongue hooks the platform without catching it.
        flyRoot.LocalPosition = new Vector3(-0.45f, -0.4f, 0f);
        var fly = flyRoot.GetChild(0).SceneObject.GetComponent<FlyBehaviour>()!;
        // The 0.2 is in the platform's own units and is scaled to world units: at a scale of 2 it
        // would be 0.4. It points away from the fly, which was moved to the negative side.
        game.FireAt(hooked.Position + new Vector3(0.2f * hooked.LossyScale.X, 0f, 0f));
        Assert.True(game.Host.StepUntil(() => game.Frog.moveCharacter, 120));
        Assert.True(fly.myAnimator!.GetBool("IsDeactivate"));
        Assert.Equal(0, game.Controller.fliesCounter);
        Assert.NotEqual(hooked, game.Waiting);
        // The hooked platform has left its container, so the container's motion cannot carry it
        // off during the pull.
        Assert.Null(hooked.Parent);
        Assert.True(game.Host.StepUntil(() => game.Controller.score == 1, 300));
        // After landing the frog is a child of the platform and rides down with it as it sinks.
        Assert.Equal(hooked, game.Frog.Transform.Parent);
        Assert.True(game.Frog.movePlatformToDown);
    }

    [Fact]
    public void The_pull_eases_onto_the_pad_without_hovering_and_lands_in_the_frame_it_arrives()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.WaitToAim();
        // Stops the container's animation, so the platform hangs still between aiming and contact.
        if (game.Level.currentContainerAnimator is { } animator) animator.Speed = 0f;
        game.FireAt(game.Waiting.Position);
        Assert.True(game.Host.StepUntil(() => game.Frog.moveCharacter, 120), "the platform was not hooked");
        var goal = game.Frog.positionToReach;
        // The shortest step that does not count as hovering: the end speed over one frame, less
        // one per cent for rounding. An end speed of 6 at 60 frames a second would give 0.099
        // units.
        float slowest = game.Frog.pullEndSpeed * game.Host.FrameSeconds * 0.99f;
        var last = game.Frog.Transform.Position;
        // Lets the first frame pass, which has no earlier step to be compared with.
        float lastStep = float.MaxValue;
        int frames = 0;
        while (game.Frog.moveCharacter)
        {
            game.Step();
            frames++;
            var now = game.Frog.Transform.Position;
            float step = Vector3.Distance(last, now);
            // Eased out: never faster than the frame before, never a crawl, until the last frame.
            Assert.True(step <= lastStep + 1e-4f, $"frame {frames} sped up");
            if (game.Frog.moveCharacter) Assert.True(step >= slowest, $"frame {frames} hovered ({step} units)");
            lastStep = step;
            last = now;
            // Also keeps a pull that does not end from looping forever.
            Assert.True(frames < 60, "the pull did not end");
        }
        // Touch-down is the landing: the point and the squash come in the frame the frog reaches the pad.
        Assert.Equal(1, game.Controller.score);
        // The limit is on the squared distance, so the frog may be about 0.03 units off.
        Assert.True(Vector3.DistanceSquared(last, goal) <= 0.001f);
        Assert.True(game.Frog.Transform.Find("Visual")!.LocalScale.Y < 1f, "no squash at touch-down");
        Assert.InRange(frames, 10, 40);
    }

    [Fact]
    public void A_pull_into_the_top_spikes_dies_within_the_tolerance_before_the_goal()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.WaitToAim();
        // Clears the way up, so that the shot reaches the top spikes.
        game.ClearWaitingPlatform();
        game.FireAt(game.Frog.endTongue!.Position + new Vector3(0f, 10f, 0f));
        Assert.True(game.Host.StepUntil(() => game.Frog.moveCharacter, 120), "the spikes were not hooked");
        Assert.False(game.Frog.characterGoToNextPlatform);
        Assert.Equal(0.8f, game.Frog.minDistanceToGoal);
        var goal = game.Frog.positionToReach;
        Assert.True(game.Host.StepUntil(() => game.State != "playing", 120));
        Assert.Equal("gameover", game.State);
        // The crash bursts where the frog died.
        Assert.InRange(Vector3.DistanceSquared(game.Controller.crashingFX!.Transform.Position, goal), 0.001f, 0.8f);
        // The place where a dead frog is parked until it reappears.
        Assert.Equal(new Vector3(-6f, 0f, 0f), game.Frog.Transform.Position);
        Assert.True(game.Controller.crashingFX!.ActiveSelf);
    }

    [Fact]
    public void The_bottom_spikes_end_the_run_and_the_frog_reappears_on_the_risen_start_platform()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.HopOnce();
        // Up to 900 steps, since the platform under the frog has to sink all the way.
        Assert.True(game.Host.StepUntil(() => game.State == "gameover", 60 * 15), "the sinking platform never reached the spikes");
        Assert.Equal(new Vector3(-6f, 0f, 0f), game.Frog.Transform.Position);
        // Leaving the parking place is the sign that the frog is back, and it must then stand
        // exactly at its start position.
        Assert.True(game.Host.StepUntil(() => game.Frog.Transform.Position != new Vector3(-6f, 0f, 0f), 300));
        Assert.Equal(game.Frog.startPosition, game.Frog.Transform.Position);
        Assert.True(game.Frog.smokeFX!.ActiveSelf);
        Assert.True(game.Host.StepUntil(() => !game.Frog.smokeFX.ActiveSelf && !game.Controller.crashingFX!.ActiveSelf, 120), "the effects did not hide themselves");
        Assert.Equal(0, game.Exceptions);
    }
}
