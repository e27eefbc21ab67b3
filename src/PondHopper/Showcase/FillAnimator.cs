/*
 * Advances a looping fraction by scaled frame time each update and uses it for both the image's
 * fill and the label's text.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Showcase;

/// <summary>Sweeps an image's fill amount from 0 to 1 again and again, and shows the percentage on a label.</summary>
internal sealed class FillAnimator : Component
{
    private static readonly string[] Percent = BuildPercent();
    private float t;

    public float Period { get; set; } = 3f;
    public Text? Label { get; set; }
    public string[] LabelTexts { get; set; } = Percent;

    protected override void Update()
    {
        var image = GetComponent<Image>();
        if (image is null) return;
        // The remainder keeps the overshoot: 0.99 plus 0.02 goes on from 0.01.
        t = (t + Time.Delta / Period) % 1f;
        image.FillAmount = t;
        // 0.42 picks entry 42; the modulo keeps shorter arrays in range.
        if (Label is not null) Label.Value = LabelTexts[(int)(t * 100f) % LabelTexts.Length];
    }

    private static string[] BuildPercent()
    {
        var s = new string[101];
        for (int i = 0; i < s.Length; i++) s[i] = i + "%";
        return s;
    }
}
