using System.Text.Json;
using PondHopper.Game.Services.Leaderboard;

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
    [InlineData("--leaderboard-url http://127.0.0.1:5080/?board=1", "option --leaderboard-url takes an address without a query or fragment")]
    [InlineData("--leaderboard-url http://127.0.0.1:5080/games#top", "option --leaderboard-url takes an address without a query or fragment")]
    [InlineData("--scene frog --mode cannon", "option --mode needs --scene main (scene frog hosts no mode)")]
    [InlineData("--mode slingshot", "option --mode needs --scene main")]
    [InlineData("--screenshot shot.jpg --at 5", "option --screenshot needs a .png file")]
    [InlineData("--daily 2027-02-30", "option --daily takes a day as YYYY-MM-DD, not '2027-02-30'")]
    [InlineData("--daily 4.1.2027", "option --daily takes a day as YYYY-MM-DD")]
    [InlineData("--scene main --daily", "option --daily needs the frog game")]
    [InlineData("--replay a.replay --daily 2027-01-04", "option --daily cannot go with --replay")]
    public void BadOptionsAreNamed(string line, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(line.Split(' ')));
        Assert.StartsWith(message, e.Message);
    }

    [Theory]
    [InlineData("--daily", true, null)]
    [InlineData("--daily --headless", true, null)]
    [InlineData("--headless --daily 2027-01-04", true, "2027-01-04")]
    [InlineData("--headless", false, null)]
    public void TheDailyDayIsOptional(string line, bool daily, string? day)
    {
        var o = CommandLineOptions.Parse(line.Split(' '));
        Assert.Equal(daily, o.Daily);
        Assert.Equal(day is null ? null : DateOnly.Parse(day, System.Globalization.CultureInfo.InvariantCulture), o.DailyDay);
    }

    [Fact]
    public void AFolderGivenAsAnInputScriptIsNamedSo()
    {
        string folder = Path.Combine(directory, "taps");
        Directory.CreateDirectory(folder);
        var options = CommandLineOptions.Parse(["--headless", "--frames", "5", "--data-dir", Path.Combine(directory, "data"), "--input", folder]);

        var e = Assert.Throws<CommandLineException>(() => GameRunner.Run(options));

        Assert.Equal($"option --input: '{folder}' is a folder, not a script", e.Message);
    }

    [Fact]
    public void CredentialsInARefusedAddressAreNotShown()
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(["--leaderboard-url", "http://ann:hunter2@127.0.0.1:5080/?x=1"]));
        Assert.DoesNotContain("hunter2", e.Message);
        Assert.Contains("http://127.0.0.1:5080/?x=1", e.Message);
    }

    [Fact]
    public void ALeaderboardAddressIsLoggedWithoutItsCredentials()
    {
        var (board, promo) = LeaderboardEndpoint.Interfaces("http://ann:hunter2@127.0.0.1:9/");
        var shown = new LeaderboardEndpoint(board, promo, "private", "public", "promo").ToString();

        Assert.Equal("leaderboard http://127.0.0.1:9/lb/ (public code public)", shown);
    }

    [Theory]
    [InlineData("--frames 600 --seconds 1", 60)]
    [InlineData("--frames 30 --seconds 10", 30)]
    [InlineData("--seconds 0.5", 30)]
    [InlineData("--frames 45", 45)]
    [InlineData("--monkey 80", 80)]
    [InlineData("--monkey 80 --frames 20", 20)]
    public void AHeadlessRunStopsAtTheFirstLimitReached(string limits, int frames)
    {
        string report = Path.Combine(directory, "report.json");
        var options = CommandLineOptions.Parse([.. $"--headless --seed 1 --data-dir {directory} --report {report} {limits}".Split(' ')]);

        Assert.Equal(0, GameRunner.Run(options));

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(frames, json.RootElement.GetProperty("frames").GetInt32());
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
