using System.Numerics;

namespace PondHopper.Engine.Physics3D;

/// <summary>Where a ray met a 3D collider.</summary>
public readonly record struct RaycastHit3D(Collider3D Collider, Vector3 Point, Vector3 Normal, float Distance);
