namespace PondHopper.Engine.Tweening;

/// <summary>
/// The standard easing curves. "In" curves start slowly, "Out" curves end slowly, "InOut" do both.
/// A tween that is given none uses <see cref="Easing.Default"/> (<see cref="OutQuad"/>).
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    /// <summary>Pulls back first, then accelerates to the end (overshoot <see cref="Easing.BackOvershoot"/>).</summary>
    InBack,
    /// <summary>Overshoots the end and settles back (overshoot <see cref="Easing.BackOvershoot"/>).</summary>
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
