using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Game.Audio;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Slingshot;

/// <summary>
/// A headless engine running the shell's "Main" scene with the slingshot mode as its game, past the press on
/// play: the game instance is active and has had its first frame. Score and game-over flag are the shell's.
/// </summary>
public class SlingshotFixture : IDisposable
{
    public SlingshotFixture(int seed = 1, bool autoplay = false)
    {
        Support.GameStatics.Reset();
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
        GameSetup.Register(Host.Engine, new GameOptions { Mode = "slingshot", Autoplay = autoplay });
        Host.Load(Content.Scenes.Main);
        Host.Step();
        if (autoplay) return;
        var shell = GameControllers.instance!;
        shell.StartGamePlay(shell.GetUIScreen(ShellScreens.MainScreen));
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject Game => GamePlay.instance!.game!;

    public SlingShot Slingshot => SlingShot.Instance!;
    public DragHandle Handle => Slingshot.DragHandle!;
    public GameManager Hub => GameManager.Instance!;
    public PlatformController Pool => PlatformController.instance!;
    public SceneObject Trajectory => Hub.trajectory!;

    public int Score { get => GamePlay.instance!.score; set => GamePlay.instance!.score = value; }
    public bool IsGameOver { get => GameControllers.instance!.isGameOver; set => GameControllers.instance!.isGameOver = value; }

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
        // The event system keeps the first live one as the current one: end this scene's before the next test.
        foreach (var o in Host.Engine.Scene.Objects) if (o.Transform.Parent is null) SceneObject.Destroy(o);
        Host.Step();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
