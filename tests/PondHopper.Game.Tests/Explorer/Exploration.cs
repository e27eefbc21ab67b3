using System.Globalization;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// How long the walks are: short on every test run; PONDHOPPER_EXPLORE_FRAMES, PONDHOPPER_EXPLORE_SEEDS and
/// PONDHOPPER_EXPLORE_FIRST_SEED (and PONDHOPPER_EXPLORE_SKIP) make the long walks of scripts/explore.sh, and PONDHOPPER_EXPLORE_OUT names the
/// folder where a finding's script is written; PONDHOPPER_EXPLORE_REPLAY plays such a script again with every check.
/// </summary>
internal static class Exploration
{
    /// <summary>True for the long walks (any of the variables set), which let no known fault through.</summary>
    public static bool Long => Environment.GetEnvironmentVariable("PONDHOPPER_EXPLORE_FRAMES") is { Length: > 0 } || Replay is not null;

    public static int Frames(int shortRun) => Number("PONDHOPPER_EXPLORE_FRAMES", shortRun);

    public static int Seeds(int shortRun) => Number("PONDHOPPER_EXPLORE_SEEDS", shortRun);

    public static int FirstSeed => Number("PONDHOPPER_EXPLORE_FIRST_SEED", 1);

    /// <summary>Checks left out of a long walk, by name, comma-separated in PONDHOPPER_EXPLORE_SKIP (to look past a known fault).</summary>
    public static string[] Skipped =>
        (Environment.GetEnvironmentVariable("PONDHOPPER_EXPLORE_SKIP") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Writes the finding's script where the long walks keep them; answers the path, or null on a short run.</summary>
    public static string? Keep(Finding finding, ExploreSetup setup)
    {
        var folder = Environment.GetEnvironmentVariable("PONDHOPPER_EXPLORE_OUT");
        if (string.IsNullOrEmpty(folder)) return null;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{setup.Scene.ToLowerInvariant()}-{setup.Mode}{(setup.Board ? "-board" : "")}-seed{setup.Seed}.input"));
        File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture,
            $"# {finding.Check}: {finding.What} (frame {finding.Frame}, on {finding.Screen})\n# {finding.Command} --input {path}\n# scene {setup.Scene} mode {setup.Mode} seed {setup.Seed} frames {finding.Frame + 1}{(setup.Flies > 0 ? $" flies {setup.Flies}" : "")}{(setup.Board ? " board" : "")}\n") + finding.Script);
        return path;
    }

    /// <summary>A kept script to play again with every check (PONDHOPPER_EXPLORE_REPLAY), or null.</summary>
    public static string? Replay => Environment.GetEnvironmentVariable("PONDHOPPER_EXPLORE_REPLAY") is { Length: > 0 } path ? Path.GetFullPath(path) : null;

    private static int Number(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
