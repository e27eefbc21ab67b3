using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// The platform pool: the platform the slingshot stands on and the queue of platforms ahead (entry 0 is the
/// target of the next shot). Platforms get narrower, and the pull faster, as the score grows.
/// </summary>
public sealed class PlatformController : Component
{
    private static readonly InstanceSlot<PlatformController> Slot = new();

    /// <summary>The platform pool (the first one created).</summary>
    public static PlatformController? instance => Slot.Value;

    /// <summary>The queue of platforms; entry 0 is the target of the next shot.</summary>
    public List<SceneObject> availablePlatforms = new();

    /// <summary>The platform the slingshot stands on.</summary>
    public SceneObject? usedPlatform;

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
    }

    protected override void OnFirstFrame()
    {
        int score = ModeShell.Score;
        for (int i = 0; i < availablePlatforms.Count; i++)
            availablePlatforms[i].Transform.LocalScale = new Vector3(RandomWidth(score), 1f, 1f);
        // The platform the frog stands on is one it has landed on: a shot falling back onto it must not score.
        if (usedPlatform is not null) SwitchLanding(usedPlatform, false);
    }

    /// <summary>Switches the platform's landing surface (the first box and manager found on it) on or off.</summary>
    public static void SwitchLanding(SceneObject platform, bool on)
    {
        var surface = platform.GetComponentInChildren<BoxCollider3D>();
        if (surface is not null) surface.Enabled = on;
        var manager = platform.GetComponentInChildren<PlatformManager>();
        if (manager is not null) manager.Enabled = on;
    }

    /// <summary>The lower bound of the random width factor at the score.</summary>
    public static float WidthLowerBound(int score) => score switch
    {
        <= 2 => 0.9f,
        <= 10 => 0.8f,
        <= 20 => 0.7f,
        <= 30 => 0.6f,
        <= 50 => 0.5f,
        <= 500 => 0.4f,
        _ => 0.3f,
    };

    /// <summary>The pull speed at the score from 11 on (1 below it).</summary>
    public static float DragSpeedFor(int score) => score switch
    {
        <= 10 => 1f,
        <= 20 => 1.6f,
        <= 30 => 1.7f,
        <= 50 => 1.8f,
        <= 500 => 1.9f,
        _ => 2f,
    };

    /// <summary>A random width factor between the score's lower bound and 1.</summary>
    public static float RandomWidth(int score) => Rng.Range(WidthLowerBound(score), 1f);
}
