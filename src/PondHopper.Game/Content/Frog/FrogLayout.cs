using System.Numerics;

namespace PondHopper.Game.Content.Frog;

/// <summary>
/// The numbers of the frog game's scene. The camera shows y in [-6, 6] and x in [-3.375, 3.375]
/// (80 logical pixels per unit); the band above y = 5 holds the score and the pause button.
/// </summary>
internal static class FrogLayout
{
    public const float OrthographicSize = 6f;
    public const float HalfWidth = OrthographicSize * 540f / 960f;

    public const float WallThickness = 0.5f;
    public const float WallHeight = 16f;
    public static readonly Vector3 LeftWall = new(-HalfWidth - WallThickness / 2f, 0f, 0f);
    public static readonly Vector3 RightWall = new(HalfWidth + WallThickness / 2f, 0f, 0f);
    /// <summary>Closes the bottom below the spikes, so a tongue fired downwards comes back.</summary>
    public static readonly Vector3 BottomWall = new(0f, -6.6f, 0f);

    public static readonly Vector3 SpikesTop = new(0f, 5.8f, 0f);
    public static readonly Vector2 SpikesTopSize = new(2f * HalfWidth, 0.4f);
    public static readonly Vector3 SpikesBottom = new(0f, -5.75f, 0f);
    public static readonly Vector2 SpikesBottomSize = new(2f * HalfWidth, 0.5f);

    public static readonly Vector3 StartPlatform = new(0f, -2.75f, 0f);
    public static readonly Vector2 StartPlatformSize = new(2.1f, 0.36f);
    public static readonly Vector3 FrogStart = new(0f, -2.25f, 0f);

    /// <summary>Above the view: every container is parked here when it receives a platform.</summary>
    public static readonly Vector3 ContainerPark = new(0f, 9f, 0f);

    public static readonly Vector2 PlatformSize = new(1f, 0.3f);
    public const float MinWidthSize = 1f;
    public const float MaxWidthSize = 1.8f;
    public const float MinX = -1.6f;
    public const float MaxX = 1.6f;
    public const float MinY = -0.8f;
    public const float MaxY = 0.8f;
    public static readonly float[] ContainerSpeed = [1f, 1.2f, 1.4f, 1.6f, 1.8f];

    /// <summary>Reach of the animated containers' hanging points and the seconds of one pass at speed 1.</summary>
    public const float HorizontalReach = 1.5f;
    public const float VerticalReach = 0.7f;
    public const float LoopRadius = 1.2f;
    public const float PassSeconds = 2.6f;

    public const float FrogBodyRadius = 0.35f;
    public const float TipRadius = 0.14f;
    public const float SpeedTongue = 12f;

    /// <summary>The pull's closing speed: at 5 px a frame its ease-out ends on the pad within a few frames.</summary>
    public const float PullEndSpeed = 4f;
    public const float FlyRadius = 0.2f;

    /// <summary>Distance from the frog of the indicator's aiming point.</summary>
    public const float IndicatorReach = 1f;
}
