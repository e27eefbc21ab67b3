using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Showcase;

/// <summary>Keeps a line from a fixed mouth position to a moving target, as a tongue that reaches for a fly.</summary>
internal sealed class TongueLink : Component
{
    public Vector3 Mouth { get; set; }
    public Transform? Target { get; set; }

    protected override void Update()
    {
        var line = GetComponent<LineRenderer>();
        if (line is null || Target is null) return;
        line.SetPosition(0, Mouth);
        line.SetPosition(1, Target.Position + new Vector3(-0.05f, -0.05f, 0));
    }
}
