using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Showcase;

/// <summary>Turns its object steadily about the view axis.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void Update() => Transform.Rotate(new Vector3(0, 0, DegreesPerSecond * Time.Delta));
}
