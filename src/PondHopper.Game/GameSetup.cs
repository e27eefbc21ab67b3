using PondHopper.Engine.Core;

namespace PondHopper.Game;

/// <summary>Registers the game's scenes and templates with an engine and reports the game's state.</summary>
public static class GameSetup
{
    /// <summary>The gameplay modes the shell can host.</summary>
    public static readonly IReadOnlyList<string> Modes = ["slingshot", "skateboard", "cannon"];

    /// <summary>Registers every scene and template of the game.</summary>
    public static void Register(GameEngine engine, GameOptions options)
    {
        if (options.Mode is not null && !Modes.Contains(options.Mode, StringComparer.OrdinalIgnoreCase))
            throw new ArgumentException($"unknown mode {options.Mode}", nameof(options));
        Services.Leaderboard.LeaderboardHosting.Register(engine, options);
        Content.Scenes.Register(engine, options);
    }

    /// <summary>The game is closing (the window closed, a signal, a quit): what a run going on keeps is stored.</summary>
    public static void Close(GameEngine engine)
    {
        if (Frog.GameController.instance is { IsAlive: true } controller) controller.StoreAtClose();
    }

    /// <summary>The game's fields of the run report (score, best score, state ...).</summary>
    public static IReadOnlyDictionary<string, object?> Report(GameEngine engine)
    {
        var fields = new Dictionary<string, object?>();
        Content.Scenes.Report(engine, fields);
        return fields;
    }
}
