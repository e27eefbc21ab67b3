/*
 * Plays scenes with random input through GameRunner, inside the test process. One test goes the
 * whole way from command-line arguments to the JSON report and exit code, one calls RunHeadless on
 * a tiny scene that keeps quitting, and one writes straight to the log to check what ProblemLog
 * keeps for the report.
 */
using System.Text.Json;
using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;

namespace PondHopper.Game.Tests.Robustness;

/// <summary>Short monkey runs of every scene through the command line's own headless loop.</summary>
public sealed class MonkeyTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-monkey-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Theory]
    [InlineData("frog", null, 1)]
    [InlineData("frog", null, 2)]
    [InlineData("main", "slingshot", 1)]
    [InlineData("main", "skateboard", 1)]
    [InlineData("main", "cannon", 1)]
    public void AMonkeyPlaysTheSceneWithoutAProblem(string scene, string? mode, int seed)
    {
        string report = Path.Combine(directory, "report.json");
        // The data directory is the temporary one, so saved settings and the report both vanish
        // with Dispose.
        var args = new List<string> { "--headless", "--scene", scene, "--monkey", "3000", "--seed", seed.ToString(), "--data-dir", directory, "--report", report };
        if (mode is not null) args.AddRange(["--mode", mode]);

        int exit = GameRunner.Run(CommandLineOptions.Parse(args));

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        // The raw text is compared so that a failure prints the problems themselves; the bare exit
        // code is checked last because it says least.
        Assert.Equal("[]", root.GetProperty("problems").GetRawText());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(3000, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, exit);
    }

    [Fact]
    public void AQuitDuringAMonkeyRunStartsTheSceneAgainAndTheRunGoesOn()
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 1 });
        // Set before the scene loads, so it is in place when QuitLater asks to quit.
        host.Engine.Services.Set<IApplicationHost>(new HeadlessApplicationHost(host.Engine, directory));
        int builds = 0;
        host.Engine.Scenes.Register("Quitter", () =>
        {
            builds++;
            new SceneObject("Quitter").AddComponent<QuitLater>();
        });
        host.Load("Quitter");
        var options = CommandLineOptions.Parse(["--headless", "--monkey", "100", "--seed", "1"]);

        int restarts = GameRunner.RunHeadless(host, options, null, new FrameStats(), "Quitter");

        // Quits fall on frames 10, 20 and so on to 100. The last one ends the run with no frames
        // left, so nine restarts follow, and with the first load that makes ten builds.
        Assert.Equal(100, host.Frame);
        Assert.Equal(9, restarts);
        Assert.Equal(10, builds);
    }

    [Fact]
    public void TheReportNamesTheFirstErrors()
    {
        var problems = new ProblemLog();
        using var host = new HeadlessHost(new EngineOptions { LogSinks = [problems] });
        // Written first on purpose: if warnings were kept, this one would take Lines[0].
        host.Engine.Log.Write(LogLevel.Warning, "a warning is not a problem");
        // Each message has 1,009 characters and there are eight of them, to push against both the
        // line limit and the length limit.
        for (int i = 0; i < 8; i++) host.Engine.Log.Write(LogLevel.Error, "failure " + i + new string('x', 1000));

        Assert.Equal(ProblemLog.MaxLines, problems.Lines.Count);
        Assert.StartsWith("failure 0", problems.Lines[0]);
        Assert.True(problems.Lines[0].Length <= ProblemLog.MaxLineLength + 3);
    }

    /// <summary>Quits on its tenth frame, like a player who finds the quit button.</summary>
    private sealed class QuitLater : Component
    {
        private int frames;

        protected override void Update()
        {
            // Equality makes each instance quit once; the count starts over because a restart
            // builds a new component.
            if (++frames == 10) Application.Quit();
        }
    }
}
