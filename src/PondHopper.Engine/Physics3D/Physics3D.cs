using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Physics3D;

/// <summary>The running engine's 3D physics settings and queries.</summary>
public static class Physics3D
{
    private static Physics3DWorld World => GameEngine.Current.GetSystem<Physics3DWorld>();

    /// <summary>Gravity in world units per second squared; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>The nearest collider (triggers included) along the ray within the distance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity) =>
        World.Raycast(origin, direction, out hit, maxDistance);
}
