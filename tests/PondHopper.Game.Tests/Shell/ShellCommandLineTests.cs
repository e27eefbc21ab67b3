/*
 * Runs the game through its command line as a headless process would, with a scripted input file,
 * and checks the JSON report it leaves. Run writes the script, calls GameRunner in this process
 * and parses the report. Statics are reset in the constructor because the runs share them.
 */
using System.Text.Json;
using PondHopper.Game.Audio;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

public sealed class ShellCommandLineTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps settings and reports apart, and Dispose deletes it
    /// all.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "ph-shell-cli-" + Guid.NewGuid().ToString("N"));

    public ShellCommandLineTests()
    {
        Directory.CreateDirectory(directory);
        Support.GameStatics.Reset();
    }

    private JsonElement Run(string script, int frames)
    {
        string input = Path.Combine(directory, "input.txt");
        string report = Path.Combine(directory, "report.json");
        File.WriteAllText(input, script);
        // The data directory lies inside the temporary one, so each test starts without stored
        // scores.
        var options = CommandLineOptions.Parse(["--scene", "main", "--headless", "--frames", frames.ToString(), "--seed", "3",
            "--input", input, "--data-dir", Path.Combine(directory, "data"), "--report", report]);
        Assert.Equal(0, GameRunner.Run(options));
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    [Theory]
    [InlineData("60 back\n", "QuitConfirm")]
    [InlineData("60 back\n120 back\n", "MainScreen")]
    public void A_scripted_back_key_opens_and_closes_the_quit_dialog(string script, string screen)
    {
        // 200 frames run past both script entries, 60 and 120, so the report shows the settled
        // screen.
        var report = Run(script, 200);
        Assert.Equal(screen, report.GetProperty("screen").GetString());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        Assert.Equal(0, report.GetProperty("score").GetInt32());
        Assert.Equal(0, report.GetProperty("bestScore").GetInt32());
        Assert.Equal(0, report.GetProperty("rescued").GetInt32());
    }

    public void Dispose()
    {
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }
}
