namespace PondHopper.Engine.Core;

/// <summary>
/// A service of the engine that takes part in the frame (input, physics worlds, tweens, animators,
/// audio, UI events). Systems are created on first use with <see cref="GameEngine.GetSystem{T}"/>
/// and run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The engine the system belongs to.</summary>
    public GameEngine Engine { get; internal set; } = null!;

    /// <summary>Position among the systems within a phase; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Frame step 1: input is polled and routed.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>Frame step 3: one fixed step, after the components' physics ticks.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>Frame step 6: tweens and animators advance.</summary>
    protected internal virtual void Animate(float scaledDelta, float unscaledDelta) { }

    /// <summary>Frame step 8: the frame is over (audio mixes, caches reset).</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>Every object is about to be destroyed for a scene change.</summary>
    protected internal virtual void SceneUnloading() { }

    /// <summary>The engine is disposed.</summary>
    protected internal virtual void Shutdown() { }
}
