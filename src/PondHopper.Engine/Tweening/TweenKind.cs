namespace PondHopper.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalScale,
    LocalRotationZ,
    Float,
}
