using System.Numerics;
using PondHopper.Game.Content.Skateboard;
using PondHopper.Game.Modes.Skateboard;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Shell;

namespace PondHopper.Game.Tests.Skateboard;

/// <summary>The skateboard mode hosted by the real shell: from the main screen to a crash, a replay and home again; its bot plays in ModeBotTests.</summary>
public sealed class SkateboardShellFlowTests : ShellTest
{
    public SkateboardShellFlowTests() => SkateboardContent.Register(Engine);

    [Fact]
    public void ACrashEndsTheGameOnTheGameOverScreenAndReplayStartsAFreshRun()
    {
        Start();
        PlayFromMain();
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        var first = PlayerController.instance!;

        // Nobody jumps: the first obstacle ends the game, and the game-over screen follows a second later.
        Seconds(2.2f);
        Assert.True(Shell.isGameOver);
        Seconds(1.2f);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);

        Press(ShellScreens.GameOver, "Window/Replay");
        Seconds(0.6f);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        var second = PlayerController.instance!;
        Assert.NotSame(first, second);
        Assert.False(Shell.isGameOver);
        Assert.Equal(9 + 3 * ObstacleController.Step, ObstacleController.instance!.obstaclePosX);

        Host.Input.Tap(new Vector2(270f, 600f));
        Frames(2);
        Assert.Equal(1, GamePlay.game!.GetComponent<JumpControl>()!.JumpCount);
    }
}
