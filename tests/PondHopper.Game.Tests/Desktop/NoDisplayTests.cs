using PondHopper.Game.Tests.CommandLine;
using PondHopper.Game.Tests.Replay;

namespace PondHopper.Game.Tests.Desktop;

/// <summary>Without a display that takes the window the game says so in one line naming it and exits with 3.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("ph-nodisplay-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(directory, recursive: true); }
        catch (IOException) { }
    }

    private (int Exit, string Errors) Run(string display)
    {
        using var game = GameProcess.Start(["--frames", "30", "--data-dir", directory], new Dictionary<string, string>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = "",
            // No cookie is looked up for a display of the tests.
            ["XAUTHORITY"] = Path.Combine(directory, "no-cookies"),
        });
        return game.Finish();
    }

    private static void AssertOneLineNaming(string expected, (int Exit, string Errors) run)
    {
        Assert.True(run.Exit == 3, $"exit {run.Exit}: {run.Errors}");
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Pond Hopper cannot open a window: ", line);
        Assert.Contains(expected, line);
    }

    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":639", "':639'")]
    public void NoDisplayOrOneNobodyAnswersEndsWithOneLine(string display, string named)
    {
        if (!OperatingSystem.IsLinux()) return;
        AssertOneLineNaming(named, Run(display));
    }

    [XvfbFact]
    public void ADisplayThatRefusesTheWindowsConnectionEndsWithOneLine()
    {
        var xvfb = Path.Combine(Path.GetDirectoryName(XvfbFactAttribute.XvfbRun)!, "Xvfb");
        using var display = new RefusingDisplay(xvfb);
        var run = Run($":{display.Number}");
        // The check's connection and the window's: the second is the one refused.
        Assert.True(display.Connections >= 2, $"{display.Connections} connection(s)");
        AssertOneLineNaming($"':{display.Number}' refused it", run);
    }
}
