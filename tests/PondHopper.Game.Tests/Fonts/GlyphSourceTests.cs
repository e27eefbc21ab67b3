/*
 * Checks how GlyphSource picks a font for a code point and what advance it reports, using the
 * fonts that GameFonts.Files lists. FontOf walks that list in order and gives an index into it, or
 * a marker such as Missing or Invisible. Source builds a new GlyphSource at each call, so which
 * fonts one test has opened cannot affect another. The layout tests pass the same source to
 * TextLayout, and the last test compares its advances with glyphs the rasteriser really draws. The
 * expected names depend on font packages installed on the machine.
 */
using System.Text;
using PondHopper.Desktop;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Tests.Fonts;

/// <summary>Which font each character of a player's name is drawn from, what is left as a box, and the advances that layout uses.</summary>
public sealed class GlyphSourceTests
{
    private static GlyphSource Source() => new(GameFonts.Files());

    [Theory]
    [InlineData("A", "Comfortaa Bold")]
    [InlineData("ł", "Comfortaa Bold")]      // Polish
    [InlineData("ğ", "Comfortaa Bold")]      // Turkish
    [InlineData("Ω", "Comfortaa Bold")]      // Greek
    [InlineData("Ж", "Comfortaa Bold")]      // Cyrillic
    [InlineData("ệ", "Comfortaa Bold")]      // Vietnamese
    [InlineData("Ա", "DejaVu Sans Bold")]    // Armenian
    [InlineData("中", "Droid Sans Fallback")] // Chinese
    [InlineData("あ", "Droid Sans Fallback")] // Japanese
    [InlineData("한", "Nanum Gothic Bold")]   // Korean
    [InlineData("🐸", "Symbola")]             // emoji
    public void Each_character_comes_from_the_first_font_that_has_it(string character, string font)
    {
        var source = Source();
        // The frog emoji is two UTF-16 chars, so the code point is read as a rune; character[0]
        // would give only half of a surrogate pair.
        int f = source.FontOf(Rune.GetRuneAt(character, 0).Value);
        Assert.True(f >= 0, $"no font has '{character}' (are fonts-dejavu-core, fonts-droid-fallback, fonts-nanum and fonts-symbola installed?)");
        Assert.Equal(font, source.Font(f).Name);
    }

    [Fact]
    public void A_character_no_font_has_takes_the_room_of_its_box_and_joiners_take_none()
    {
        var source = Source();
        const int unassigned = 0x10FFFD;
        Assert.Equal(GlyphSource.Missing, source.FontOf(unassigned));
        // The room kept for the box depends on the size alone, so layout can reserve it without a
        // font.
        Assert.Equal(GlyphSource.BoxAdvance(30), source.Advance(unassigned, 30));
        Assert.True(GlyphSource.BoxAdvance(30) > 10);

        // A zero width joiner, a variation selector and a control character: they must give
        // Invisible, not Missing, or a box would appear inside joined emoji.
        foreach (int joiner in new[] { 0x200D, 0xFE0F, 0x0007 })
        {
            Assert.Equal(GlyphSource.Invisible, source.FontOf(joiner));
            Assert.Equal(0f, source.Advance(joiner, 30));
        }
    }

    [Theory]
    [InlineData('中')]
    [InlineData('한')]
    public void An_ideograph_advances_one_em_of_the_game_font_whatever_its_own_fonts_line_height(char ideograph)
    {
        var source = Source();
        // The size 30 is a line height, so dividing by the line height in ems gives one em in
        // pixels. With a line height of 1.25 ems, for example, the em would be 24 and the accepted
        // advance 21.6 to 25.2.
        float em = 30 / source.Primary!.LineHeightInEms;
        Assert.InRange(source.Advance(ideograph, 30), 0.9f * em, 1.05f * em);
    }

    [Fact]
    public void Fallback_fonts_are_opened_only_when_a_character_needs_one()
    {
        var source = Source();
        TextLayout.Measure("Zoë Ωmega Жук 1234", 24, source);
        Assert.True(source.IsOpened(0));
        // The message is built on each pass, so Font(f) must leave the font unopened; otherwise
        // the second loop below would fail.
        for (int f = 1; f < source.FontCount; f++) Assert.False(source.IsOpened(f), $"{source.Font(f).Name} was opened for Latin text");

        TextLayout.Measure("王芳", 24, source);
        int droid = source.FontOf('王');
        Assert.Equal("Droid Sans Fallback", source.Font(droid).Name);
        // Fonts before this one may have been opened while searching for the character, so only
        // the later ones are checked.
        for (int f = droid + 1; f < source.FontCount; f++) Assert.False(source.IsOpened(f), $"{source.Font(f).Name} was opened for Chinese");
    }

    [Fact]
    public void A_font_that_will_not_open_passes_its_characters_to_the_next_with_a_warning()
    {
        var broken = Path.GetTempFileName();
        try
        {
            File.WriteAllText(broken, "not a font");
            var warnings = new List<string>();
            var files = GameFonts.Files();
            // At index 0 the broken file is tried before the real fonts, which all move up by one;
            // that is why Primary is expected to be Face(1).
            files.Insert(0, new FontFile("Broken", broken));
            var source = new GlyphSource(files, warnings.Add);

            Assert.Equal("Comfortaa Bold", source.Font(source.FontOf('A')).Name);
            Assert.Single(warnings);
            Assert.Contains("Broken", warnings[0]);
            Assert.Same(source.Face(1), source.Primary);
        }
        finally { File.Delete(broken); }
    }

    [Fact]
    public void Layout_measures_an_emoji_as_one_character_and_never_breaks_inside_it()
    {
        var source = Source();
        const string frogs = "🐸🐸🐸🐸";
        float one = source.Advance(new Rune(0x1F438), 40);
        Assert.Equal(4 * one, TextLayout.Measure(frogs, 40, source), 3);

        var lines = new List<TextLine>();
        // One and a half advances hold one frog but not two, so the text without spaces must break
        // after each emoji, giving four lines.
        TextLayout.Layout(frogs, 40, one * 1.5f, wrap: true, source, lines);
        Assert.Equal(4, lines.Count);
        Assert.All(lines, l => Assert.Equal("🐸", l.Text));
    }

    [Theory]
    [InlineData("W")]
    [InlineData("ж")]
    [InlineData("中")]
    [InlineData("한")]
    [InlineData("🐸")]
    public void Advances_match_what_the_rasteriser_draws(string character)
    {
        var source = Source();
        int c = Rune.GetRuneAt(character, 0).Value;
        int font = source.FontOf(c);
        const int size = GlyphPageQueue.LargeSize;
        // Drawing straight from the font's file gives a second measure that does not pass through
        // the source's own advances.
        var sheet = GlyphSheet.Draw(File.ReadAllBytes(source.Font(font).Path), size, [c]);

        Assert.NotNull(sheet);
        Assert.Equal(c, sheet.Codepoints[0]);
        Assert.True(sheet.Recs[0].Width > 10 && sheet.Recs[0].Height > 10, $"'{character}' drew an empty glyph");
        // A fallback's page is drawn larger by its size scale; the rasteriser rounds its advances down to whole pixels.
        Assert.InRange(source.Advance(c, size / source.SizeScale(font)) - sheet.Advances[0], 0f, 1f);
    }
}
