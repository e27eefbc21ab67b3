using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Slingshot;

/// <summary>The pictures of the slingshot mode, in world units: a pond at day seen from the side.</summary>
internal static class SlingshotArt
{
    public static readonly Color Ink = Color.Hex("#1E3A3A");
    public static readonly Color Band = Color.Hex("#F2677B");
    public static readonly Color Dot = Color.Hex("#FFB547");

    public static readonly Sprite Sky = new("slingshot-sky", new Vector2(14f, 14f));
    public static readonly Sprite Hills = new("slingshot-hills", new Vector2(14f, 3f));
    public static readonly Sprite Water = new("slingshot-water", new Vector2(40f, 6f), new Vector2(0.5f, 1f));
    public static readonly Sprite Cloud = new("slingshot-cloud", new Vector2(1.8f, 0.8f));
    public static readonly Sprite StumpTop = new("slingshot-stump-top", new Vector2(1.6f, 0.34f));
    public static readonly Sprite Stump = new("slingshot-stump", new Vector2(1.3f, 6f), new Vector2(0.5f, 1f));
    public static readonly Sprite Fork = new("slingshot-fork", new Vector2(0.7f, 1.2f), new Vector2(0.5f, 0f));
    public static readonly Sprite Pouch = new("slingshot-pouch", new Vector2(0.5f, 0.3f));
    public static readonly Sprite Frog = new("slingshot-frog", new Vector2(0.56f, 0.5f));
    public static readonly Sprite FrogJump = new("slingshot-frog-jump", new Vector2(0.56f, 0.6f));
    public static readonly Sprite FrogDead = new("slingshot-frog-dead", new Vector2(0.56f, 0.5f));
    public static readonly Sprite PreviewDot = new("slingshot-dot", new Vector2(0.2f, 0.2f));
    public static readonly Sprite Aim = new("slingshot-aim", new Vector2(0.24f, 0.24f));
    public static readonly Sprite TargetBubble = new("slingshot-target", new Vector2(0.6f, 0.6f));
    public static readonly Sprite Perfect = new("slingshot-perfect", new Vector2(1.6f, 0.45f));
    public static readonly Sprite TapHint = new("slingshot-tap-hint", new Vector2(1.6f, 0.5f));
}
