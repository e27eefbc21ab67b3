namespace PondHopper.Game.Replay;

/// <summary>
/// The state a session ends in, as a replay checks it: the report's fields that the play decides, each as its JSON
/// value, and the fields in which two end states differ.
/// </summary>
public static class ReplayEndState
{
    /// <summary>The report fields compared, in the order they are written.</summary>
    public static readonly IReadOnlyList<string> Fields =
        ["scene", "frames", "score", "bestScore", "flies", "runs", "screen", "state", "world", "rescued", "gamesEnded", "exceptions", "daily", "dailyBest"];

    /// <summary>The end state of a report's fields (the ones of <see cref="Fields"/> it has).</summary>
    public static Dictionary<string, string> Of(IReadOnlyDictionary<string, object?> report)
    {
        var state = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var field in Fields)
            if (report.TryGetValue(field, out var value)) state[field] = ReportJson.Text(value);
        return state;
    }

    /// <summary>One line per field that differs: "score: recorded 3, replayed 2".</summary>
    public static List<string> Differences(IReadOnlyDictionary<string, string> recorded, IReadOnlyDictionary<string, string> replayed)
    {
        var lines = new List<string>();
        foreach (var field in Fields)
        {
            bool had = recorded.TryGetValue(field, out var before), has = replayed.TryGetValue(field, out var after);
            if (had == has && before == after) continue;
            lines.Add($"{field}: recorded {(had ? before : "nothing")}, replayed {(has ? after : "nothing")}");
        }
        return lines;
    }
}
