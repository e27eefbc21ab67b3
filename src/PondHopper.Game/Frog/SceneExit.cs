using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Frog;

/// <summary>
/// A short fade of the frog game to its cover colour before another scene loads: its frames carry the uploads of
/// what the next scene shows first, so that scene opens without a stall. Once faded it waits, dark, for what the
/// next scene needs that is still being made on a worker (a tune), for a bounded time. The cover takes every tap
/// while it fades; a second call while leaving changes nothing.
/// </summary>
public sealed class SceneExit : Component
{
    /// <summary>Seconds of real time the fade takes.</summary>
    public float fadeSeconds = 0.25f;

    /// <summary>Seconds of real time, at most, the faded cover waits for what the next scene needs.</summary>
    public float mostWaitSeconds = 1f;

    private Graphic? graphic;
    private Action<float>? setAlpha;
    private Action? markFaded;
    private string? scene;
    private Func<bool>? ready;
    private bool faded;
    private float waited;

    protected override void OnCreate()
    {
        graphic = GetComponent<Graphic>();
        setAlpha = SetAlpha;
        markFaded = MarkFaded;
    }

    /// <summary>Fades out, then loads the scene once <paramref name="isReady"/> (if any) holds.</summary>
    public void Leave(string sceneName, Func<bool>? isReady = null)
    {
        if (scene is not null) return;
        scene = sceneName;
        ready = isReady;
        SceneObject.SetActive(true);
        SceneObject.Transform.SetAsLastSibling();
        SetAlpha(0f);
        Tween.Float(SceneObject, 0f, 1f, fadeSeconds, setAlpha!).SetEase(Ease.InQuad).SetUnscaled().OnComplete(markFaded);
    }

    private void MarkFaded() => faded = true;

    protected override void Update()
    {
        if (!faded) return;
        waited += Time.UnscaledDelta;
        if (ready is not null && !ready() && waited < mostWaitSeconds) return;
        faded = false;
        Scenes.Load(scene!);
    }

    private void SetAlpha(float alpha)
    {
        if (graphic is not null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}
