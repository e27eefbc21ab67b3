using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>The particle-ring effects: idle ones are handed out last-in first-out, and the pool grows when it runs dry.</summary>
public sealed class ParticlePool : Component
{
    private static readonly InstanceSlot<ParticlePool> Slot = new();

    /// <summary>The effect pool of the running game (the first one created).</summary>
    public static ParticlePool? instance => Slot.Value;

    /// <summary>The effect template, copied when the pool is empty.</summary>
    public Template? ParticleRing;

    /// <summary>Idle effects, used last-in first-out.</summary>
    public List<SceneObject> ParticleRings = new();

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
    }

    protected override void OnFirstFrame() => FillParticlePool();

    /// <summary>Appends the pool object's children, as they are.</summary>
    public void FillParticlePool()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) ParticleRings.Add(children[i].SceneObject);
    }

    /// <summary>The most recently returned effect, or a new copy of the template when none is idle.</summary>
    public SceneObject? GetNewRing()
    {
        if (ParticleRings.Count == 0) return ParticleRing?.Instantiate();
        var next = ParticleRings[^1];
        ParticleRings.RemoveAt(ParticleRings.Count - 1);
        return next;
    }

    /// <summary>Puts an effect back: hidden, at its place, ready to be handed out first.</summary>
    public void CoolParticleRing(SceneObject particleRing)
    {
        particleRing.SetActive(false);
        particleRing.Transform.LocalPosition = Vector3.Zero;
        particleRing.Transform.LocalEulerAngles = Vector3.Zero;
        if (!ParticleRings.Contains(particleRing)) ParticleRings.Add(particleRing);
    }

    /// <summary>Plays an effect at the world point: one from the pool, shown there.</summary>
    public SceneObject? PlayAt(Vector3 position)
    {
        var effect = GetNewRing();
        if (effect is null) return null;
        effect.Transform.Position = position;
        effect.SetActive(true);
        return effect;
    }
}
