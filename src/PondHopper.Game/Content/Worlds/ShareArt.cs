using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Worlds;

/// <summary>The round share and rate buttons (white glyphs on the accent colour) and the notice's toast.</summary>
internal static class ShareArt
{
    public const float RoundSize = 84f;
    public static readonly Vector2 ToastSize = new(480, 96);

    private static readonly Lazy<Sprite> share = new(() => Round("Ui.Share", false, Share));
    private static readonly Lazy<Sprite> sharePressed = new(() => Round("Ui.SharePressed", true, Share));
    private static readonly Lazy<Sprite> rate = new(() => Round("Ui.Rate", false, Rate));
    private static readonly Lazy<Sprite> ratePressed = new(() => Round("Ui.RatePressed", true, Rate));
    private static readonly Lazy<Sprite> toast = new(() => new Sprite("Ui.Toast", ToastSize / 100f)
        .RoundedBox(new Rect(0, 0, ToastSize.X, ToastSize.Y - 4), 28, WorldPalette.Ink.WithAlpha(0.88f)).Shadow());

    public static Sprite ShareButton => share.Value;
    public static Sprite ShareButtonPressed => sharePressed.Value;
    public static Sprite RateButton => rate.Value;
    public static Sprite RateButtonPressed => ratePressed.Value;
    public static Sprite Toast => toast.Value;

    private static void Share(Sprite s, Vector2 c)
    {
        var white = WorldPalette.White;
        var a = c + new Vector2(-14, 0);
        var b = c + new Vector2(13, -14);
        var d = c + new Vector2(13, 14);
        s.Line(a, b, 5, white).Line(a, d, 5, white);
        s.Circle(a, 8, white).Circle(b, 8, white).Circle(d, 8, white);
    }

    private static void Rate(Sprite s, Vector2 c) =>
        s.Polygon(WorldPalette.White, SceneryArt.StarPoints(c + new Vector2(0, 1), 22, 9.5f, 5));

    private static Sprite Round(string name, bool pressed, Action<Sprite, Vector2> glyph)
    {
        var s = new Sprite(name, new Vector2(RoundSize, RoundSize + 6) / 100f);
        float r = RoundSize / 2, cy = r + (pressed ? 5 : 0);
        if (!pressed) s.Circle(new Vector2(r, r + 6), r, Color.Hex("#D9892B")).Shadow();
        s.Circle(new Vector2(r, cy), r, Color.Hex("#FFB547"));
        s.Ellipse(new Vector2(r, cy - r * 0.45f), new Vector2(r * 0.7f, r * 0.35f), WorldPalette.White.WithAlpha(0.2f));
        glyph(s, new Vector2(r, cy));
        return s;
    }
}
