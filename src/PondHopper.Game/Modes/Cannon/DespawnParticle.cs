using PondHopper.Engine.Core;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>Sends its particle ring back to the pool a while after it was shown.</summary>
public sealed class DespawnParticle : Component
{
    /// <summary>Seconds of game time from activation until the effect goes back to its pool.</summary>
    public float DespawnDelay = 1.5f;

    protected override void OnActivate() => CallLater(nameof(Despawn), DespawnDelay);

    // An effect put away early must not be put away again by the call of its previous showing.
    protected override void OnDeactivate() => CancelCall(nameof(Despawn));

    /// <summary>Back to the pool.</summary>
    public void Despawn() => ParticlePool.instance?.CoolParticleRing(SceneObject);
}
