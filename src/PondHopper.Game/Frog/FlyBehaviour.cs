using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Game.Frog;

/// <summary>
/// A fly's body: plays the caught and the vanish animation, detached from its platform, and goes back to
/// the pool when the animation calls <see cref="Restart"/>.
/// </summary>
public sealed class FlyBehaviour : Component
{
    public Transform? myTransform;
    public Animator? myAnimator;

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
        SetCatchable(true);
        myAnimator?.SetBool("IsDeath", false);
        myAnimator?.SetBool("IsDeactivate", false);
    }

    private void Leave(string parameter)
    {
        Transform.Parent?.SetParent(null, keepWorld: true);
        // A fly on its way out can still be crossed by the returning tongue; it must not count twice.
        SetCatchable(false);
        myAnimator?.SetBool(parameter, true);
    }

    private void SetCatchable(bool catchable)
    {
        var collider = GetComponent<Collider2D>();
        if (collider is not null) collider.Enabled = catchable;
    }
}
