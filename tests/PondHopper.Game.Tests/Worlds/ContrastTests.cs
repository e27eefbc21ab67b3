/*
 * Measures how well menu text and icons stand out from what is drawn behind them. For each world
 * the theory builds a game, walks all labels under the canvas and asks `Worst` for the lowest
 * ratio over a grid of points on each label's lines. `Backdrop` finds the colour behind a point by
 * climbing from the label's parent through the images there to the world's picture. Labels below
 * the limit are gathered, so one run names them all.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Content.Frog;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Frog;
using PondHopper.Game.Tests.Frog;

namespace PondHopper.Game.Tests.Worlds;

/// <summary>
/// Every text and icon of the frog game's menus against what is drawn behind it, in every world: at least 4.5:1.
/// The colours come from the scene as built, the pictures behind from their own drawings.
/// </summary>
public sealed class ContrastTests
{
    private const double Needed = 4.5;

    /// <summary>
    /// Undoes the sRGB curve on each channel before weighting them. The weights add up to 1, so
    /// black gives 0 and white gives 1; alpha is not looked at.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    /// <summary>
    /// The order of the colours does not matter, as the lighter one is always on top. Equal colours
    /// give 1 and black against white gives 1.05 / 0.05 = 21; the 0.05 also keeps the divisor above
    /// zero.
    /// </summary>
    private static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>What each frame of the scene draws behind a point of the canvas.</summary>
    private sealed class Backdrop
    {
        /// <summary>
        /// Holds one bitmap for each sprite, at the size its first use asked for. `Pixel` works
        /// with fractions of the rectangle, so the same bitmap serves images of other sizes.
        /// </summary>
        private readonly Dictionary<Sprite, SpriteBitmap> bitmaps = new();
        private readonly SpriteBitmap world;
        private readonly Rect worldRect;

        /// <summary>
        /// Needs a loaded scene with a main camera. It turns the background's size from world units
        /// into pixels and centres that rectangle on its screen position, so that canvas points can
        /// be looked up in the picture.
        /// </summary>
        public Backdrop(SpriteRenderer background)
        {
            var camera = Camera.Main!;
            var sprite = background.Sprite!;
            var size = new Vector2(sprite.Size.X * background.Transform.LocalScale.X, sprite.Size.Y * background.Transform.LocalScale.Y) * camera.PixelsPerUnit;
            var centre = camera.WorldToScreen(background.Transform.Position);
            worldRect = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
            world = SpriteRasterizer.Rasterize(sprite, 135, 240);
        }

        /// <summary>The colours that can lie behind the point, under the label's ancestors (the world's picture last).</summary>
        public void Below(Transform? from, Vector2 point, List<Color> grounds)
        {
            // Each call adds exactly one colour: that of a solid image, a mix, or the world's
            // pixel when no image stops the climb.
            for (var t = from; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Image>() is not { Enabled: true } image || t is not RectTransform rt) continue;
                var rect = rt.WorldRect;
                if (!rect.Contains(point)) continue;
                var c = Sample(image, rect, point);
                // A point where the image is all but clear counts as a hole in it, such as outside
                // a rounded corner, and the climb goes on.
                if (c.A <= 0.01f) continue;
                if (c.A >= 0.99f) { grounds.Add(c with { A = 1f }); return; }
                // A part-clear image is mixed with whatever lies behind it, found by the same
                // climb from its parent. White at alpha 0.5 over black gives 0.5 in each channel.
                var under = new List<Color>();
                Below(t.Parent, point, under);
                foreach (var u in under) grounds.Add(new Color(c.R * c.A + u.R * (1 - c.A), c.G * c.A + u.G * (1 - c.A), c.B * c.A + u.B * (1 - c.A)));
                return;
            }
            grounds.Add(Pixel(world, worldRect, point));
        }

        private Color Sample(Image image, Rect rect, Vector2 point)
        {
            var tint = image.Color;
            // An image without a sprite is a plain fill in its own colour.
            if (image.Sprite is not { } sprite) return tint;
            // Half the size on screen is enough for sampling; the lower limit of 1 keeps tiny
            // rectangles from asking for an empty bitmap.
            if (!bitmaps.TryGetValue(sprite, out var bitmap))
                bitmaps[sprite] = bitmap = SpriteRasterizer.Rasterize(sprite, Math.Max(1, (int)(rect.Width / 2f)), Math.Max(1, (int)(rect.Height / 2f)));
            var p = Pixel(bitmap, rect, point);
            return new Color(p.R * tint.R, p.G * tint.G, p.B * tint.B, p.A * tint.A);
        }

        /// <summary>The straight colour of the bitmap stretched over the rectangle, at the point.</summary>
        private static Color Pixel(SpriteBitmap bitmap, Rect rect, Vector2 point)
        {
            // The clamp matters at the far edge: a point at the full width of a 135 pixel bitmap
            // gives 135, one past the last column, and becomes 134.
            int x = Math.Clamp((int)((point.X - rect.X) / rect.Width * bitmap.Width), 0, bitmap.Width - 1);
            int y = Math.Clamp((int)((point.Y - rect.Y) / rect.Height * bitmap.Height), 0, bitmap.Height - 1);
            var p = bitmap[x, y];
            // The bitmap's colours are already multiplied by alpha, so they are divided by it
            // here; a fully clear pixel is returned as it is to avoid dividing by zero.
            return p.A <= 0f ? p : new Color(p.R / p.A, p.G / p.A, p.B / p.A, p.A);
        }
    }

    /// <summary>The lowest contrast of the label's fill against what lies behind its lines (its outline, when it has one).</summary>
    private static (double Ratio, Color Ground) Worst(Text label, Backdrop backdrop)
    {
        // An outline of two pixels or more is what the glyphs are seen against, whatever the picture.
        if (label.OutlineWidth >= 2f) return (Ratio(label.Color, label.OutlineColor), label.OutlineColor);
        var rect = label.RectTransform!.WorldRect;
        var lines = label.GetLines(rect.Width, ApproximateFontMetrics.Instance);
        float step = label.FontSize * label.LineSpacing;
        float top = label.FirstLineY(rect, lines.Count);
        var grounds = new List<Color>();
        (double, Color) worst = (double.MaxValue, default);
        for (int i = 0; i < lines.Count; i++)
        {
            float left = label.LineX(rect, lines[i].Width), y0 = top + i * step;
            // Samples every 3 pixels over the part of the line where glyphs sit, from 0.2 to 0.9
            // of the font size: for size 40, from 8 to 36 pixels below `y0`.
            for (float y = y0 + label.FontSize * 0.2f; y < y0 + label.FontSize * 0.9f; y += 3f)
                for (float x = left; x < left + lines[i].Width; x += 3f)
                {
                    grounds.Clear();
                    backdrop.Below(label.Transform.Parent, new Vector2(x, y), grounds);
                    foreach (var g in grounds)
                    {
                        double r = Ratio(label.Color, g);
                        if (r < worst.Item1) worst = (r, g);
                    }
                }
        }
        return worst;
    }

    [Theory]
    [InlineData("FrogPond")]
    [InlineData(WorldCatalog.SunsetFrogName)]
    [InlineData(WorldCatalog.NightFrogName)]
    [InlineData(WorldCatalog.WinterFrogName)]
    [InlineData(WorldCatalog.JungleFrogName)]
    public void Every_label_of_the_menus_reads_against_what_is_behind_it(string character)
    {
        var store = new RecordingSettingsStore();
        store.SetString("FrogSelected", character);
        using var game = new FrogGame(store);
        // Made after the game, because it reads the main camera and the background of the world
        // just built.
        var backdrop = new Backdrop(game.Controller.reskinManager!.background!);
        var canvas = game.Ui.menuMain!.Transform.Parent!;

        var faint = new List<string>();
        int checkedLabels = 0;
        // Visits every child without asking whether it is active, so labels of menus not on show
        // are checked too. Labels at alpha 0.5 or less are passed over.
        void Walk(Transform t, string path)
        {
            if (t.SceneObject.GetComponent<Text>() is { } label && label.Color.A > 0.5f)
            {
                // An empty label has no line to sample and would pass unchecked, so it gets a
                // digit to measure.
                if (label.Value.Length == 0) label.Value = "0";
                checkedLabels++;
                var (ratio, ground) = Worst(label, backdrop);
                if (ratio < Needed) faint.Add($"{path} '{label.Value}' {ratio:0.00}:1 on {ground}");
            }
            foreach (var child in t.Children) Walk(child, path + "/" + child.SceneObject.Name);
        }
        Walk(canvas, canvas.SceneObject.Name);

        // Guards against an empty walk, which would leave `faint` empty and pass without having
        // checked anything.
        Assert.True(checkedLabels > 30, $"only {checkedLabels} labels found");
        Assert.Empty(faint);
    }

    public static TheoryData<string, Color, Color> Icons() => new()
    {
        { "round button glyph on its face", FrogUiArt.GlyphColor, FrogUiArt.RoundFace },
        { "round button glyph on its top light", FrogUiArt.GlyphColor, FrogUiArt.RoundLight },
        { "fly of the score band on its plate", FrogPalette.Fly, FrogUiArt.FlyPlate },
    };

    /// <summary>
    /// Compares the art's colour constants directly, without building a scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_reads_on_its_own_ground(string icon, Color glyph, Color ground) =>
        Assert.True(Ratio(glyph, ground) >= Needed, $"{icon}: {Ratio(glyph, ground):0.00}:1");
}
