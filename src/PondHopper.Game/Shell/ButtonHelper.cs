using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;

namespace PondHopper.Game.Shell;

/// <summary>Gives a pressed object a scale response: a squeeze when pressed, a small growth when released.</summary>
public sealed class ButtonHelper : Component
{
    /// <summary>Scale added when the pointer is pressed over the object.</summary>
    public static readonly Vector3 PressedAmount = new(-0.8f, -0.8f, 8f);

    /// <summary>Scale added when the pointer is released over it.</summary>
    public static readonly Vector3 ReleasedAmount = new(0.2f, 0.2f, 0f);

    /// <summary>Seconds of each scale tween.</summary>
    public const float Seconds = 0.1f;

    protected override void OnPointerDown() => Tween.ScaleBy(Transform, PressedAmount, Seconds);

    protected override void OnPointerUp() => Tween.ScaleBy(Transform, ReleasedAmount, Seconds);
}
