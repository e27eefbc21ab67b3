using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;
using PondHopper.Engine.Tweening;
using PondHopper.Game.Content.Cannon;
using PondHopper.Game.Modes.Cannon;
using CannonComponent = PondHopper.Game.Modes.Cannon.Cannon;

namespace PondHopper.Game.Tests.Cannon;

/// <summary>A headless engine with a main camera and one active cannon game instance, run past its first frame.</summary>
public class CannonFixture(int seed = 1, float orthographicSize = 6f) : Support.ModeFixture(CannonContent.CreateTemplate(), seed, orthographicSize)
{
    public CannonComponent Cannon => CannonComponent.instance!;
    public Ring Ring => Ring.instance!;
    public FirePool Balls => FirePool.instance!;
    public ParticlePool Particles => ParticlePool.instance!;
    public bool IsGameOver => Modes.Cannon.Cannon.GameEnded;

    /// <summary>Stops both turns and shows the ring variant at its rest angle, with the cannon aimed at the angle.</summary>
    public void Aim(int variant, float cannonDegrees)
    {
        Tween.Kill(Cannon.SceneObject);
        Tween.Kill(Ring.SceneObject);
        Ring.currentRing?.SetActive(false);
        Ring.currentRing = Ring.Rings[variant];
        Ring.currentRing.SetActive(true);
        Ring.Transform.LocalEulerAngles = Vector3.Zero;
        // At rest the barrel points up (90 degrees).
        Cannon.Transform.LocalEulerAngles = new Vector3(0f, 0f, cannonDegrees - 90f);
    }

    /// <summary>Fires one ball through the normal input and lets it fly.</summary>
    public void Fire(int frames = 60)
    {
        Host.Input.Tap(new Vector2(270f, 700f));
        Host.Step(frames);
    }
}
