using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;
using PondHopper.Engine.UI;
using PondHopper.Game.Options;

namespace PondHopper.Game.Shell;

/// <summary>
/// Opens and closes a pop-up screen: its window slides in from the left and out to the right while a dimming
/// back layer fades in and out; a closed screen is destroyed or deactivated and put back in place.
/// </summary>
public sealed class WindowTransition : Component
{
    /// <summary>How far left of its place the window starts, and how far right it leaves.</summary>
    public const float SlideDistance = 600f;

    /// <summary>Seconds of the back layer's opening fade.</summary>
    public const float FadeInSeconds = 0.5f;

    /// <summary>Seconds of game time from the start of the close until the screen is put away.</summary>
    public const float RemoveDelay = 0.5f;

    /// <summary>Slide the content in when the screen opens.</summary>
    public bool doAnimateOnLoad = true;

    /// <summary>Slide the content out when the screen closes.</summary>
    public bool doAnimateOnRemove = true;

    /// <summary>Fade the back layer in when the screen opens.</summary>
    public bool doFadeInBackLayOnLoad = true;

    /// <summary>Fade the back layer out when the screen closes.</summary>
    public bool doFadeOutBacklayOnRemove = true;

    /// <summary>A closed screen is destroyed (true) or deactivated and reset (false).</summary>
    public bool DestroyOnFinish;

    /// <summary>The dimming layer behind the window.</summary>
    public Image? BackLay;

    /// <summary>The window body that slides.</summary>
    public SceneObject? WindowContent;

    /// <summary>Seconds of a slide; also the alpha the back layer reaches.</summary>
    public float TransitionDuration = 0.35f;

    /// <summary>Local position of the content when the screen opened.</summary>
    public Vector3 initialPosition;

    private Action<float>? onOpacityUpdate;

    private Action<float> OpacityCallback => onOpacityUpdate ??= OnOpacityUpdate;

    /// <summary>The open transition.</summary>
    public void OnWindowAdded()
    {
        if (doAnimateOnLoad && WindowContent.Exists())
        {
            var content = WindowContent!.Transform;
            Tween.Kill(content.SceneObject);
            initialPosition = content.LocalPosition;
            Tween.LocalMoveXFrom(content, -SlideDistance, Motion.Seconds(TransitionDuration)).SetEase(Ease.OutBack).SetUnscaled();
        }
        if (doFadeInBackLayOnLoad)
        {
            OnOpacityUpdate(0f);
            Tween.Float(SceneObject, 0f, TransitionDuration, FadeInSeconds, OpacityCallback).SetEase(Ease.OutQuad).SetUnscaled();
        }
    }

    /// <summary>The close transition.</summary>
    public void OnWindowRemove()
    {
        if (doAnimateOnRemove && WindowContent.Exists())
        {
            var content = WindowContent!.Transform;
            Tween.Kill(content.SceneObject);
            Tween.LocalMoveAxis(content, Axis.X, SlideDistance, Motion.Seconds(TransitionDuration)).SetEase(Ease.InBack).SetUnscaled();
            if (doFadeOutBacklayOnRemove) FadeOutBackLay(unscaled: true);
            CallLater(nameof(OnRemoveTransitionComplete), RemoveDelay);
        }
        else if (doFadeOutBacklayOnRemove)
        {
            FadeOutBackLay(unscaled: false);
            CallLater(nameof(OnRemoveTransitionComplete), RemoveDelay);
        }
        else OnRemoveTransitionComplete();
    }

    /// <summary>The back layer takes the opacity as its alpha.</summary>
    public void OnOpacityUpdate(float Opacity)
    {
        if (BackLay.Exists()) BackLay!.Color = BackLay.Color.WithAlpha(Opacity);
    }

    /// <summary>The end of the close transition.</summary>
    public void OnRemoveTransitionComplete()
    {
        if (DestroyOnFinish)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (WindowContent.Exists()) WindowContent!.Transform.LocalPosition = initialPosition;
        SceneObject.SetActive(false);
    }

    private void FadeOutBackLay(bool unscaled)
    {
        Tween.Kill(SceneObject);
        var fade = Tween.Float(SceneObject, TransitionDuration, 0f, TransitionDuration, OpacityCallback).SetEase(Ease.OutQuad);
        if (unscaled) fade.SetUnscaled();
    }
}
