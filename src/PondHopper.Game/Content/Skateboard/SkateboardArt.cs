using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Skateboard;

/// <summary>The skateboard mode's pictures and colours: a frog skating along a boardwalk by the pond.</summary>
public static class SkateboardArt
{
    public static readonly Color Ink = Color.Hex("#1E3A3A");
    public static readonly Color SkyTop = Color.Hex("#BFE8F5");
    public static readonly Color SkyBottom = Color.Hex("#E9F7FB");
    public static readonly Color WaterTop = Color.Hex("#5CC6C9");
    public static readonly Color WaterBottom = Color.Hex("#2E8F9E");
    public static readonly Color Plank = Color.Hex("#C98B52");
    public static readonly Color PlankDark = Color.Hex("#9A6436");
    public static readonly Color FrogBody = Color.Hex("#7BD34F");
    public static readonly Color FrogBelly = Color.Hex("#F4F1C9");
    public static readonly Color FrogOutline = Color.Hex("#2F6B2A");
    public static readonly Color Deck = Color.Hex("#FF7A59");
    public static readonly Color Wheel = Color.Hex("#FFB547");
    public static readonly Color Stone = Color.Hex("#7A8A99");
    public static readonly Color StoneLight = Color.Hex("#C8D2DB");
    public static readonly Color Leaf = Color.Hex("#6CC04A");
    public static readonly Color LeafDark = Color.Hex("#4E9B34");

    public static readonly Sprite Sky = new("SkateSky", new Vector2(7f, 12f));
    public static readonly Sprite Hills = new("SkateHills", new Vector2(7f, 2.6f));
    public static readonly Sprite Water = new("SkateWater", new Vector2(7f, 4f));
    public static readonly Sprite Cloud = new("SkateCloud", new Vector2(1.8f, 0.8f));
    public static readonly Sprite Boardwalk = new("Boardwalk", new Vector2(12f, 0.7f), new Vector2(0.5f, 1f));
    public static readonly Sprite Frog = new("SkaterFrog", new Vector2(0.9f, 0.95f), new Vector2(0.5f, 0.5f));
    public static readonly Sprite Board = new("Skateboard", new Vector2(1.05f, 0.26f));
    public static readonly Sprite Rock = new("Rock", new Vector2(0.9f, 0.6f));
    public static readonly Sprite Log = new("Log", new Vector2(1.0f, 0.5f));
    public static readonly Sprite Crate = new("Crate", new Vector2(0.7f, 0.7f));
    public static readonly Sprite Cone = new("Cone", new Vector2(0.55f, 0.8f));
    public static readonly Sprite Stump = new("Stump", new Vector2(0.8f, 0.75f));
    public static readonly Sprite Turtle = new("Turtle", new Vector2(0.95f, 0.55f));
}
