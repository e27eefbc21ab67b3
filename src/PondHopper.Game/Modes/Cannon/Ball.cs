using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>Marks a cannon ball. What its contacts mean is decided by <see cref="BallFlight"/>.</summary>
public sealed class Ball : Component
{
    protected override void OnContactBegin2D(Collider2D other) { }
}
