using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Content.Slingshot;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Game.Tests.Slingshot;

/// <summary>A headless engine with a main camera and one slingshot game instance, run past its first frame.</summary>
public class SlingshotFixture : IDisposable
{
    public SlingshotFixture(int seed = 1)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        camera.AddComponent<CameraController>();
        Camera = camera;
        Game = SlingshotContent.GameTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject Camera { get; }
    public SceneObject Game { get; }

    public SlingShot Slingshot => SlingShot.Instance!;
    public DragHandle Handle => Slingshot.DragHandle!;
    public GameManager Hub => GameManager.Instance!;
    public PlatformController Pool => PlatformController.instance!;
    public SceneObject Trajectory => Hub.trajectory!;

    public int Score { get => ShellLink.Score; set => ShellLink.Score = value; }
    public bool IsGameOver { get => ShellLink.IsGameOver; set => ShellLink.IsGameOver = value; }

    /// <summary>The live projectile, or null.</summary>
    public SceneObject? Projectile
    {
        get
        {
            var p = SceneObject.FindWithTag("Projectile");
            return p is { IsAlive: true } ? p : null;
        }
    }

    /// <summary>Presses the handle where it is on the screen, through the normal input, and runs the press frame.</summary>
    public void PressHandle()
    {
        var screen = Engine.Rendering.Camera.Main!.WorldToScreen(Handle.Transform.Position);
        Host.Input.Tap(screen);
        Host.Step();
    }

    /// <summary>Starts the pull and lets it run until the pull distance reaches the value.</summary>
    public void PullTo(float distance)
    {
        if (!Slingshot.isStart) PressHandle();
        Assert.True(Host.StepUntil(() => Slingshot.StartPower >= distance, 600));
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
