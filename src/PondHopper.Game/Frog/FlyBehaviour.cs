using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Frog;

/// <summary>
/// A fly's body: plays the caught and the vanish animation, detached from its platform, and goes back to
/// the pool when the animation calls <see cref="Restart"/>.
/// </summary>
public sealed class FlyBehaviour : Component
{
    public Transform? myTransform;
    public Animator? myAnimator;

    /// <summary>
    /// True from the catch or the vanish until the fly is back in the pool. The returning tongue can cross
    /// a fly on its way out again; such a fly must not count twice.
    /// </summary>
    public bool IsLeaving { get; private set; }

    protected override void OnFirstFrame()
    {
        myTransform = Transform;
        myAnimator = GetComponent<Animator>();
    }

    /// <summary>The fly was caught by the tongue.</summary>
    public void FlyDead() => Leave("IsDeath");

    /// <summary>The fly vanishes with the platform it hung under.</summary>
    public void FlyHidden() => Leave("IsDeactivate");

    /// <summary>Back to the pool, ready to hang under another platform.</summary>
    public void Restart()
    {
        var level = GameController.instance?.levelManager;
        var root = Transform.Parent;
        if (root is not null && level is { IsAlive: true } && level.parentFlies is not null)
        {
            root.SetParent(level.parentFlies, keepWorld: true);
            root.LocalPosition = Vector3.Zero;
        }
        IsLeaving = false;
        myAnimator?.SetBool("IsDeath", false);
        myAnimator?.SetBool("IsDeactivate", false);
    }

    private void Leave(string parameter)
    {
        Transform.Parent?.SetParent(null, keepWorld: true);
        IsLeaving = true;
        myAnimator?.SetBool(parameter, true);
    }
}
