using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>An echo copy: drifts back with the course, fades out over its life and then goes back to its effect.</summary>
public sealed class EchoFade : Component
{
    /// <summary>Seconds from full to no opacity.</summary>
    public float life = 0.3f;

    /// <summary>Opacity when the echo appears.</summary>
    public float startAlpha = 0.45f;

    /// <summary>Leftward drift in units per second (the course's speed makes a trail).</summary>
    public float drift;

    internal EchoEffect? owner;
    private SpriteRenderer? sprite;
    private float age;

    protected override void OnCreate() => sprite = GetComponent<SpriteRenderer>();

    protected override void OnActivate()
    {
        age = 0f;
        Show(startAlpha);
    }

    protected override void Update()
    {
        age += Time.Delta;
        Transform.Translate(new Vector3(-drift * Time.Delta, 0f, 0f), worldSpace: true);
        if (age < life)
        {
            Show(startAlpha * (1f - age / life));
            return;
        }
        if (owner.Exists()) owner!.Return(SceneObject);
        else SceneObject.Destroy(SceneObject);
    }

    private void Show(float alpha)
    {
        if (sprite is not null) sprite.Color = sprite.Color.WithAlpha(alpha);
    }
}
