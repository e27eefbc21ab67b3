using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>
/// Leaves an echo copy of its object behind at a fixed interval; the first one in the first frame. The copies
/// fade out and come back to this effect for reuse, so a long run makes no new objects.
/// </summary>
public sealed class EchoEffect : Component
{
    /// <summary>Seconds until the next echo.</summary>
    public float timeBtwSpawns;

    /// <summary>Interval between echoes.</summary>
    public float startTimeBtwSpawns;

    /// <summary>The echo copy.</summary>
    public Template? echo;

    private readonly List<SceneObject> idle = new();

    /// <summary>Echoes spawned so far.</summary>
    public int SpawnCount { get; private set; }

    protected override void Update()
    {
        if (timeBtwSpawns <= 0f)
        {
            Spawn(Transform.LocalPosition);
            timeBtwSpawns = startTimeBtwSpawns;
        }
        else
        {
            timeBtwSpawns -= Time.Delta;
        }
    }

    private void Spawn(Vector3 at)
    {
        if (echo is null) return;
        SpawnCount++;
        SceneObject copy;
        if (idle.Count > 0)
        {
            copy = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            copy.Transform.Position = at;
            copy.Transform.Rotation = Quaternion.Identity;
            copy.SetActive(true);
            return;
        }
        copy = echo.Instantiate(at, Quaternion.Identity);
        var fade = copy.GetComponent<EchoFade>();
        if (fade is not null) fade.owner = this;
    }

    /// <summary>A faded echo: hidden until it is used again.</summary>
    internal void Return(SceneObject copy)
    {
        copy.SetActive(false);
        if (!idle.Contains(copy)) idle.Add(copy);
    }

    protected override void OnDestroyed()
    {
        // The copies have no parent; they go with the effect that made them.
        for (int i = 0; i < idle.Count; i++) SceneObject.Destroy(idle[i]);
        idle.Clear();
    }
}
