namespace PondHopper.Engine.Animation;

/// <summary>What a track of a clip animates.</summary>
internal enum AnimatedProperty
{
    LocalPosition,
    LocalRotationZ,
    LocalScale,
    Sprite,
    Color,
    Active,
}
