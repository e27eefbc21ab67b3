/*
 * Pins the rules of a skateboard run: scoring contacts, obstacle placement, the ground leap,
 * jumping, the end of a run and its resumption. Most tests build a SkateboardFixture, whose course
 * stands still, and cause one contact at a time through Touch or ScorePoints. They then read the
 * live controllers, which the fixture reaches through static instances, so a run must be active
 * while they are read. The echo test needs no game and builds its own host with a chosen frame
 * time.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Storage;
using PondHopper.Game.Modes.Skateboard;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Skateboard;

public sealed class RunnerTests
{
    [Fact]
    public void EveryThirdScoringContactMakesOnePoint()
    {
        using var f = new SkateboardFixture();
        f.Touch(SkateboardTags.Points);
        f.Touch(SkateboardTags.Points);
        Assert.Equal(0, f.Score);
        Assert.Equal(2, f.Runner.scoreCounter);

        f.Touch(SkateboardTags.Points);
        Assert.Equal(1, f.Score);
        Assert.Equal(0, f.Runner.scoreCounter);

        // A contact with a tag that does not score must leave the counter at zero, so it cannot
        // count towards the next point.
        f.Touch("Untagged");
        Assert.Equal(0, f.Runner.scoreCounter);
    }

    [Fact]
    public void TheFirstPointPlacesNothingAndTheNextOnesGoTwentyFurther()
    {
        using var f = new SkateboardFixture();
        var placed = new List<float>();
        foreach (var o in f.Obstacles.usedObstacles) placed.Add(o.Transform.Position.X);
        Assert.Equal(new[] { 9f, 29f, 49f }, placed);

        // Three obstacles stand at 9, 29 and 49, so the next place is 9 + 3 * 20 = 69, and it is
        // still 69 after the first point because that point places nothing.
        f.ScorePoints(1);
        Assert.Equal(69, f.Obstacles.obstaclePosX);

        // The second point uses up 69 and the third uses 89. The newest obstacle is read from the
        // end of usedObstacles.
        f.ScorePoints(1);
        Assert.Equal(69f, f.Obstacles.usedObstacles[^1].Transform.LocalPosition.X);
        f.ScorePoints(1);
        Assert.Equal(89f, f.Obstacles.usedObstacles[^1].Transform.LocalPosition.X);

        // The oldest placed obstacle is handed back each time, so three stay placed.
        Assert.Equal(3, f.Obstacles.usedObstacles.Count);
        Assert.Equal(3, f.Obstacles.availableObstacles.Count);
        Assert.Contains(f.Host.LogLines, l => l.Text == "Obstacle Position 89");
    }

    [Fact]
    public void APlacedObstacleKeepsItsWorldHeightAsItsLocalHeight()
    {
        using var f = new SkateboardFixture();
        // Moving the course up by 1.5 makes world and local heights differ, so the test can tell
        // which of the two is carried over.
        f.Course.Transform.LocalPosition = new Vector3(-3f, 1.5f, 0f);
        var heights = new Dictionary<SceneObject, float>();
        // Which obstacle gets picked is not assumed: the world height of each available one is
        // recorded beforehand and looked up once the placed one is known.
        foreach (var o in f.Obstacles.availableObstacles) heights[o] = o.Transform.Position.Y;
        f.ScorePoints(1);

        // The first point placed nothing, so this direct call makes the first placement, at 69.
        f.Obstacles.SetUpObstacles();

        var placed = f.Obstacles.usedObstacles[^1];
        Assert.Equal(heights[placed], placed.Transform.LocalPosition.Y, 4);
        Assert.Equal(69f, placed.Transform.LocalPosition.X);
    }

    [Fact]
    public void AGroundSegmentReachedByTheRunnerLeaps48AheadAtDepthZero()
    {
        using var f = new SkateboardFixture();
        var segment = f.Course.Transform.Find("Ground1")!;
        var trigger = segment.SceneObject.GetComponent<BoxCollider2D>()!;
        var runner = f.Runner.Transform.Position;
        // Subtracting the trigger's offset puts the trigger's centre, not the segment's origin, on
        // the runner, so contact begins in the next steps. The depth of 0.75 is there to show that
        // the leap resets it to 0.
        segment.Position = new Vector3(runner.X - trigger.Offset.X, runner.Y - trigger.Offset.Y, 0.75f);
        var before = segment.Position;

        f.Host.Step(2);

        Assert.Equal(new Vector3(before.X + 48f, before.Y, 0f), segment.Position);
    }

    [Fact]
    public void AJumpFromTheAirDoesNothing()
    {
        using var f = new SkateboardFixture();
        f.Host.Input.Key(Key.Space);
        f.Host.Step(6);
        Assert.Equal(1, f.Jump.JumpCount);
        var rising = f.Runner.GetComponent<Rigidbody2D>()!.Velocity.Y;
        Assert.True(rising > 0f);

        // Both input routes are tried in mid-air, a key and a tap, and then TryJump directly, so a
        // refusal cannot come from just one of them.
        f.Host.Input.Key(Key.Space);
        f.Host.Input.Tap(new Vector2(270f, 600f));
        f.Host.Step(2);
        Assert.Equal(1, f.Jump.JumpCount);
        Assert.False(f.Jump.TryJump());
        // A second push would have raised the upward speed again; a lower value than before shows
        // that only the first jump is at work.
        Assert.True(f.Runner.GetComponent<Rigidbody2D>()!.Velocity.Y < rising);

        // Jumping needs the runner and the board both grounded, so the wait covers both. The tap
        // afterwards shows that the ignored presses did not block later jumps.
        Assert.True(f.Host.StepUntil(() => f.Runner.isGrounded && f.Board.IsGrounded, 120));
        f.Host.Step(10);
        f.Host.Input.Tap(new Vector2(270f, 600f));
        f.Host.Step(2);
        Assert.Equal(2, f.Jump.JumpCount);
    }

    [Fact]
    public void TapsOnTheTopBandNeitherJumpNorHideTheHint()
    {
        using var f = new SkateboardFixture();
        var hint = f.Game.Transform.Find("Hint")!.SceneObject;
        // A tap at height 40 falls in the top band and one at 600 lies well below it. The second
        // tap proves that the first was ignored for its place and not because taps do nothing.
        f.Host.Input.Tap(new Vector2(40f, 40f));
        f.Host.Step(30);
        Assert.Equal(0, f.Jump.JumpCount);
        Assert.True(hint.ActiveSelf);

        f.Host.Input.Tap(new Vector2(270f, 600f));
        f.Host.Step(30);
        Assert.Equal(1, f.Jump.JumpCount);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void TheFirstObstacleEndsTheGameAndLaterContactsScoreNothing()
    {
        using var f = new SkateboardFixture();
        // Points come before the crash so that the stored final score is 2, which a missing or
        // default value could not pass for.
        f.ScorePoints(2);
        f.Touch(SkateboardTags.Obstacle);
        Assert.True(f.IsGameOver);
        Assert.Contains(f.Host.LogLines, l => l.Text == "Player Dead Obstacle");
        // The end goes through the gameplay screen: the final score is stored and the game-over screen
        // follows a second later.
        Assert.Equal(2, Settings.GetInt(GamePlay.LastScoreKey));
        Assert.True(f.GamePlay.IsCallPending(nameof(GamePlay.ExecuteGameOver)));
        f.Touch(SkateboardTags.Obstacle);

        // The run is over, so three more scoring contacts must leave the score at 2 and the key
        // press must not jump.
        f.ScorePoints(1);
        Assert.Equal(2, f.Score);
        f.Host.Input.Key(Key.Space);
        f.Host.Step(2);
        Assert.Equal(0, f.Jump.JumpCount);
    }

    [Fact]
    public void EchoesAppearInFramesOneSixAndElevenAndFadeAway()
    {
        // Frames of 0.03 s do not divide the 0.1 s interval evenly: three frames make 0.09 s and
        // four make 0.12 s. Spawns therefore land five frames apart, at 1, 6 and 11.
        using var host = new HeadlessHost(new EngineOptions { Seed = 1 }, frameSeconds: 0.03f);
        var runner = new SceneObject("Runner");
        runner.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var echo = runner.AddComponent<EchoEffect>();
        echo.startTimeBtwSpawns = 0.1f;
        // A life of 0.2 s is about seven frames. That is longer than the five between spawns, so
        // neighbours overlap, but shorter than ten, so the first copy is free again by the third
        // spawn.
        echo.echo = new Template("Echo", o => o.AddComponent<EchoFade>().life = 0.2f);

        var frames = new List<int>();
        for (int frame = 1; frame <= 12; frame++)
        {
            int before = echo.SpawnCount;
            host.Step();
            if (echo.SpawnCount > before) frames.Add(frame);
        }

        Assert.Equal(new[] { 1, 6, 11 }, frames);
        var first = SceneObject.FindObjectOfType<EchoFade>(includeInactive: true)!;
        Assert.Equal(new Vector3(1f, 2f, 0f), first.Transform.Position);
        // Faded copies are hidden and used again, so the run made no more than the two that overlap.
        int live = 0;
        foreach (var o in host.Engine.Scene.Objects) if (o.Name == "Echo") live++;
        Assert.Equal(2, live);
    }

    [Fact]
    public void AnEndedRunShownAgainGoesOnWithTheRunnerBackOnItsBoard()
    {
        using var f = new SkateboardFixture();
        var start = f.Runner.Transform.Position;
        f.Touch(SkateboardTags.Obstacle);
        f.Host.Step(30);
        // The runner must really have been thrown from its start, or the later check that it is
        // back would pass without any reset.
        Assert.NotEqual(start, f.Runner.Transform.Position);

        // The shell closes the gameplay screen (the background goes with it) and shows it again, as a rescue does.
        f.Screen.SetActive(false);
        f.Host.Step();
        f.Screen.SetActive(true);
        f.Host.Step();

        Assert.False(f.IsGameOver);
        Assert.True(GameManager.Instance!.background.Exists());
        // The comparison is loose, to two decimals here and one for the angle, because a frame of
        // play has already run since the screen came back.
        Assert.Equal(start.X, f.Runner.Transform.Position.X, 2);
        Assert.Equal(0f, f.Runner.Transform.EulerAngles.Z, 1);
        f.Host.Input.Key(Key.Space);
        f.Host.Step(2);
        Assert.Equal(1, f.Jump.JumpCount);
    }
}
