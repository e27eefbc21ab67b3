namespace PondHopper.Engine.Physics2D;

/// <summary>How a 2D body is moved: by the simulation, by game code, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces, impulses and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity and <see cref="Rigidbody2D.MovePosition"/>; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Does not move in the simulation (its transform may still be set).</summary>
    Static,
}
