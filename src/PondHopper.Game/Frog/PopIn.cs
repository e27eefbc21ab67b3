using System.Numerics;
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;
using PondHopper.Game.Options;

namespace PondHopper.Game.Frog;

/// <summary>A window that enters with an overshooting ease each time it is shown (also while the game is paused), after an optional delay.</summary>
public sealed class PopIn : Component
{
    public float seconds = 0.28f;
    public float fromScale = 0.8f;
    /// <summary>Seconds of real time before the window comes up.</summary>
    public float delay;
    /// <summary>A flourish played as it pops (a reward's badge).</summary>
    public AudioClip? sound;
    /// <summary>Who plays the flourish: each game through its own source and sound switch.</summary>
    public Action<AudioClip>? play;

    private Action<float>? ignore;
    private Action? pop;

    protected override void OnCreate()
    {
        ignore = _ => { };
        pop = Pop;
    }

    protected override void OnActivate()
    {
        Tween.Kill(Transform);
        if (delay <= 0f)
        {
            Pop();
            return;
        }
        Transform.LocalScale = Vector3.Zero;
        Tween.Float(SceneObject, 0f, 1f, Motion.Seconds(delay), ignore!).SetUnscaled().OnComplete(pop);
    }

    private void Pop()
    {
        Transform.LocalScale = new Vector3(fromScale, fromScale, 1f);
        Tween.ScaleTo(Transform, Vector3.One, Motion.Seconds(seconds)).SetEase(Ease.OutBack).SetUnscaled();
        if (sound is not null) play?.Invoke(sound);
    }
}
