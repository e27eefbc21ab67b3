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
        Bots.BotSkill.Use(engine, options.BotSkill);
        if (options.Daily is { } day) Game.Frog.DailySession.Of(engine).Request(day);
        // The player's options are read as the first scene is built, so its first sounds already have their levels.
        engine.Scenes.Register(Frog, () =>
        {
            // The world's tune is not drawn here but from the music's first frame on: drawn beside the window's
            // opening it slowed the first frame by about 5 ms (frog 129.4 -> 123.8 ms median, player build, 10
            // rounds), and the music then starts about 80 ms later, inside its 1.2 s fade-in.
            Game.Options.PlayerOptions.Load();
            Content.Frog.FrogScene.Build(options);
        });
        // The mode goes first: the shell installs its placeholder only where no mode registered a game instance.
        var mode = Game.Shell.GameModes.Use(engine, options.Mode);
        // Made beside the start-up, so that the scenes and modes to come find their tunes and pictures ready.
        ContentAhead.Start();
        Shell.ShellContent.Register(engine, () =>
        {
            Game.Options.PlayerOptions.Load();
            Game.Shell.GameModes.Dress(Game.Shell.GameModes.Hosted(GameEngine.Current), options.Autoplay);
        });
        if (options.Autoplay) Game.Shell.GameModes.AttachBot(engine, mode);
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
