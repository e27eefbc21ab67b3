using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Frog;

/// <summary>
/// The fade overlay of the reset between runs: it darkens the screen while the level is put back behind
/// it, clears again and then hides itself, so that the next show plays the fade from the start.
/// </summary>
public sealed class ScreenFade : Component
{
    /// <summary>As long as the reset's wait, so the level is put back under a fully dark screen.</summary>
    public float fadeInSeconds = 0.4f;
    public float fadeOutSeconds = 0.35f;

    private Graphic? graphic;
    private Action<float>? setAlpha;
    private Action? fadeOut;
    private Action? hide;

    protected override void OnCreate()
    {
        graphic = GetComponent<Graphic>();
        setAlpha = SetAlpha;
        fadeOut = FadeOut;
        hide = Hide;
    }

    protected override void OnActivate()
    {
        Tween.Kill(SceneObject);
        SetAlpha(0f);
        Tween.Float(SceneObject, 0f, 1f, fadeInSeconds, setAlpha!).SetEase(Ease.OutQuad).OnComplete(fadeOut);
    }

    private void FadeOut() =>
        Tween.Float(SceneObject, 1f, 0f, fadeOutSeconds, setAlpha!).SetEase(Ease.OutQuad).OnComplete(hide);

    private void Hide() => GetComponent<DeactivateObject>()?.Deactivate();

    private void SetAlpha(float alpha)
    {
        if (graphic is not null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}
