using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Cannon;

/// <summary>The cannon mode's pictures and colours: a lily-pad cannon in the middle of the pond, inside a turning ring.</summary>
public static class CannonArt
{
    public static readonly Color Ink = Color.Hex("#1E3A3A");
    public static readonly Color WaterTop = Color.Hex("#5CC6C9");
    public static readonly Color WaterBottom = Color.Hex("#2E8F9E");
    public static readonly Color Pad = Color.Hex("#6CC04A");
    public static readonly Color PadVein = Color.Hex("#4E9B34");
    public static readonly Color Accent = Color.Hex("#FFB547");
    public static readonly Color AccentDeep = Color.Hex("#FF7A59");
    public static readonly Color Tongue = Color.Hex("#F2677B");
    public static readonly Color Barrel = Color.Hex("#3B3B4F");
    public static readonly Color Spark = Color.Hex("#FFF3C4");

    public static readonly Sprite Water = new("CannonWater", new Vector2(7f, 12f));
    public static readonly Sprite Lily = new("CannonLily", new Vector2(1.2f, 1.2f));
    public static readonly Sprite Ripple = new("CannonRipple", new Vector2(1.6f, 0.6f));
    public static readonly Sprite Base = new("CannonBase", new Vector2(1.3f, 1.3f));
    public static readonly Sprite BarrelShape = new("CannonBarrel", new Vector2(0.5f, 1.1f), new Vector2(0.5f, 0.25f));
    public static readonly Sprite BallShape = new("CannonBall", new Vector2(0.36f, 0.36f));
    public static readonly Sprite Puff = new("CannonPuff", new Vector2(0.22f, 0.22f));
    public static readonly Sprite Flash = new("CannonFlash", new Vector2(0.6f, 0.6f));

    /// <summary>The ring variants' pictures: arcs with their openings drawn as gaps.</summary>
    public static Sprite RingPicture(string name, float diameter) => new(name, new Vector2(diameter, diameter));
}
