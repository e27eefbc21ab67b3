using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Options;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// Shakes its object around its rest position with a strength that decays every frame; carried by the
/// gameplay screen's object, whose shake is the crash shake that the modes' game-over paths share.
/// </summary>
public sealed class ShakeObject : Component
{
    /// <summary>Rest position, recorded before the first frame.</summary>
    public Vector3 objectOrigin;

    /// <summary>Current largest offset per axis.</summary>
    public Vector3 strength;

    /// <summary><see cref="strength"/> as set in the scene.</summary>
    public Vector3 strengthDefault;

    /// <summary>Factor on the strength every frame of a shake.</summary>
    public float decay = 0.8f;

    /// <summary>Seconds of shaking left.</summary>
    public float shakeTime = 1f;

    /// <summary><see cref="shakeTime"/> as set in the scene.</summary>
    public float shakeTimeDefault;

    /// <summary>A shake is running.</summary>
    public bool isShaking;

    protected override void OnFirstFrame()
    {
        objectOrigin = Transform.Position;
        strengthDefault = strength;
        shakeTimeDefault = shakeTime;
    }

    /// <summary>Starts a shake with the recorded strength and time.</summary>
    public void StartShake()
    {
        // Reduced motion: no shake at all.
        if (PlayerOptions.ReducedMotion) return;
        isShaking = true;
        strength = strengthDefault;
        shakeTime = shakeTimeDefault;
    }

    protected override void Update()
    {
        if (!isShaking) return;
        if (shakeTime > 0f)
        {
            shakeTime -= Time.Delta;
            Transform.Position = objectOrigin + new Vector3(
                Rng.Range(-strength.X, strength.X), Rng.Range(-strength.Y, strength.Y), Rng.Range(-strength.Z, strength.Z));
            strength *= decay;
        }
        else if (Vector3.DistanceSquared(Transform.Position, objectOrigin) >= 1e-10f)
        {
            Transform.Position = objectOrigin;
            isShaking = false;
            strength = strengthDefault;
            shakeTime = shakeTimeDefault;
        }
    }

    /// <summary>
    /// The crash shake of the modes: shakes the gameplay screen (unless it shakes already) and takes the mode's
    /// background along with it.
    /// </summary>
    public static void CrashShake()
    {
        var screen = ModeShell.GameplayScreen;
        var shake = screen?.GetComponent<ShakeObject>();
        if (screen is null || shake is null || shake.isShaking) return;
        shake.StartShake();
        var background = GameManager.Instance?.background;
        if (background.Exists()) background!.Transform.SetParent(screen.Transform, keepWorld: true);
    }
}
