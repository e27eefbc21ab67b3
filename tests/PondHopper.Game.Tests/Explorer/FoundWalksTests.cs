/*
 * Checks that a recorded input script, together with the scene, mode and seed it started from, is
 * enough to play a walk again. Kept scripts are read from disk, their header line gives the setup,
 * and a FlowExplorer replays them with the checks on. Two further tests record a fresh walk and
 * replay it, once in a second explorer and once through the game's command line, and compare how
 * both ended.
 */
using System.Globalization;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// The input of walks that once broke an invariant (kept under Walks/, each with the mode and seed it started
/// from), played again on today's game with every check on: the same touches must now break nothing.
/// </summary>
public sealed class FoundWalksTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Explorer", "Walks");

    /// <summary>The kept walks, or only the script that PONDHOPPER_EXPLORE_REPLAY names.</summary>
    public static TheoryData<string> Walks()
    {
        var data = new TheoryData<string>();
        // A named replay takes the place of the whole folder. Otherwise the ordinal sort gives the
        // cases the same order on any machine, whatever order the file system returns.
        if (Exploration.Replay is { } one) data.Add(one);
        else foreach (var file in Directory.GetFiles(Folder, "*.input").Order(StringComparer.Ordinal)) data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void TheWalkBreaksNothingNow(string walk)
    {
        // A rooted path is opened exactly as given, extension included; any other name is looked
        // up in the folder with .input added.
        var text = File.ReadAllText(Path.IsPathRooted(walk) ? walk : Path.Combine(Folder, walk + ".input"));
        var (scene, mode, seed, frames, flies, board) = Header(text);
        var setup = new ExploreSetup(scene, mode, seed, Flies: flies, Board: board);
        using var explorer = new FlowExplorer(setup, checks: KnownFaults.Checks());

        // A second more than the walk, for whatever the last touches set going.
        var finding = explorer.Replay(text, frames + 60);

        Assert.True(finding is null, $"{walk}: {finding}");
    }

    [Fact]
    public void AWalkPlaysTheSameAgainFromItsScript()
    {
        var setup = new ExploreSetup(Content.Scenes.Main, Game.Shell.GameModes.Cannon, 2);
        string script, walked;
        using (var explorer = new FlowExplorer(setup, checks: []))
        {
            explorer.Walk(3000);
            script = explorer.Script;
            walked = Summary(explorer.Facts);
            // Guards the comparison below: a walk that hardly played would match its replay
            // without proving much.
            Assert.True(explorer.Facts.GamesStarted >= 2, walked);
        }
        using var again = new FlowExplorer(setup, checks: []);
        again.Replay(script, 3000);
        Assert.Equal(walked, Summary(again.Facts));
    }

    [Fact]
    public void TheExecutablePlaysAWalkAgainFromItsScript()
    {
        // No failing ads, so that the command needs no environment: the script and the seed are the whole walk.
        var setup = new ExploreSetup(Content.Scenes.Main, Game.Shell.GameModes.Skateboard, 2, AdFailureRate: 0f);
        string script;
        FlowFacts walked;
        using (var explorer = new FlowExplorer(setup, checks: []))
        {
            explorer.Walk(3000);
            script = explorer.Script;
            walked = explorer.Facts;
            Assert.True(walked.GamesStarted >= 2, Summary(walked));
            var directory = Directory.CreateTempSubdirectory("pond-hopper-walk-").FullName;
            try
            {
                File.WriteAllText(Path.Combine(directory, "walk.input"), script);
                string report = Path.Combine(directory, "report.json");
                // The first game must be gone and the static state reset before the runner starts
                // a second one in the same process. The using block disposes the explorer again at
                // its end, so Dispose has to bear a second call. The facts in walked stay
                // readable, because their properties hold values copied by the last Observe.
                explorer.Dispose();
                Support.GameStatics.Reset();
                int exit = GameRunner.Run(CommandLineOptions.Parse(["--headless", "--scene", "main", "--mode", setup.Mode, "--seed", "2", "--frames", "3000",
                    "--data-dir", Path.Combine(directory, "data"), "--input", Path.Combine(directory, "walk.input"), "--report", report]));
                Assert.Equal(0, exit);
                using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
                var root = json.RootElement;
                Assert.Equal(walked.Shown, root.GetProperty("screen").GetString());
                Assert.Equal(walked.Score, root.GetProperty("score").GetInt32());
                Assert.Equal(walked.BestScore, root.GetProperty("bestScore").GetInt32());
                Assert.Equal(walked.GamesStarted, root.GetProperty("runs").GetInt32());
            }
            finally { Directory.Delete(directory, recursive: true); }
        }
    }

    private static string Summary(FlowFacts f) => string.Create(CultureInfo.InvariantCulture,
        $"frame {f.Frame} screen {f.Shown} mode {f.Mode} score {f.Score} best {f.BestScore} games {f.GamesStarted} submitted {f.Submissions} objects {f.LiveObjects}");

    /// <summary>
    /// Finds the first line that says where the walk starts; lines of another shape are skipped. A
    /// closing "board" is taken off first, which leaves 9 words, or 11 with flies: "# scene X mode
    /// M seed 7 frames 900 flies 50 board" has 12, becomes 11 and gives seed 7, 900 frames, 50
    /// flies and board true. Without the flies pair, flies is 0. A word that is not a number in a
    /// number's place throws from int.Parse.
    /// </summary>
    private static (string Scene, string Mode, int Seed, int Frames, int Flies, bool Board) Header(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bool board = words.Length > 0 && words[^1] == "board";
            if (board) words = words[..^1];
            if (words.Length is 9 or 11 && words[0] == "#" && words[1] == "scene" && words[3] == "mode" && words[5] == "seed" && words[7] == "frames"
                && (words.Length == 9 || words[9] == "flies"))
                return (words[2], words[4], int.Parse(words[6], CultureInfo.InvariantCulture), int.Parse(words[8], CultureInfo.InvariantCulture),
                    words.Length == 11 ? int.Parse(words[10], CultureInfo.InvariantCulture) : 0, board);
        }
        throw new FormatException("a kept walk names where it starts: '# scene NAME mode M seed S frames F [flies N] [board]'");
    }
}
