using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Showcase;

/// <summary>Fades its canvas group in with an ease-out over a moment after the scene starts.</summary>
internal sealed class FadeIn : Component
{
    private float t;

    public float Seconds { get; set; } = 0.6f;

    protected override void Update()
    {
        var group = GetComponent<CanvasGroup>();
        if (group is null || t >= 1f) return;
        t = MathF.Min(1f, t + Time.UnscaledDelta / Seconds);
        group.Alpha = 1f - (1f - t) * (1f - t);
    }
}
