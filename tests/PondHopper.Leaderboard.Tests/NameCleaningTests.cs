/*
 * Checks TextCleaner.CleanName with fixed examples and random text, and Nfc.Normalize against the
 * platform's own normalization. The comparison runs over single code points in three contexts and
 * over random sequences of letters and marks. The random tests use fixed seeds, so a failure
 * repeats, and they report the sample as hex code points because many of the characters are
 * invisible.
 */
using System.Text;

namespace PondHopper.Leaderboard.Tests;

/// <summary>Player names: what is removed, composition to NFC (against ICU) and the cut.</summary>
public sealed class NameCleaningTests
{
    [Theory]
    [InlineData(" mia", "mia")]
    [InlineData("mia ", "mia")]
    [InlineData("mi\u200Ba", "mia")]
    [InlineData("\uFEFFmi\u200D\u200Ca\u2060\u00AD", "mia")]
    [InlineData("\u200E\u202Emia\u202C", "mia")]
    [InlineData("mi\u0000a\u0007", "mia")]
    [InlineData("\u00A0\u3000\tmia\r\n", "mia")]
    [InlineData("a/b|c", "abc")]
    [InlineData("e\u0301l\u0065\u0300ve", "\u00E9l\u00E8ve")]
    [InlineData("e\u200B\u0301", "\u00E9")]
    [InlineData("\u212Bngstr\u00F6m", "\u00C5ngstr\u00F6m")]
    [InlineData("\u1100\u1161\u11A8", "\uAC01")]
    [InlineData("\U0001F3F4\U000E0067\U000E0062\U000E007F", "\U0001F3F4")]
    [InlineData("mi a", "mi a")]
    [InlineData(" \u200B \u0000 ", "")]
    [InlineData(null, "")]
    public void NamesShownAlikeCleanToOneName(string? name, string expected)
    {
        Assert.Equal(expected, TextCleaner.CleanName(name));
    }

    [Fact]
    public void LongNamesAreCutWithoutATrailingSpaceOrHalfAPair()
    {
        // The limit is 40: the fortieth character here is the space, which must go as well,
        // leaving 39.
        Assert.Equal(new string('n', 39), TextCleaner.CleanName(new string('n', 39) + " tail"));
        // The emoji takes two UTF-16 units, the fortieth and forty-first, so it is dropped whole.
        Assert.Equal(new string('n', 39), TextCleaner.CleanName(new string('n', 39) + "\U0001F438"));
        // Cut after composing: 40 decomposed letters are 40 composed ones, not 20.
        var decomposed = string.Concat(Enumerable.Repeat("e\u0301", 40));
        Assert.Equal(new string('\u00E9', 40), TextCleaner.CleanName(decomposed));
    }

    [Fact]
    public void EveryCodePointComposesAsIcuDoes()
    {
        // Normalize is the reference below, so a known pair is tried first.
        Assert.True("e\u0301".Normalize(NormalizationForm.FormC) == "\u00E9", "this test needs ICU (InvariantGlobalization off)");
        // The loop stops once ten are collected; as one code point can add three, the list holds
        // at most twelve.
        var mismatches = new List<string>();
        for (var c = 0; c <= 0x10FFFF && mismatches.Count < 10; c++)
        {
            // .NET refuses to hand surrogates and noncharacters to ICU at all.
            if (c is >= 0xD800 and <= 0xDFFF or >= 0xFDD0 and <= 0xFDEF || (c & 0xFFFE) == 0xFFFE) continue;
            var text = char.ConvertFromUtf32(c);
            // A lone character and the same after a base letter and before a mark exercise decomposition,
            // reordering and composition on every table entry.
            foreach (var sample in new[] { text, "a" + text + "\u0301", text + "\u0323\u0302" })
            {
                if (Nfc.Normalize(sample) != sample.Normalize(NormalizationForm.FormC))
                    mismatches.Add($"U+{c:X4} in {Hex(sample)}");
            }
        }
        Assert.Empty(mismatches);
    }

    [Fact]
    public void MarkSequencesComposeAsIcuDoes()
    {
        var pieces = new[]
        {
            "a", "e", "o", "u", "A", "\u0391", "\u03B1", "\u0415", "\u1100", "\u1161", "\u11A8", "\uAC00", "\u0B47",
            "\u0B3E", "\u0300", "\u0301", "\u0302", "\u0308", "\u0323", "\u0327", "\u0328", "\u0345", "\u0313",
            "\u05B4", "\u0F71", "\u0F72", "\u093C", "\u3099", "\u304B", "\U0001D157", "\U0001D165", "\u034F", " ",
        };
        var random = new Random(7);
        for (var n = 0; n < 20_000; n++)
        {
            var text = new StringBuilder();
            for (var i = random.Next(1, 8); i > 0; i--) text.Append(pieces[random.Next(pieces.Length)]);
            var sample = text.ToString();
            Assert.True(Nfc.Normalize(sample) == sample.Normalize(NormalizationForm.FormC), Hex(sample));
        }
    }

    [Fact]
    public void CleaningAnAlreadyCleanNameChangesNothing()
    {
        var random = new Random(11);
        for (var n = 0; n < 5_000; n++)
        {
            var text = new StringBuilder();
            // A quarter of the characters are combining marks, and both ranges end below the
            // surrogates. Up to 59 characters are drawn, so some names pass the limit and are cut.
            for (var i = random.Next(0, 60); i > 0; i--)
                text.Append(random.Next(4) == 0 ? (char)random.Next(0x300, 0x370) : (char)random.Next(0, 0x3000));
            var once = TextCleaner.CleanName(text.ToString());
            // A cut that left a trailing space, or a pair still able to compose, would show up as
            // a change in the second pass.
            Assert.True(once == TextCleaner.CleanName(once), Hex(text.ToString()));
            Assert.True(once.Length <= TextCleaner.MaxNameLength);
        }
    }

    private static string Hex(string text) => string.Join(" ", text.EnumerateRunes().Select(r => $"{r.Value:X4}"));
}
