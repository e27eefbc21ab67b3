using PondHopper.Engine.Core;

namespace PondHopper.Engine.Physics3D;

/// <summary>Base of the 3D colliders (sphere, box).</summary>
public abstract class Collider3D : Component
{
}
