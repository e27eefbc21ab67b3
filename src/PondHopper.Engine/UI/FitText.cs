using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>
/// Keeps a one-line label inside its rectangle at any length its text can reach (a balance, a score, a rank): a
/// text too wide for the room at the label's own size is drawn smaller, just as small as it needs. The one way
/// every number label of the game fits its place; <see cref="Set"/> writes a label and fits it in the same step.
/// </summary>
public sealed class FitText : Component
{
    /// <summary>The size the label is drawn at when its text fits (the label's own size when not set).</summary>
    public float FontSize { get; set; }

    /// <summary>Pixels kept clear at each side of the rectangle (a round badge has less room than its box).</summary>
    public float Inset { get; set; }

    private Text? label;
    private string? fitted;
    private float fittedWidth = -1f;
    private IFontMetrics? fittedMetrics;

    /// <summary>Writes the text into the label and, when the label fits its text, sizes it now.</summary>
    public static void Set(Text label, string value)
    {
        label.Value = value;
        label.GetComponent<FitText>()?.Fit();
    }

    protected internal override void OnCreate() => Take();

    protected internal override void Update() => Fit();

    /// <summary>Sizes the label for its text now; the frame tick does it too whenever the text or the room changed.</summary>
    public void Fit()
    {
        if (!Take() || SceneObject.RectTransform is not { } rect) return;
        var metrics = SceneObject.Engine.Services.Get<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
        var value = label!.Value ?? string.Empty;
        float room = rect.Rect.Width - 2f * (Inset + label.OutlineWidth);
        if (ReferenceEquals(value, fitted) && room == fittedWidth && ReferenceEquals(metrics, fittedMetrics)) return;
        fitted = value;
        fittedWidth = room;
        fittedMetrics = metrics;
        float width = TextLayout.Measure(value, FontSize, metrics);
        label.FontSize = width <= room || width <= 0f || room <= 0f ? FontSize : FontSize * room / width;
    }

    private bool Take()
    {
        if (label is not null) return true;
        label = GetComponent<Text>();
        if (label is null) return false;
        if (FontSize <= 0f) FontSize = label.FontSize;
        label.Wrap = false;
        return true;
    }
}
