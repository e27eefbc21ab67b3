using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>A ground segment that leaps ahead when the runner reaches its trigger, so the ground never runs out.</summary>
public sealed class PlatformParallaxing : Component
{
    /// <summary>How far a segment leaps: the length of all segments together.</summary>
    public const float Leap = 48f;

    protected override void OnContactBegin2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(SkateboardTags.Player)) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + Leap, p.Y, 0f);
    }
}
