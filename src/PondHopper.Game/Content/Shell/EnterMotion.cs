using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;
using PondHopper.Game.Options;

namespace PondHopper.Game.Content.Shell;

/// <summary>Eases a part of a screen in each time the screen opens: it grows from a smaller scale and settles from an offset.</summary>
public sealed class EnterMotion : Component
{
    /// <summary>The part that moves.</summary>
    public SceneObject? target;

    /// <summary>Scale it starts from.</summary>
    public Vector3 fromScale = new(0.8f, 0.8f, 1f);

    /// <summary>Offset from its place it starts from (canvas pixels, y down).</summary>
    public Vector3 fromOffset;

    /// <summary>Seconds of the motion.</summary>
    public float seconds = 0.35f;

    private Vector3 rest;

    protected override void OnCreate()
    {
        if (target.Exists()) rest = target!.Transform.LocalPosition;
    }

    protected override void OnActivate()
    {
        if (!target.Exists()) return;
        var t = target!.Transform;
        Tween.Kill(target);
        t.LocalScale = fromScale;
        Tween.ScaleTo(t, Vector3.One, Motion.Seconds(seconds)).SetEase(Ease.OutBack).SetUnscaled();
        t.LocalPosition = rest + fromOffset;
        if (fromOffset != Vector3.Zero) Tween.LocalMoveTo(t, rest, Motion.Seconds(seconds)).SetEase(Ease.OutBack).SetUnscaled();
    }
}
