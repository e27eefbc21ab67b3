using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>Moves its object to the left at a steady speed: the course passing the runner.</summary>
public sealed class PlatformControl : Component
{
    /// <summary>Units per second.</summary>
    public float speed;

    protected override void Update() => Transform.Translate(new Vector3(-speed * Time.Delta, 0f, 0f));
}
