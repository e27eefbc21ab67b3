using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>The board's grounding flag: set when the board meets the ground, cleared by its jump.</summary>
public sealed class SkateBoardTrigger : Component
{
    /// <summary>True while the board stands on the ground.</summary>
    public bool isGrounded = true;

    protected override void OnContactBegin2D(Collider2D other) => Touch(other);

    protected override void OnCollisionBegin2D(Collider2D other) => Touch(other);

    private void Touch(Collider2D other)
    {
        if (other.SceneObject.CompareTag(SkateboardTags.Ground)) isGrounded = true;
    }
}
