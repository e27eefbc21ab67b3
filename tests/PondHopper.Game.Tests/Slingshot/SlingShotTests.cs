/*
 * Drives the slingshot's pull and release in the game that the fixture has already started, and
 * checks the shot, the bands and the trajectory preview. Tests begin a pull with PressHandle or
 * PullTo, or go round the input by moving the handle, calling OnReleaseLimit or setting isDrag,
 * and then read the state the frames left behind. isDrag marks a running pull and turns false with
 * the shot, while Projectile stays null until a shot exists. PressHandle already steps one frame,
 * so its results can be checked straight away.
 */
using System.Numerics;
using PondHopper.Engine.Physics3D;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Game.Tests.Slingshot;

public class SlingShotTests : SlingshotFixture
{
    [Fact]
    public void A_press_before_the_start_only_starts_the_pull_and_the_next_press_fires()
    {
        var rest = Handle.Transform.Position;
        PressHandle();
        Assert.True(Slingshot.isStart);
        Assert.True(Slingshot.isDrag);
        Assert.Null(Projectile);
        Host.Step(30);
        Assert.True(Handle.Transform.Position.Y < rest.Y - 0.4f);

        // The tap is aimed at the handle's current position, so it still hits after 30 frames of
        // pulling have moved the handle down.
        PressHandle();
        Assert.NotNull(Projectile);
        Assert.False(Slingshot.isDrag);
        Assert.Equal(rest.X, Handle.Transform.Position.X, 4);
        Assert.Equal(rest.Y, Handle.Transform.Position.Y, 4);
        Assert.False(Handle.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(Hub.player!.ActiveSelf);
        Assert.Equal(Slingshot.Transform, Projectile!.Transform.Parent);
    }

    [Fact]
    public void The_release_limit_and_the_release_trigger_fire_even_before_the_first_press()
    {
        Handle.OnReleaseLimit();
        Assert.NotNull(Projectile);
        Assert.False(Slingshot.isStart);

        // A second release during the flight does nothing, whatever its source.
        var first = Projectile;
        Handle.OnReleaseLimit();
        PressHandle();
        Host.Step();
        Assert.Same(first, Projectile);
        // Projectile returns a single tagged object, so the same reference alone would not rule
        // out a second shot; the count does.
        Assert.Single(FindAll("Projectile"));
    }

    [Fact]
    public void The_handle_reaching_the_release_trigger_fires()
    {
        // No press is made, so the shot has to come from where the handle lies. At y -4.92 it is
        // placed just above the limit of -5, which leaves the trigger volume to fire.
        Handle.Transform.Position = new Vector3(-6.5f, -4.92f, 0f);
        Host.Step(2);
        Assert.NotNull(Projectile);
        Assert.False(Slingshot.isDrag);
    }

    [Fact]
    public void Holding_still_fires_by_itself_in_the_frame_the_handle_reaches_minus_5_with_that_pull()
    {
        // Without the release volume only the limit is left.
        Game.Transform.Find("ReleaseTrigger")!.SceneObject.SetActive(false);
        PressHandle();
        float power = 0f;
        while (Slingshot.isDrag)
        {
            // Power and height are read before the step, so when the loop ends they hold the last
            // frame of the pull.
            power = Slingshot.StartPower;
            float y = Handle.Transform.Position.Y;
            Host.Step();
            // The shot may come only in the frame that reaches the limit, with about 0.018 allowed
            // for one frame's travel: from -4.99 the sum is -5.008 and passes, from -4.97 it is
            // -4.988 and fails.
            if (Slingshot.isDrag) Assert.True(Handle.Transform.Position.Y > DragHandle.ReleaseLimitY);
            else Assert.True(y - 1.1f / 60f <= DragHandle.ReleaseLimitY);
        }
        var body = Projectile!.GetComponent<Rigidbody3D>()!;
        Assert.True(power > 6f);
        // The power is one frame older than the shot, hence the tolerance: a pull of 6.2 allows
        // speeds from 15 to 16.
        Assert.InRange(body.Velocity.Length(), 2.5f * power - 0.5f, 2.5f * power + 0.5f);
    }

    [Fact]
    public void The_shot_leaves_at_2_5_times_the_pull_distance()
    {
        PullTo(1.5f);
        // PullTo stops in the first frame at or past 1.5, so the real distance is read, and read
        // before the press because firing sends the handle back to rest.
        float pull = Slingshot.StartPower;
        var direction = Slingshot.GetShotDirection();
        PressHandle();
        var body = Projectile!.GetComponent<Rigidbody3D>()!;
        Assert.Equal(1f, body.Mass);
        Assert.Equal(0f, body.Drag);
        Assert.Equal(2.5f * pull, body.Velocity.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), direction) > 0.99f);
    }

    /// <summary>
    /// The width is 0.05 divided by the length, which counts as at least 0.65: lengths 0 and 0.5
    /// both give about 0.077, length 2 gives 0.025.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f / 0.65f)]
    [InlineData(0.5f, 0.05f / 0.65f)]
    [InlineData(1f, 0.05f)]
    [InlineData(2f, 0.025f)]
    public void A_band_is_drawn_thinner_the_longer_it_was(float length, float width)
    {
        var anchor = Slingshot.HandleAnchorTrnsforms[0];
        Handle.Transform.Position = anchor.Position + new Vector3(-length, 0f, 0f);
        Slingshot.UpdateLines();
        Slingshot.UpdateLines();
        Assert.Equal(MathF.Max(length, 0.65f), Slingshot.LineLengths[0], 4);
        Assert.Equal(width, Slingshot.bandWidths[0], 4);
    }

    [Fact]
    public void Dots_beyond_12_stay_hidden_and_dot_11_lies_at_11_20_of_the_range()
    {
        PullTo(1.6f);
        var dots = Trajectory.GetComponent<ProjectileTrajectory>()!;
        Assert.Equal(20, dots.PointsList.Count);
        for (int i = 0; i < 20; i++) Assert.Equal(i < 12, dots.PointsList[i].SceneObject.ActiveSelf);
        float range = Slingshot.GetDistance(Slingshot.GetVelocity());
        float releaseX = Slingshot.ReleasePointTransform!.Position.X;
        // Dot 11 is the last one shown. Dots are spaced by twentieths of the range from the
        // release point, so a range of 10 puts it 5.5 to the right.
        Assert.Equal(releaseX + range * 11f / 20f, dots.PointsList[11].Position.X, 3);
        Assert.True(range > 0f);
        Assert.True(dots.PointsList[0].LocalScale.X > dots.PointsList[19].LocalScale.X);
    }

    [Theory]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    [InlineData(4, true, true)]
    [InlineData(5, false, false)]
    [InlineData(5, true, true)]
    public void The_preview_shows_by_the_score_rules(int score, bool perfect, bool shownDuringNextPull)
    {
        Score = score;
        PullTo(1f);
        PressHandle();
        if (score >= 4) Assert.False(Trajectory.ActiveSelf);
        // The landing: the perfect flag (set by a perfect landing while hidden) gives the preview back.
        Hub.isPerfectJump = perfect;
        // The landing and the next pull are staged by hand, since no projectile is flown to a
        // platform here.
        if (perfect) Trajectory.SetActive(true);
        Slingshot.isDrag = true;
        Host.Step(2);
        Assert.Equal(shownDuringNextPull, Trajectory.ActiveSelf);
    }

    /// <summary>
    /// At score 4 a preview that is already shown survives the pull, whereas in the test above the
    /// shot had hidden it and the pull did not bring it back.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(5, false, false)]
    [InlineData(5, true, true)]
    public void From_score_5_the_pull_itself_hides_a_shown_preview_unless_a_perfect_landing_gave_it_back(int score, bool perfect, bool shown)
    {
        Score = score;
        Trajectory.SetActive(true);
        Hub.isPerfectJump = perfect;
        PressHandle();
        Assert.True(Slingshot.isDrag);
        Host.Step(2);
        Assert.Equal(shown, Trajectory.ActiveSelf);
    }

    private static List<PondHopper.Engine.Core.SceneObject> FindAll(string tag)
    {
        var all = new List<PondHopper.Engine.Core.SceneObject>();
        foreach (var o in PondHopper.Engine.Core.GameEngine.Current.Scene.Objects)
            if (o.IsAlive && o.CompareTag(tag)) all.Add(o);
        return all;
    }
}
