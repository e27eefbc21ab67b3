using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Frog;

/// <summary>
/// The game's icon: the Pond frog (the body, head and eyes of its sprites, in one drawing) on a lily pad in a
/// rounded tile of water. Drawn in a 128-unit box so it reads from 16 to 512 pixels.
/// </summary>
public static class FrogIcon
{
    private static readonly Lazy<Sprite> sprite = new(Make);

    /// <summary>The icon's drawing (square).</summary>
    public static Sprite Sprite => sprite.Value;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Make()
    {
        var outline = FrogPalette.FrogOutline;
        var s = new Sprite("Pond.Icon", new Vector2(1.28f, 1.28f)) { DrawingSize = new Vector2(128, 128) }
            .RoundedBox(new Rect(4, 4, 120, 120), 28, Paint.Vertical(4, 124, FrogPalette.WaterTop, FrogPalette.WaterBottom))
            .Ellipse(V(64, 104), V(50, 14), FrogPalette.Pad).Outline(3, FrogPalette.PadVein)
            // Body, belly and feet.
            .Ellipse(V(36, 100), V(15, 7), Color.Hex("#68BE3F")).Outline(2.5f, outline)
            .Ellipse(V(92, 100), V(15, 7), Color.Hex("#68BE3F")).Outline(2.5f, outline)
            .Ellipse(V(64, 78), V(38, 26), FrogPalette.FrogBody).Outline(3, outline).Shadow()
            .Ellipse(V(64, 86), V(23, 15), FrogPalette.FrogBelly)
            // Head with its smile and cheeks.
            .Ellipse(V(64, 54), V(40, 22), FrogPalette.FrogBody).Outline(3, outline)
            .Arc(V(64, 50), 16, 3.5f, 115, 130, outline)
            .Circle(V(39, 58), 5, Color.Hex("#F7A1A8").WithAlpha(0.7f))
            .Circle(V(89, 58), 5, Color.Hex("#F7A1A8").WithAlpha(0.7f));
        foreach (float x in new[] { 44f, 84f })
        {
            s.Circle(V(x, 34), 15, FrogPalette.FrogBody).Outline(3, outline)
             .Circle(V(x, 34), 10.5f, FrogPalette.White)
             .Circle(V(x + (x < 64 ? 2 : -2), 35), 6, FrogPalette.Ink)
             .Circle(V(x + (x < 64 ? 4 : 0), 31), 2.3f, FrogPalette.White);
        }
        return s;
    }
}
