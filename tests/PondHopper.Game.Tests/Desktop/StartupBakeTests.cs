using System.Text.RegularExpressions;
using PondHopper.Game.Tests.Replay;

namespace PondHopper.Game.Tests.Desktop;

/// <summary>A windowed start draws the art of its first screen while the window opens, not in its first frame.</summary>
public sealed class StartupBakeTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-startup-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>Runs the scene windowed for a few frames (with a stored window placement, if given); its log.</summary>
    private string[] Windowed(string scene, string data, string? placement = null)
    {
        Directory.CreateDirectory(data);
        if (placement is not null) File.WriteAllText(Path.Combine(data, "window.json"), placement);
        WindowedRuns.Run("--scene", scene, "--frames", "3", "--seed", "1", "--data-dir", data);
        return File.ReadAllLines(Path.Combine(data, "pond-hopper.log"));
    }

    [XvfbFact]
    public void The_art_is_baked_for_the_size_the_window_shows_it_at()
    {
        // The default window shows the view at its logical size: one pixel a unit is all it needs.
        var small = Windowed("frog", Path.Combine(directory, "small"));
        Assert.Contains(small, l => l.Contains("sprites of the scene at 1 pixel a unit"));
        Assert.DoesNotContain(small, l => l.Contains("The art is baked at"));
        // A window stored larger than the view (1024 high on this 1024-high screen) gets the art at twice that.
        var large = Windowed("frog", Path.Combine(directory, "large"), "{\"x\":0,\"y\":0,\"width\":576,\"height\":1024,\"fullScreen\":false}");
        Assert.Contains(large, l => l.Contains("sprites of the scene at 2 pixels a unit"));
    }

    [XvfbFact]
    public void The_first_screens_art_is_baked_before_the_first_frame_in_the_frog_game_and_the_shell()
    {
        foreach (var scene in new[] { "frog", "main" })
        {
            var log = Windowed(scene, Path.Combine(directory, scene));
            // The shell's main screen starts hidden and its first frame opens it: its art counts as the scene's.
            var baked = log.Select(l => Regex.Match(l, @"Baked (\d+) sprites of the scene")).First(m => m.Success);
            Assert.True(int.Parse(baked.Groups[1].Value) >= 5, $"{scene}: {baked.Value}");
            int Line(string mark) => Array.FindIndex(log, l => l.Contains("Start-up: " + mark));
            Assert.True(Line("scene built") >= 0 && Line("sprites baked") > Line("window open") && Line("first frame shown") > Line("sprites baked"), string.Join("\n", log));
            // The sound device opens beside the window: there, or said to be missing, before the first frame.
            Assert.True(Line("sound started") > 0 && Line("sound started") < Line("first frame shown"), string.Join("\n", log));
        }
    }
}
