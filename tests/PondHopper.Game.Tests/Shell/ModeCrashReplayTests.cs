using System.Numerics;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Modes.Skateboard;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;
using CannonComponent = PondHopper.Game.Modes.Cannon.Cannon;

namespace PondHopper.Game.Tests.Shell;

/// <summary>Each real mode in the real shell, lost the way a player loses it: the game-over screen a second later, then replay starts a fresh game.</summary>
public sealed class ModeCrashReplayTests : ShellTest
{
    [Theory]
    [MemberData(nameof(RealModes))]
    public void A_crash_ends_the_game_on_the_game_over_screen_and_replay_starts_a_fresh_one(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        var firstGame = GamePlay.game!;
        var firstMode = ModeController(mode);

        LoseRealGame(mode);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        // The game-over screen comes a second after the crash, and opens with the gate closed.
        Seconds(0.9f);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.True(Host.StepUntil(() => CurrentScreen == ShellScreens.GameOver, 30));
        Seconds(0.6f);

        Press(ShellScreens.GameOver, "Window/Replay");
        Seconds(0.6f);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.False(firstGame.IsAlive);
        Assert.NotSame(firstMode, ModeController(mode));
        Assert.False(Shell.isGameOver);
        Assert.Equal(0, GamePlay.score);
        AssertFreshStart(mode);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    private static object? ModeController(string mode) => mode switch
    {
        GameModes.Cannon => CannonComponent.instance,
        GameModes.Skateboard => PlayerController.instance,
        _ => SlingShot.Instance,
    };

    /// <summary>What the mode's own fresh game begins with.</summary>
    private void AssertFreshStart(string mode)
    {
        switch (mode)
        {
            case GameModes.Cannon:
                Assert.True(CannonComponent.instance!.IsTurning);
                Assert.Equal(50f, Ring.instance!.rotateSpeed);
                break;
            case GameModes.Skateboard:
                Assert.Equal(9 + 3 * ObstacleController.Step, ObstacleController.instance!.obstaclePosX);
                Host.Input.Tap(new Vector2(270f, 600f));
                Frames(2);
                Assert.Equal(1, GamePlay.game!.GetComponent<JumpControl>()!.JumpCount);
                break;
            default:
                // The fresh game's slingshot waits at its stump for the first pull.
                Assert.True(SlingShot.Instance!.DragHandle!.IsActiveAndEnabled);
                break;
        }
    }
}
