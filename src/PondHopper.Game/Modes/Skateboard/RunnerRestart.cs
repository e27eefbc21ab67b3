using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>
/// Lets an ended run go on when the shell shows the same game instance again (a rescue, or play after home):
/// the runner stands on its board again, upright and grounded, and the obstacles next to it are taken away.
/// </summary>
public sealed class RunnerRestart : Component
{
    /// <summary>How far ahead of the runner an obstacle is cleared away on a restart.</summary>
    public float clearAhead = 4f;

    private bool recorded;
    private Vector3 runnerStart;
    private Vector3 boardStart;

    protected override void OnFirstFrame()
    {
        var player = PlayerController.instance;
        var board = SkateBoardController.instance;
        if (player is null || board is null) return;
        recorded = true;
        runnerStart = player.Transform.Position;
        boardStart = board.Transform.Position;
    }

    protected override void OnActivate()
    {
        var player = PlayerController.instance;
        var board = SkateBoardController.instance;
        if (!recorded || player is null || board is null) return;
        var sensor = PlayerTrigger.instance;
        if (sensor is null || !sensor.isOver) return;
        sensor.isOver = false;
        Stand(player.SceneObject, runnerStart);
        Stand(board.SceneObject, boardStart);
        player.isGrounded = true;
        var boardTrigger = board.GetComponent<SkateBoardTrigger>();
        if (boardTrigger is not null) boardTrigger.isGrounded = true;
        if (player.crashEffect.Exists()) player.crashEffect!.SetActive(false);
        ClearObstacles(runnerStart.X);
    }

    private static void Stand(SceneObject item, Vector3 at)
    {
        item.Transform.Position = at;
        item.Transform.Rotation = Quaternion.Identity;
        var body = item.GetComponent<Rigidbody2D>();
        if (body is null) return;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.FreezeRotation = true;
    }

    private void ClearObstacles(float runnerX)
    {
        var obstacles = ObstacleController.instance;
        if (obstacles is null) return;
        var used = obstacles.usedObstacles;
        for (int i = 0; i < used.Count; i++)
        {
            var t = used[i].Transform;
            var p = t.Position;
            // The obstacle goes far behind, where the next placement picks up the oldest anyway.
            if (p.X > runnerX - 2f && p.X < runnerX + clearAhead) t.Position = new Vector3(p.X - 40f, p.Y, p.Z);
        }
    }
}
