/*
 * Checks how a partly filled image is cut and how text is broken into lines and aligned. The fill
 * and alignment cases build live components on a canvas and read back the computed fractions and
 * positions. The wrapping case calls the layout directly with metrics of one fixed width, so that
 * expected widths can be counted by hand. Nothing is drawn.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Engine.Tests.UI;

public sealed class ImageAndTextTests : EngineTest
{
    private static Image NewImage()
    {
        var obj = UIFixture.Box("img", UIFixture.Canvas(), 0, 0, 100, 100);
        return obj.GetComponent<Image>()!;
    }

    /// <summary>
    /// Fractions count from the top-left with y down, so vertical origin 0 is the bottom: a quarter
    /// fill starts at y 0.75.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0, 0f, 0f, 0.25f, 1f)]
    [InlineData(ImageFillMethod.Horizontal, 1, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(ImageFillMethod.Vertical, 0, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(ImageFillMethod.Vertical, 1, 0f, 0f, 1f, 0.25f)]
    public void Side_fills_show_the_amount_from_their_origin(ImageFillMethod method, int origin, float x, float y, float w, float h)
    {
        var image = NewImage();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        Assert.Equal(new Rect(x, y, w, h), image.FillFraction());
    }

    [Fact]
    public void A_radial_fill_is_a_fan_from_the_centre_clockwise_from_the_top()
    {
        var image = NewImage();
        image.FillMethod = ImageFillMethod.Radial;
        // A full circle needs seven points: the centre, the start, four corners and the end, which
        // is the start again.
        Span<Vector2> fan = stackalloc Vector2[8];

        image.FillAmount = 0.25f;
        int n = image.RadialFan(fan);
        Assert.Equal(4, n);
        Assert.Equal(new Vector2(0.5f, 0.5f), fan[0]);
        AssertNear(new Vector2(0.5f, 0f), fan[1]);
        AssertNear(new Vector2(1f, 0f), fan[2]);
        AssertNear(new Vector2(1f, 0.5f), fan[3]);

        image.FillAmount = 1f;
        Assert.Equal(7, image.RadialFan(fan));
        image.FillAmount = 0f;
        Assert.Equal(0, image.RadialFan(fan));
        // An amount above 1 is clamped when it is set, so the property reads back 1.
        image.FillAmount = 5f;
        Assert.Equal(1f, image.FillAmount);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void Text_wraps_between_words_breaks_long_words_and_keeps_line_breaks()
    {
        var metrics = new FixedMetrics();
        var lines = new List<TextLine>();

        // Each character is 10 wide: "aa bb" takes exactly 50 and still fits, while adding " cc"
        // would take 80.
        TextLayout.Layout("aa bb cc\ndd", 10, 50, wrap: true, metrics, lines);
        Assert.Equal(new[] { "aa bb", "cc", "dd" }, lines.ConvertAll(l => l.Text));

        lines.Clear();
        TextLayout.Layout("abcdefgh", 10, 30, wrap: true, metrics, lines);
        Assert.Equal(new[] { "abc", "def", "gh" }, lines.ConvertAll(l => l.Text));

        lines.Clear();
        TextLayout.Layout("aa bb cc", 10, 20, wrap: false, metrics, lines);
        Assert.Single(lines);
        Assert.Equal(80f, lines[0].Width);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 35f, 40f)]
    [InlineData(TextAlignment.BottomRight, 70f, 80f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        var text = UIFixture.Canvas().AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = alignment;
        var rect = new Rect(0, 0, 100, 100);

        Assert.Equal(x, text.LineX(rect, 30));
        Assert.Equal(y, text.FirstLineY(rect, 1));
    }

    private sealed class FixedMetrics : IFontMetrics
    {
        public float Advance(char c, float fontSize) => fontSize;
    }
}
