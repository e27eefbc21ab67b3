/*
 * Polls the label on its own object each frame and, when its text changes, snaps the scale up and
 * tweens it back to one.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;
using PondHopper.Engine.UI;
using PondHopper.Game.Options;

namespace PondHopper.Game.Frog;

/// <summary>Makes a label punch (grow to 1.2 and back) whenever its text changes, so a new score is felt.</summary>
public sealed class LabelPunch : Component
{
    public float punchScale = 1.2f;
    public float seconds = 0.15f;

    private Text? label;
    private string? shown;

    protected override void OnFirstFrame()
    {
        label = GetComponent<Text>();
        shown = label?.Value;
    }

    protected override void Update()
    {
        // Compares the string objects, not their characters, so an equal text in a new string
        // counts as a change.
        if (label is null || ReferenceEquals(label.Value, shown)) return;
        bool first = shown is null;
        shown = label.Value;
        // The first text after none is only remembered, without a punch.
        if (first) return;
        // Ends a punch still running, so two tweens never pull at the same scale.
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector3(punchScale, punchScale, 1f);
        Tween.ScaleTo(Transform, Vector3.One, Motion.Seconds(seconds)).SetEase(Ease.OutQuad);
    }
}
