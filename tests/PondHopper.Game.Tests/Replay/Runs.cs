using System.Text.Json;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Tests.Replay;

/// <summary>Runs of the executable's own loop in this process, each from the statics a fresh process has.</summary>
internal static class Runs
{
    /// <summary>Runs the game with the arguments and a report; the exit code and the report.</summary>
    public static (int Exit, JsonElement Report) Game(string directory, params string[] args) => GameUntil(directory, null, args);

    /// <summary>
    /// Runs the game headless until the condition holds after a frame (or its frames are played): a wait for work of
    /// another thread that counts frames and does not hang on how fast the machine is.
    /// </summary>
    public static (int Exit, JsonElement Report) GameUntil(string directory, Func<GameEngine, bool>? until, params string[] args)
    {
        string report = Path.Combine(directory, $"report-{Guid.NewGuid():N}.json");
        Support.GameStatics.Reset();
        int exit = GameRunner.Run(CommandLineOptions.Parse([.. args, "--report", report]), null, until);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return (exit, json.RootElement.Clone());
    }

    /// <summary>The fields of two reports that a replay must reproduce and that differ, one line each.</summary>
    public static List<string> Moved(JsonElement recorded, JsonElement replayed)
    {
        var moved = new List<string>();
        foreach (var field in PondHopper.Game.Replay.ReplayEndState.Fields)
        {
            string before = recorded.TryGetProperty(field, out var b) ? b.GetRawText() : "nothing";
            string after = replayed.TryGetProperty(field, out var a) ? a.GetRawText() : "nothing";
            if (before != after) moved.Add($"{field}: recorded {before}, replayed {after}");
        }
        return moved;
    }
}
