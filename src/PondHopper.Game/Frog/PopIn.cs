using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;

namespace PondHopper.Game.Frog;

/// <summary>A window that enters with an overshooting ease each time it is shown (also while the game is paused).</summary>
public sealed class PopIn : Component
{
    public float seconds = 0.28f;
    public float fromScale = 0.8f;

    protected override void OnActivate()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector3(fromScale, fromScale, 1f);
        Tween.ScaleTo(Transform, Vector3.One, seconds).SetEase(Ease.OutBack).SetUnscaled();
    }
}
