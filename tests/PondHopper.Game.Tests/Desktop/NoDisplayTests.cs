using PondHopper.Game.Tests.CommandLine;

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

    public enum Display { NotSet, NobodyThere, Refusing }

    [Theory]
    [InlineData(Display.NotSet)]
    [InlineData(Display.NobodyThere)]
    [InlineData(Display.Refusing)]
    public void AWindowedStartWithoutADisplayThatTakesTheWindowEndsWithOneLine(Display kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var refusing = kind == Display.Refusing ? new RefusingDisplay() : null;
        var (display, named) = kind switch
        {
            Display.NotSet => ("", "DISPLAY is not set"),
            Display.NobodyThere => (":639", "the X display ':639'"),
            _ => ($":{refusing!.Number}", $"the X display ':{refusing.Number}'"),
        };
        using var game = GameProcess.Start(["--frames", "30", "--data-dir", directory], new Dictionary<string, string>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = "",
            // No cookie is looked up for a display of the tests.
            ["XAUTHORITY"] = Path.Combine(directory, "no-cookies"),
        });
        var (exit, errors) = game.Finish();

        Assert.True(exit == 3, $"exit {exit}: {errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Pond Hopper cannot open a window", line);
        Assert.Contains(named, line);
        if (refusing is not null) Assert.True(refusing.Connections >= 1, "the window never asked the display");
    }
}
