using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Showcase;

/// <summary>Moves its object along a figure around a centre: a slow bob (small radii) or a loop (large ones).</summary>
internal sealed class Hover : Component
{
    private float phase;

    public Vector2 Centre { get; set; }
    public Vector2 Radius { get; set; } = new(0.1f, 0.1f);
    public float Speed { get; set; } = 1f;

    /// <summary>True: the object turns to face where it goes.</summary>
    public bool FaceMotion { get; set; }

    protected override void Update()
    {
        phase += Time.Delta * Speed;
        var p = Centre + new Vector2(MathF.Cos(phase) * Radius.X, MathF.Sin(phase * 2f) * Radius.Y);
        var before = Transform.Position;
        Transform.Position = new Vector3(p, before.Z);
        if (FaceMotion)
        {
            var d = new Vector2(p.X - before.X, p.Y - before.Y);
            if (d.LengthSquared() > 1e-8f)
            {
                Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, MathF.Abs(d.X)) * 180f / MathF.PI * MathF.Sign(d.X));
                Transform.LocalScale = new Vector3(d.X < 0 ? -1 : 1, 1, 1);
            }
        }
    }
}
