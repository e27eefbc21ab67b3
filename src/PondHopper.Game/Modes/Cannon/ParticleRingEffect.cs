using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>The look of a particle ring: its puffs fly out from the centre, shrink and fade, each time it is shown.</summary>
public sealed class ParticleRingEffect : Component
{
    /// <summary>Seconds from the burst until the puffs are gone.</summary>
    public float duration = 0.6f;

    /// <summary>How far the puffs fly out.</summary>
    public float radius = 0.9f;

    private readonly List<SpriteRenderer> puffs = new();
    private readonly List<Vector3> directions = new();
    private float age;

    protected override void OnCreate()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var sprite = children[i].SceneObject.GetComponent<SpriteRenderer>();
            if (sprite is null) continue;
            puffs.Add(sprite);
            float angle = MathF.Tau * i / children.Count;
            directions.Add(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f));
        }
    }

    protected override void OnActivate()
    {
        age = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        if (age >= duration) return;
        age += Time.Delta;
        Pose(MathF.Min(age / duration, 1f));
    }

    private void Pose(float t)
    {
        // Out-quad: a quick burst that settles.
        float eased = 1f - (1f - t) * (1f - t);
        float scale = 1f - 0.6f * t;
        for (int i = 0; i < puffs.Count; i++)
        {
            var puff = puffs[i];
            puff.Transform.LocalPosition = directions[i] * (0.15f + radius * eased);
            puff.Transform.LocalScale = new Vector3(scale, scale, 1f);
            puff.Color = puff.Color.WithAlpha(1f - t);
        }
    }
}
