using PondHopper.Engine.Core;

namespace PondHopper.Engine.Physics2D;

/// <summary>Base of the 2D colliders (circle, box).</summary>
public abstract class Collider2D : Component
{
}
