using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>A gameplay mode for the shell's tests: a mode hub with a background that scores and ends a game on command.</summary>
public sealed class FixtureMode : Component
{
    /// <summary>Resource path the fixture is registered at.</summary>
    public const string Path = ShellScreens.GameTemplate;

    public SceneObject? backgroundObject;

    /// <summary>Frame ticks received (only while the game instance is active).</summary>
    public int Ticks { get; private set; }

    protected override void Update() => Ticks++;

    /// <summary>Adds the points one by one, as a mode does.</summary>
    public void Score(int points)
    {
        for (int i = 0; i < points; i++) GamePlay.instance!.OnScoreUpdated(1);
    }

    /// <summary>Ends the game, as a mode does.</summary>
    public void End()
    {
        GameControllers.instance!.isGameOver = true;
        GamePlay.instance!.OnGameOver();
    }

    /// <summary>The template: an inactive root with the hub and its background.</summary>
    public static Template Template => new(ShellScreens.GameInstanceName, root =>
    {
        var hub = root.AddComponent<GameManager>();
        var mode = root.AddComponent<FixtureMode>();
        mode.backgroundObject = new SceneObject("Background", root);
        hub.background = mode.backgroundObject;
        root.SetActive(false);
    });
}
