using System.Text.Json;

namespace PondHopper.Game.Tests.CommandLine;

public sealed class CommandLineTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-cli-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--frames", "option --frames needs a value")]
    [InlineData("--frames x", "option --frames needs a whole number")]
    [InlineData("--seconds -1", "option --seconds needs a number")]
    [InlineData("--screenshot a.png", "option --screenshot needs --at")]
    [InlineData("--leaderboard-url file:///etc/passwd", "option --leaderboard-url needs an http or https address")]
    public void BadOptionsAreNamed(string line, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(line.Split(' ')));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void UnknownSceneIsRefusedByName()
    {
        var options = CommandLineOptions.Parse(["--headless", "--frames", "1", "--scene", "nowhere", "--data-dir", directory]);
        var e = Assert.Throws<CommandLineException>(() => GameRunner.Run(options));
        Assert.StartsWith("unknown scene nowhere", e.Message);
    }

    [Fact]
    public void HeadlessRunWritesItsReport()
    {
        string report = Path.Combine(directory, "report.json");
        var options = CommandLineOptions.Parse(["--headless", "--frames", "120", "--seed", "1", "--data-dir", directory, "--report", report]);

        int exit = GameRunner.Run(options);

        Assert.Equal(0, exit);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(2.0, root.GetProperty("seconds").GetDouble(), 3);
        Assert.True(root.GetProperty("frameMs").GetProperty("p99").GetDouble() >= 0);
        Assert.True(File.Exists(Path.Combine(directory, "pond-hopper.log")));
    }
}
