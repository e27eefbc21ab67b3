using PondHopper.Engine.Core;

namespace PondHopper.Game.Options;

/// <summary>
/// On a burst of particles (children named by <see cref="Particle"/>): each time it plays, reduced motion leaves out
/// every other particle.
/// </summary>
public sealed class FewerParticles : Component
{
    /// <summary>The name of the burst's particle of that index.</summary>
    public Func<int, string> Particle = static i => "P" + i;

    /// <summary>Number of particles in the burst.</summary>
    public int count;

    protected override void OnActivate()
    {
        for (int i = 0; i < count; i++)
        {
            var particle = Transform.Find(Particle(i));
            particle?.SceneObject.SetActive(!Motion.LeavesOut(i));
        }
    }
}
