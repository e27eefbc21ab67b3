using System.Text.Json;

namespace PondHopper.Game.Tests.Replay;

/// <summary>A session played in a real window (varying frame times, the desktop's mouse) replays headless and windowed to the same end.</summary>
public sealed class WindowedReplayTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-window-replay-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private JsonElement Windowed(params string[] args)
    {
        string report = Path.Combine(directory, $"window-{Guid.NewGuid():N}.json");
        WindowedRuns.Run([.. args, "--report", report]);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }

    [XvfbFact]
    public void A_windowed_session_replays_to_the_same_end_headless_and_in_a_window()
    {
        string recording = Path.Combine(directory, "window.replay"), script = Path.Combine(directory, "drag.input");
        // The bot plays; a drag and a second press come in through the window's input on top of it.
        File.WriteAllText(script, "60 down 100 300\n65 move 140 330\n71 move 180.5 360.25\n80 up 180.5 360.25\n120 tap 450 120\n");
        var recorded = Windowed("--scene", "frog", "--autoplay", "--bot-skill", "0.5", "--seed", "7", "--frames", "240", "--input", script,
            "--data-dir", Path.Combine(directory, "data"), "--record", recording);
        var steps = PondHopper.Game.Replay.ReplayFile.Load(recording).Steps;
        Assert.True(steps.Distinct().Count() > 1, "the window's frame times did not vary");

        var (exit, headless) = Runs.Game(directory, "--headless", "--replay", recording);
        var window = Windowed("--replay", recording);

        Assert.Equal(0, exit);
        Assert.Empty(Runs.Moved(recorded, headless));
        Assert.Empty(Runs.Moved(recorded, window));
        Assert.Equal("[]", window.GetProperty("replayDifferences").GetRawText());
    }

    [XvfbFact]
    public void The_web_leaderboards_answers_of_a_windowed_session_replay_headless()
    {
        string recording = Path.Combine(directory, "board.replay"), script = Path.Combine(directory, "board.input");
        // The trophy on the main screen opens the board, which starts the hosted service and asks once it is up.
        File.WriteAllText(script, "30 tap 426 790\n");
        var recorded = Windowed("--scene", "main", "--seed", "3", "--frames", "330", "--input", script, "--data-dir", Path.Combine(directory, "data"), "--record", recording);
        var answers = PondHopper.Game.Replay.ReplayFile.Load(recording).Answers.Select(a => a.Answer).ToList();
        // Usually the board's answer (200); on a slow machine the service may not be up yet and the answer is a failure:
        // either way it arrived at a real time, and the replay must put it in the same frame.
        Assert.Contains(answers, a => a.Channel == "leaderboard-hosting");
        Assert.Contains(answers, a => a.Channel == "web");

        var (exit, headless) = Runs.Game(directory, "--headless", "--replay", recording);

        Assert.Equal(0, exit);
        Assert.Empty(Runs.Moved(recorded, headless));
    }
}
