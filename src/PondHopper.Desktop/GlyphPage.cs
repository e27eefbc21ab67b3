using System.Numerics;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>An uploaded page of glyphs of one font at one size: its texture, and per glyph its place and offset.</summary>
internal sealed class GlyphPage
{
    public GlyphPage(GlyphSheet sheet, float sizeScale, float baselineShift)
    {
        Size = sheet.Size;
        SizeScale = sizeScale;
        Texture = sheet.Upload();
        Codepoints = sheet.Codepoints;
        Recs = sheet.Recs;
        Offsets = sheet.Offsets;
        BaselineShift = baselineShift;
    }

    /// <summary>The size the glyphs were drawn at.</summary>
    public int Size { get; }

    /// <summary>How much larger than the text's font size the page's font is drawn (its ems matched to the game font's).</summary>
    public float SizeScale { get; }
    public Texture2D Texture { get; }
    public int[] Codepoints { get; }
    public Rectangle[] Recs { get; }
    public Vector2[] Offsets { get; }

    /// <summary>Pixels (at <see cref="Size"/>) the glyphs move down so that their baseline meets the game font's.</summary>
    public float BaselineShift { get; }

    public bool IsValid => Texture.Id != 0;

    /// <summary>Draws glyph <paramref name="index"/> with the pen at the position, at the font size.</summary>
    public void Draw(int index, Vector2 pen, float fontSize, Color tint)
    {
        const int pad = GlyphSheet.Padding;
        float scale = fontSize * SizeScale / Size;
        var rec = Recs[index];
        var offset = Offsets[index];
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dest = new Rectangle(pen.X + (offset.X - pad) * scale, pen.Y + (offset.Y + BaselineShift - pad) * scale,
            source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(Texture, source, dest, Vector2.Zero, 0f, tint);
    }

    public void Unload() => Raylib.UnloadTexture(Texture);
}
