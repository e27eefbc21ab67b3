using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>
/// The obstacles of the course: three stand ahead from the start, and each point from the second on places
/// the next one 20 further and recycles the oldest.
/// </summary>
public sealed class ObstacleController : Component
{
    /// <summary>Distance between two placed obstacles.</summary>
    public const int Step = 20;

    /// <summary>Obstacles placed before the first frame.</summary>
    public const int InitialCount = 3;

    /// <summary>First x at which an obstacle is placed.</summary>
    public const int FirstPosX = 9;

    // The log line of each place is the text and the number, joined only by a sink that keeps it, so the points
    // of a run make no new string however long it goes.
    private const string PositionLine = "Obstacle Position ";

    private static readonly InstanceSlot<ObstacleController> Slot = new();

    /// <summary>The obstacle pool of the running game (the first one created).</summary>
    public static ObstacleController? instance => Slot.Value;

    /// <summary>List index of the obstacle placed last.</summary>
    public int index;

    /// <summary>The x at which the next obstacle is placed.</summary>
    public int obstaclePosX = FirstPosX;

    /// <summary>Obstacles that may be placed next (at least four).</summary>
    public List<SceneObject> availableObstacles = new();

    /// <summary>The placed obstacles, oldest first.</summary>
    public List<SceneObject> usedObstacles = new();

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
    }

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < InitialCount && availableObstacles.Count > 0; i++)
        {
            index = Rng.Range(0, availableObstacles.Count);
            var obstacle = availableObstacles[index];
            obstacle.Transform.Position = new Vector3(obstaclePosX, obstacle.Transform.Position.Y, 0f);
            obstaclePosX += Step;
            usedObstacles.Add(obstacle);
            availableObstacles.RemoveAt(index);
        }
    }

    /// <summary>Places the next obstacle ahead and recycles the oldest; nothing happens before the first point.</summary>
    public void SetUpObstacles()
    {
        if (ModeShell.Score <= 0 || availableObstacles.Count == 0) return;
        index = Rng.Range(0, availableObstacles.Count);
        Log.Info(PositionLine, obstaclePosX);
        var obstacle = availableObstacles[index];
        obstacle.Transform.LocalPosition = new Vector3(obstaclePosX, obstacle.Transform.Position.Y, 0f);
        obstaclePosX += Step;
        usedObstacles.Add(obstacle);
        availableObstacles.RemoveAt(index);
        availableObstacles.Add(usedObstacles[0]);
        usedObstacles.RemoveAt(0);
    }
}
