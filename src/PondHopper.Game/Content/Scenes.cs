using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content;

/// <summary>The game's scenes by name.</summary>
public static class Scenes
{
    /// <summary>The frog game.</summary>
    public const string Frog = "Frog";

    /// <summary>The screen shell.</summary>
    public const string Main = "Main";

    internal static void Register(GameEngine engine, GameOptions options)
    {
        engine.Scenes.Register(Frog, () => Content.Frog.FrogScene.Build(options));
        // The mode goes first: the shell installs its placeholder only where no mode registered a game instance.
        Modes.ModeCatalog.Register(engine, options);
        Shell.ShellContent.Register(engine, () => Modes.ModeCatalog.DressShell(options));
    }

    internal static void Report(GameEngine engine, Dictionary<string, object?> fields)
    {
        Content.Frog.FrogReport.Fill(fields);
        Content.Worlds.WorldsReport.Fill(fields);
        Shell.ShellContent.Report(engine, fields);
    }

    private static void BuildPlaceholder(Color background)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        camera.Background = background;
    }
}
