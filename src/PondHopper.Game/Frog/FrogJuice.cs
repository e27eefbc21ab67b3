using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;

namespace PondHopper.Game.Frog;

/// <summary>
/// Gives the frog's picture its bounce: a squash when the tongue leaves, a stretch while the frog is pulled
/// and a springy squash on landing. It only watches the frog's state and moves nothing the game reads.
/// </summary>
public sealed class FrogJuice : Component
{
    public Transform? visual;

    private PlayerControl? frog;
    private bool wasTongueOut;
    private bool wasPulled;

    protected override void OnFirstFrame() => frog = GetComponent<PlayerControl>();

    protected override void Update()
    {
        if (frog is null || visual is null) return;
        bool tongueOut = frog.moveTongue;
        bool pulled = frog.moveCharacter;
        if (tongueOut && !wasTongueOut && !pulled) Punch(new Vector3(1.16f, 0.86f, 1f), 0.18f, Ease.OutQuad);
        if (pulled && !wasPulled) Squeeze(new Vector3(0.88f, 1.14f, 1f), 0.12f);
        if (!pulled && wasPulled) Punch(new Vector3(1.22f, 0.8f, 1f), 0.3f, Ease.OutBack);
        wasTongueOut = tongueOut;
        wasPulled = pulled;
    }

    private void Punch(Vector3 from, float seconds, Ease ease)
    {
        Tween.Kill(visual!);
        visual!.LocalScale = from;
        Tween.ScaleTo(visual, Vector3.One, seconds).SetEase(ease);
    }

    private void Squeeze(Vector3 to, float seconds)
    {
        Tween.Kill(visual!);
        Tween.ScaleTo(visual!, to, seconds).SetEase(Ease.OutQuad);
    }
}
