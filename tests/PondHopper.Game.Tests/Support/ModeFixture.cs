using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Support;

/// <summary>
/// A headless engine with a main camera and one active game instance of a mode, hosted by a gameplay screen as the
/// shell hosts it (the screen's activation begins the game), run past its first frame.
/// </summary>
public abstract class ModeFixture : IDisposable
{
    private readonly SceneObject camera;

    /// <param name="template">The mode's game template.</param>
    /// <param name="beforeFirstFrame">Set-up of the shown instance before its first frame.</param>
    protected ModeFixture(Template template, int seed, float orthographicSize, Action<SceneObject>? beforeFirstFrame = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
        camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = orthographicSize;
        Screen = new SceneObject(ShellScreens.GamePlay);
        Screen.SetActive(false);
        Screen.AddComponent<GamePlay>();
        Screen.AddComponent<ShakeObject>().strength = new Vector3(0.1f, 0.1f, 0f);
        Game = template.Instantiate();
        Screen.GetComponent<GamePlay>()!.game = Game;
        Screen.SetActive(true);
        beforeFirstFrame?.Invoke(Game);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject Screen { get; }
    public SceneObject Game { get; }
    public GamePlay GamePlay => GamePlay.instance!;
    public int Score => GamePlay.score;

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
