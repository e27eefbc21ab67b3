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
public class CannonFixture : IDisposable
{
    public CannonFixture(int seed = 1, float orthographicSize = 6f)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
        camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = orthographicSize;
        // The gameplay screen hosts the game instance as the shell does: its activation activates the game.
        Screen = new SceneObject("GamePlay");
        Screen.SetActive(false);
        Screen.AddComponent<GamePlay>();
        Screen.AddComponent<ShakeObject>().strength = new Vector3(0.1f, 0.1f, 0f);
        Game = CannonContent.CreateTemplate().Instantiate();
        Screen.GetComponent<GamePlay>()!.game = Game;
        Screen.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject Screen { get; }
    public SceneObject Game { get; }
    public GamePlay GamePlay => GamePlay.instance!;
    public CannonComponent Cannon => CannonComponent.instance!;
    public Ring Ring => Ring.instance!;
    public FirePool Balls => FirePool.instance!;
    public ParticlePool Particles => ParticlePool.instance!;
    public int Score => GamePlay.score;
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

    private readonly SceneObject camera;

    public void Dispose()
    {
        // The score listeners are static: the game leaves them as the shell's closing screen would.
        Screen.SetActive(false);
        SceneObject.Destroy(camera);
        Host.Step();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
