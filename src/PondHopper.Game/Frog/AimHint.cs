using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Frog;

/// <summary>
/// The run's hint ("TAP TO FIRE"), in the style of the other games' hints: it gently pulses while the frog aims its
/// first shot of a run, and fades away once the tongue is out.
/// </summary>
public sealed class AimHint : Component
{
    public float fadeTime = 0.35f;

    private CanvasGroup? group;
    private bool fired;
    private float time;

    protected override void OnCreate() => group = GetComponent<CanvasGroup>();

    protected override void OnActivate()
    {
        fired = false;
        time = 0f;
        if (group is not null) group.Alpha = 0f;
    }

    protected override void Update()
    {
        if (group is null) return;
        var frog = GameController.instance?.playerControlScript;
        fired |= frog is not { IsAlive: true } || frog.moveTongue || frog.moveCharacter || GameController.instance!.score > 0;
        if (fired)
        {
            group.Alpha = MathF.Max(0f, group.Alpha - Time.UnscaledDelta / fadeTime);
            return;
        }
        time += Time.UnscaledDelta;
        // Fades in over the first moments of the run, then breathes.
        group.Alpha = MathF.Min(1f, time / fadeTime) * (0.9f + 0.1f * MathF.Sin(time * 4f));
    }
}
