/*
 * Plays whole headless games through GameRunner with the bot below full skill and reads the JSON
 * report each one writes; the remaining tests call BotSkill and the command-line parser directly.
 * Run is the path the whole-game tests share: it resets the statics, builds the arguments, plays
 * the frames and hands back the report's root. Reports and data directories lie under one
 * temporary directory, which Dispose deletes.
 */
using System.Text.Json;
using PondHopper.Engine.Core;
using PondHopper.Game.Bots;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>The bots below skill 1: their games end, they play on through game over, and a seed plays the same way each time.</summary>
public sealed class ErringBotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this directory.
    /// </summary>
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-bots-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Theory]
    [InlineData("frog", null)]
    [InlineData("main", "slingshot")]
    [InlineData("main", "skateboard")]
    [InlineData("main", "cannon")]
    public void AtHalfSkillGamesEndAndTheBotPlaysOn(string scene, string? mode)
    {
        // Two and a half minutes of play; the ten-minute figure is measured with the executable (see README.md).
        var root = Run(scene, mode, "0.5", 9000);

        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        int ended = root.GetProperty("gamesEnded").GetInt32();
        int runs = root.GetProperty("runs").GetInt32();
        Assert.True(ended >= 1, $"{scene} {mode}: no game ended");
        // With at least one game ended, a second start shows that the bot got past a game over.
        Assert.True(runs >= 2 && runs >= ended, $"{scene} {mode}: {runs} games started, {ended} ended: the bot stopped at a game over");
        Assert.Equal(0.5, root.GetProperty("botSkill").GetDouble(), 3);
    }

    [Fact]
    public void BetweenGamesTheShellBotWatchesSkipsAndTurnsDownTheVideo()
    {
        // Named here rather than left to Run, because the log is read from it afterwards.
        string data = Path.Combine(directory, "rounds");
        var root = Run("main", "cannon", "0.5", 12000, seed: 1, data);

        var log = File.ReadAllText(Path.Combine(data, "pond-hopper.log"));
        Assert.Contains("Video completed", log);
        Assert.Contains("Rescue video skipped", log);
        Assert.Contains("reward was declined", log);
        Assert.True(root.GetProperty("gamesEnded").GetInt32() >= 5);
    }

    [Fact]
    public void ASeedPlaysTheSameWayEachTime()
    {
        var first = Run("main", "skateboard", "0.3", 3000);
        var second = Run("main", "skateboard", "0.3", 3000);
        // Each run has a data directory of its own, so the first run's best score cannot carry
        // over into the second's.
        foreach (var field in new[] { "score", "bestScore", "runs", "gamesEnded", "screen" })
            Assert.Equal(first.GetProperty(field).ToString(), second.GetProperty(field).ToString());
    }

    [Fact]
    public void AtFullSkillNothingIsDrawnAndTheBotDoesNotErr()
    {
        var skill = new BotSkill(1f, seed: 4);
        Assert.False(skill.Errs);
        Assert.Equal(0, skill.ReactionFrames());
        Assert.Equal(0f, skill.Error(10f));
        Assert.False(skill.Chance(1f));
    }

    [Fact]
    public void ErrorsStayWithinTheirScaleAndFollowTheSeed()
    {
        var a = new BotSkill(0.5f, seed: 9);
        var b = new BotSkill(0.5f, seed: 9);
        // Both instances make the same calls in the same order; an extra call on one alone could
        // shift its later draws.
        for (int i = 0; i < 200; i++)
        {
            float error = a.Error(2f);
            Assert.Equal(error, b.Error(2f));
            Assert.InRange(error, -1.5f, 1.5f);
            int late = a.ReactionFrames();
            Assert.Equal(late, b.ReactionFrames());
            Assert.InRange(late, 2, 7);
        }
    }

    /// <summary>
    /// "NaN" parses as a number and fails every comparison, so a test for below 0 or above 1 would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData("-0.1")]
    [InlineData("1.5")]
    [InlineData("half")]
    [InlineData("NaN")]
    public void ABadSkillIsNamed(string value)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(["--bot-skill", value]));
        Assert.StartsWith("option --bot-skill needs a number from 0 to 1", e.Message);
    }

    private JsonElement Run(string scene, string? mode, string skill, int frames, int seed = 3, string? data = null)
    {
        // A fresh process starts with the shell's statics as they are declared; earlier tests leave them changed.
        Support.GameStatics.Reset();
        string report = Path.Combine(directory, $"report-{Guid.NewGuid():N}.json");
        var args = new List<string> { "--headless", "--scene", scene, "--autoplay", "--bot-skill", skill, "--seed", seed.ToString(), "--frames", frames.ToString(),
            "--data-dir", data ?? Path.Combine(directory, Guid.NewGuid().ToString("N")), "--report", report };
        if (mode is not null) args.AddRange(["--mode", mode]);
        // The exit code is checked first, so a failed run shows up here and not as a missing
        // report.
        Assert.Equal(0, GameRunner.Run(CommandLineOptions.Parse(args)));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the JsonDocument, which is disposed on return and would take its
        // elements with it.
        return json.RootElement.Clone();
    }
}
