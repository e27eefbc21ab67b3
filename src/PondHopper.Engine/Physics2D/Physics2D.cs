using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Physics2D;

/// <summary>The running engine's 2D physics settings and queries.</summary>
public static class Physics2D
{
    private static Physics2DWorld World => GameEngine.Current.GetSystem<Physics2DWorld>();

    /// <summary>Gravity in world units per second squared; (0, -9.81) by default.</summary>
    public static Vector2 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>Appends every 2D collider (triggers included) that contains the world point.</summary>
    public static void OverlapPoint(Vector2 point, List<Collider2D> results) => World.OverlapPoint(point, results);
}
