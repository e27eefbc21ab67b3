using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;
using PondHopper.Engine.UI;
using PondHopper.Game.Options;

namespace PondHopper.Game.Content.Shell;

/// <summary>Punches a label (up to 1.2 and back in 0.15 s) whenever its text changes, or when asked.</summary>
public sealed class ScorePunch : Component
{
    /// <summary>Peak scale of the punch.</summary>
    public const float Peak = 1.2f;

    /// <summary>Seconds of the whole punch.</summary>
    public const float Seconds = 0.15f;

    /// <summary>Punch whenever the text changes; off, only when <see cref="Punch"/> is asked.</summary>
    public bool onChange = true;

    private Text? label;
    private string? shown;

    protected override void OnCreate() => label = GetComponent<Text>();

    protected override void Update()
    {
        if (!onChange || label is null || ReferenceEquals(label.Value, shown)) return;
        bool first = shown is null;
        shown = label.Value;
        if (!first) Punch();
    }

    /// <summary>One punch now, whatever the text (a result worth celebrating).</summary>
    public void Punch()
    {
        Tween.Kill(SceneObject);
        Transform.LocalScale = Vector3.One;
        Tween.ScaleTo(Transform, new Vector3(Peak, Peak, 1f), Motion.Seconds(Seconds / 2f)).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }
}
