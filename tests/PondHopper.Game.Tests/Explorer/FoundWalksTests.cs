using System.Globalization;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// The input of walks that once broke an invariant (kept under Walks/, each with the mode and seed it started
/// from), played again on today's game with every check on: the same touches must now break nothing.
/// </summary>
public sealed class FoundWalksTests
{
    public static TheoryData<string> Walks()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Explorer", "Walks"), "*.input").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void TheWalkBreaksNothingNow(string walk)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Explorer", "Walks", walk + ".input"));
        var (mode, seed, frames) = Header(text);
        var setup = new ExploreSetup(Content.Scenes.Main, mode, seed);
        using var explorer = new FlowExplorer(setup, bots: false);

        // A second more than the walk, for whatever the last touches set going.
        var finding = explorer.Replay(text, frames + 60);

        Assert.True(finding is null, $"{walk}: {finding}");
    }

    [Fact]
    public void AWalkPlaysTheSameAgainFromItsScript()
    {
        var setup = new ExploreSetup(Content.Scenes.Main, Game.Shell.GameModes.Cannon, 5);
        string script, walked;
        using (var explorer = new FlowExplorer(setup, checks: []))
        {
            explorer.Walk(3000);
            script = explorer.Script;
            walked = Summary(explorer.Facts);
            Assert.True(explorer.Facts.GamesStarted >= 2, walked);
        }
        using var again = new FlowExplorer(setup, checks: [], bots: false);
        again.Replay(script, 3000);
        Assert.Equal(walked, Summary(again.Facts));
    }

    private static string Summary(FlowFacts f) => string.Create(CultureInfo.InvariantCulture,
        $"frame {f.Frame} screen {f.Shown} mode {f.Mode} score {f.Score} best {f.BestScore} games {f.GamesStarted} submitted {f.Submissions} objects {f.LiveObjects}");

    private static (string Mode, int Seed, int Frames) Header(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 7 && words[0] == "#" && words[1] == "mode" && words[3] == "seed" && words[5] == "frames")
                return (words[2], int.Parse(words[4], CultureInfo.InvariantCulture), int.Parse(words[6], CultureInfo.InvariantCulture));
        }
        throw new FormatException("a kept walk names its mode, seed and frames: '# mode M seed S frames F'");
    }
}
