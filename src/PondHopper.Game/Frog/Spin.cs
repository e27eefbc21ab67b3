using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Frog;

/// <summary>Turns its object slowly for as long as it is shown (the rays behind a reward's badge).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 40f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z + degreesPerSecond * Time.UnscaledDelta);
    }
}
