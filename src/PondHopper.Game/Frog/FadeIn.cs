using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;
using PondHopper.Engine.UI;
using PondHopper.Game.Options;

namespace PondHopper.Game.Frog;

/// <summary>A backdrop that fades in to its colour each time it is shown, on real time (menus of a paused game too).</summary>
public sealed class FadeIn : Component
{
    public float seconds = 0.2f;

    private Graphic? graphic;
    private float alpha;
    private Action<float>? setAlpha;

    protected override void OnCreate()
    {
        graphic = GetComponent<Graphic>();
        alpha = graphic?.Color.A ?? 1f;
        setAlpha = SetAlpha;
    }

    protected override void OnActivate()
    {
        Tween.Kill(SceneObject);
        SetAlpha(0f);
        Tween.Float(SceneObject, 0f, alpha, Motion.Seconds(seconds), setAlpha!).SetEase(Ease.OutQuad).SetUnscaled();
    }

    private void SetAlpha(float value)
    {
        if (graphic is not null) graphic.Color = graphic.Color.WithAlpha(value);
    }
}
