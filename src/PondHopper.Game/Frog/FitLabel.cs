using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Frog;

/// <summary>
/// Keeps a one-line label (a fly balance) inside its rectangle: a text too wide for it at the label's own
/// size is drawn smaller, just as small as it needs, so a balance of any size fits.
/// </summary>
public sealed class FitLabel : Component
{
    /// <summary>The size the label is drawn at when its text fits.</summary>
    public float fontSize;

    private Text? label;
    private string? fitted;
    private IFontMetrics? fittedMetrics;

    protected override void OnCreate() => Take();

    protected override void Update() => Fit();

    /// <summary>Sizes the label for its text now; the frame tick does it too whenever the text changed.</summary>
    public void Fit()
    {
        if (!Take() || SceneObject.RectTransform is not { } rect) return;
        var metrics = GameEngine.Current.Services.Get<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
        var value = label!.Value;
        if (ReferenceEquals(value, fitted) && ReferenceEquals(metrics, fittedMetrics)) return;
        fitted = value;
        fittedMetrics = metrics;
        float room = rect.Rect.Width - 2f * label.OutlineWidth;
        float width = TextLayout.Measure(value ?? string.Empty, fontSize, metrics);
        label!.FontSize = width <= room || width <= 0f ? fontSize : fontSize * room / width;
    }

    private bool Take()
    {
        if (label is not null) return true;
        label = GetComponent<Text>();
        if (label is null) return false;
        if (fontSize <= 0f) fontSize = label.FontSize;
        label.Wrap = false;
        return true;
    }
}
