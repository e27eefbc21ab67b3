/*
 * Drives the level through FrogGame and reads its state directly, to pin down how platforms are
 * handed to containers and taken back. Building a FrogGame already makes placement 1, so a loop
 * from 1 to below n leaves the level at placement n. Five placements go to a container, four
 * containers make a pass of twenty, and the next pass takes the next speed. Tests that need a
 * certain container rely on this count, so changing containersPerLevel or the cycle shifts their
 * loop bounds.
 */
using System.Numerics;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The recycled level: containers in their cycle, speeds, placements and the reset between runs.</summary>
public sealed class LevelTests
{
    /// <summary>
    /// Each row is the first placement of a container's turn: 1, 6, 11 and 16 walk the cycle at
    /// speed 1.0, while 21 and 41 start the second and third pass with the next speeds.
    /// </summary>
    [Theory]
    [InlineData(1, "Container_static", 1.0f)]
    [InlineData(6, "Container_horizontal", 1.0f)]
    [InlineData(11, "Container_vertical", 1.0f)]
    [InlineData(16, "Container_loop", 1.0f)]
    [InlineData(21, "Container_static", 1.2f)]
    [InlineData(41, "Container_static", 1.4f)]
    public void Each_placement_goes_to_its_container_and_speed(int placement, string container, float speed)
    {
        using var game = new FrogGame();
        for (int i = 1; i < placement; i++) game.Level.PlacePlatform();
        Assert.Equal(container, game.Level.container!.SceneObject.Name);
        Assert.Equal(speed, game.Level.currentContainerSpeed);
        if (game.Level.currentContainerAnimator is { } animator)
        {
            Assert.Equal(speed, animator.Speed);
            Assert.True(animator.Enabled);
        }
        // The opening container is left out of this check because it slides in by its own script,
        // which the last test covers.
        if (placement > 1) Assert.Equal(game.Level.containerStartPosition, game.Level.container.Position);
    }

    [Fact]
    public void The_speed_table_wraps_after_its_last_entry()
    {
        using var game = new FrogGame();
        var level = game.Level;
        int perPass = level.containersPerLevel * level.containersCycle.Count;
        // Makes perPass times the number of speeds calls on top of the constructor's placement, so
        // it stops on the first placement after the table has run out. With three speeds that
        // would be 60 calls, ending at placement 61.
        for (int i = 1; i < perPass * level.containerSpeed.Length + 1; i++) level.PlacePlatform();
        Assert.Equal(0, level.counterContainers);
        Assert.Equal(level.containerSpeed[0], level.currentContainerSpeed);
    }

    [Fact]
    public void Only_the_container_in_use_plays_its_animation()
    {
        using var game = new FrogGame();
        var level = game.Level;
        // Five calls reach placement 6, the first on the horizontal container (index 1); five more
        // reach placement 11 on the vertical one (index 2).
        for (int i = 1; i < 6; i++) level.PlacePlatform();
        Assert.True(level.containerAnimatorList[1]!.Enabled);
        for (int i = 0; i < 5; i++) level.PlacePlatform();
        Assert.False(level.containerAnimatorList[1]!.Enabled);
        Assert.True(level.containerAnimatorList[2]!.Enabled);
    }

    [Fact]
    public void Platforms_keep_the_zero_axis_of_their_container_and_hang_their_fly_unstretched()
    {
        using var game = new FrogGame();
        var level = game.Level;
        // Forty placements are two full passes, so each container is seen with ten random
        // positions and widths.
        for (int i = 1; i <= 40; i++)
        {
            if (i > 1) level.PlacePlatform();
            // The newest platform hangs as the first child of pointPlatform, so it has to be read
            // again after each placement.
            var placed = level.pointPlatform!.GetChild(0);
            var local = placed.LocalPosition;
            switch (level.container!.SceneObject.Name)
            {
                case "Container_horizontal": Assert.Equal(0f, local.X); break;
                case "Container_vertical": Assert.Equal(0f, local.Y); break;
                case "Container_loop": Assert.Equal(Vector3.Zero, local); break;
                default:
                    Assert.InRange(local.X, level.minX, level.maxX);
                    Assert.InRange(local.Y, level.minY, level.maxY);
                    break;
            }
            Assert.InRange(placed.LocalScale.X, level.minWidthSize, level.maxWidthSize);
            // Each pooled platform's first use: later ones would find the fly of a platform nobody hooked.
            if (i > level.platformsList.Count) continue;
            var fly = placed.GetChild(0);
            Assert.Equal(new Vector3(0f, -0.4f, 0f), fly.LocalPosition);
            // Lossy scale multiplies the scales up the parent chain, so 1 means the fly's root
            // cancels the platform's random width. A width of 0.8 under unscaled parents would
            // need a local scale of 1.25.
            Assert.Equal(1f, fly.LossyScale.X, 4);
        }
    }

    [Fact]
    public void The_loop_container_flips_its_direction_in_about_half_the_placements()
    {
        using var game = new FrogGame();
        var level = game.Level;
        for (int i = 1; i < 16; i++) level.PlacePlatform();
        var animator = level.currentContainerAnimator!;
        int flips = 0;
        for (int i = 0; i < 400; i++)
        {
            bool before = animator.GetBool("IsReverse");
            // Putting the count back to 1 before each call keeps the level on the loop container;
            // otherwise it would move on after five placements and this animator would no longer
            // be the one in use.
            level.counterAchieve = 1;
            level.PlacePlatform();
            if (animator.GetBool("IsReverse") != before) flips++;
        }
        // With an even chance, 400 placements give 200 flips on average with a standard deviation
        // of 10, so the bounds lie five deviations out and a random failure is very unlikely.
        Assert.InRange(flips, 150, 250);
    }

    [Fact]
    public void After_a_restart_every_platform_but_the_placed_one_is_parked()
    {
        using var game = new FrogGame();
        game.StartRun();
        // Two hops bring several platforms into use before the death, so the reset has hooked and
        // moved platforms to collect.
        game.HopOnce();
        game.HopOnce();
        game.Die();
        game.Level.Restart();
        var level = game.Level;
        var placed = level.pointPlatform!.GetChild(0);
        Assert.Equal("Container_static", level.container!.SceneObject.Name);
        Assert.Equal(level.containerStartPosition, level.container.Position);
        foreach (var platform in level.platformsList)
        {
            if (platform == placed) continue;
            Assert.Equal(LevelManager.ParkingPosition, platform.Position);
            Assert.Equal(level.parentPlatforms, platform.Parent);
            Assert.False(platform.SceneObject.GetComponent<PlatformBehaviour>()!.Enabled);
        }
        // A parked platform stays parked: nothing that moved it before the reset drags it back.
        game.Step(120);
        foreach (var platform in level.platformsList)
            if (platform != placed) Assert.Equal(LevelManager.ParkingPosition, platform.Position);
    }

    [Fact]
    public void The_first_container_slides_in_to_its_place()
    {
        using var game = new FrogGame();
        // The container's script disables itself on arrival, which serves here as the sign that
        // the slide is over.
        Assert.True(game.Host.StepUntil(() => !game.Level.currentScriptContainer!.Enabled, 240));
        // The limit is on the squared distance, so 0.001 allows about 0.03 units of error.
        Assert.True(Vector3.DistanceSquared(new Vector3(0f, 2.5f, 0f), game.Level.container!.Position) <= 0.001f);
        // The range is the container's height of 2.5 plus or minus 0.8, which leaves room for the
        // platform's random local offset.
        Assert.InRange(game.Waiting.Position.Y, 1.7f, 3.3f);
    }
}
