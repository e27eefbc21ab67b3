/*
 * Plays the game twice in a test, once with --record and once with --replay, and compares the two
 * reports. Runs.Game gives the exit code and a JSON report of a run; Runs.Moved lists what differs
 * between two reports, while the replay's own replayDifferences lists where it departs from the
 * end state stored in the recording. Some tests edit the recording's text between the runs to show
 * what the replay takes from it. Files live in a temporary directory that belongs to the one test
 * instance.
 */
using System.Text.Json;
using PondHopper.Replay;

namespace PondHopper.Game.Tests.Replay;

/// <summary>Sessions of every game recorded with --record and played back with --replay through the executable's loop.</summary>
public sealed class RecordAndReplayTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-replay-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private string PersonScript()
    {
        // A person in the frog game: Play, a few taps at odd moments, a drag that wanders, a second finger, the wheel.
        string path = Path.Combine(directory, "person.input");
        // Each line is a frame, an action and its arguments. The press at frame 200 gets no
        // release, so the tap at 203 lands while it is still held and acts as the second finger.
        File.WriteAllText(path, "40 tap 270 790\n100 tap 200 700\n150 down 300 600\n152 move 310 640\n160 move 280.5 700.25\n170 up 280.5 700.25\n"
            + "200 down 100 500\n203 tap 400 300\n240 wheel -2\n260 tap 270 760\n400 tap 270 760\n520 tap 270 760\n");
        return path;
    }

    /// <summary>
    /// Arguments are split at single spaces, so none may contain one. PERSON is a mark that the
    /// test swaps for a script path, since this static list cannot reach the directory of a test
    /// instance.
    /// </summary>
    public static TheoryData<string, string> Sessions => new()
    {
        { "frog bot", "--scene frog --autoplay --seed 3 --frames 1500" },
        { "frog erring bot", "--scene frog --autoplay --bot-skill 0.3 --seed 4 --frames 2400" },
        { "frog monkey", "--scene frog --monkey 2000 --seed 5" },
        { "frog person", "--scene frog --seed 6 --frames 900 --input PERSON" },
        { "slingshot", "--scene main --mode slingshot --autoplay --bot-skill 0.5 --seed 7 --frames 2400" },
        { "skateboard", "--scene main --mode skateboard --autoplay --bot-skill 0.5 --seed 8 --frames 2400" },
        { "cannon", "--scene main --mode cannon --autoplay --bot-skill 0.5 --seed 9 --frames 2400" },
        { "cannon monkey", "--scene main --mode cannon --monkey 2000 --seed 10" },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_recorded_session_replays_to_the_same_end(string name, string arguments)
    {
        // Swapping after the split keeps a script path with spaces in it as one argument.
        var args = arguments.Split(' ').Select(a => a == "PERSON" ? PersonScript() : a).ToList();
        string recording = Path.Combine(directory, "session.replay");
        var (exit, recorded) = Runs.Game(directory, [.. args, "--headless", "--data-dir", Path.Combine(directory, "data"), "--record", recording]);

        var (replayExit, replayed) = Runs.Game(directory, "--headless", "--replay", recording);

        var moved = Runs.Moved(recorded, replayed);
        Assert.True(moved.Count == 0, $"{name}: {string.Join("; ", moved)}");
        Assert.Equal("[]", replayed.GetProperty("replayDifferences").GetRawText());
        // The replay must exit as the session did, whatever that code was, so a session that ends
        // with another code than zero can still match.
        Assert.Equal(exit, replayExit);
        Assert.Equal(0, replayed.GetProperty("exceptions").GetInt32());
    }

    [Fact]
    public void A_replay_starts_from_the_recorded_settings_and_leaves_the_players_alone()
    {
        string data = Path.Combine(directory, "data"), recording = Path.Combine(directory, "session.replay");
        // The first game sets a best score; the second is recorded on top of it and plays on from it.
        Runs.Game(directory, "--headless", "--autoplay", "--bot-skill", "0.3", "--seed", "4", "--frames", "2400", "--data-dir", data);
        // The same data directory as the first game, so the best score set there is part of the
        // state this recording starts from.
        var (_, recorded) = Runs.Game(directory, "--headless", "--autoplay", "--bot-skill", "0.3", "--seed", "12", "--frames", "2400", "--data-dir", data, "--record", recording);
        Assert.True(recorded.GetProperty("bestScore").GetInt32() > 0);
        Assert.Contains("setting int BestScore", File.ReadAllText(recording));
        // The player's settings move on after the recording; the replay neither reads nor writes them.
        string settingsAfterRecording = File.ReadAllText(Path.Combine(data, "settings.json"));
        Runs.Game(directory, "--headless", "--autoplay", "--bot-skill", "0.3", "--seed", "11", "--frames", "3000", "--data-dir", data);
        string settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        // Guards the test itself: had the settings stayed the same, a replay that wrongly read
        // them would go unnoticed.
        Assert.NotEqual(settingsAfterRecording, settings);

        // The replay is pointed at the player's own data directory, where it could read or
        // overwrite the settings if it tried.
        var (exit, replayed) = Runs.Game(directory, "--headless", "--replay", recording, "--data-dir", data);

        Assert.Equal(0, exit);
        Assert.Empty(Runs.Moved(recorded, replayed));
        Assert.Equal(settings, File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    [Fact]
    public void The_recorded_input_plays_the_game_not_the_bots_of_the_replay()
    {
        string recording = Path.Combine(directory, "session.replay");
        var (_, recorded) = Runs.Game(directory, "--headless", "--autoplay", "--seed", "3", "--frames", "1500", "--data-dir", Path.Combine(directory, "data"), "--record", recording);
        Assert.True(recorded.GetProperty("score").GetInt32() > 0);
        // Without its bots the replay still scores every point: the taps come from the recording.
        string withoutBots = Path.Combine(directory, "no-bots.replay");
        // Turns the bots off in the recording's header. The line breaks in the pattern make it
        // match the whole line only.
        File.WriteAllText(withoutBots, File.ReadAllText(recording).Replace("\nautoplay 1 1\n", "\nautoplay 0 1\n"));

        var (_, replayed) = Runs.Game(directory, "--headless", "--replay", withoutBots);

        Assert.Empty(Runs.Moved(recorded, replayed));
    }

    [Fact]
    public void The_hosted_leaderboard_comes_up_in_the_recorded_frame_and_a_replay_hosts_none()
    {
        string data = Path.Combine(directory, "data"), recording = Path.Combine(directory, "session.replay"), replayData = Path.Combine(directory, "replay-data");
        // The board window opened on the main screen starts the service.
        string script = Path.Combine(directory, "board.input");
        File.WriteAllText(script, "20 tap 426 790\n");
        var (_, recorded) = Runs.Game(directory, "--headless", "--scene", "main", "--mode", "cannon", "--autoplay", "--seed", "9", "--frames", "3000", "--input", script, "--data-dir", data, "--record", recording);
        var file = ReplayFile.Load(recording);
        var hosted = Assert.Single(file.Answers, a => a.Answer.Channel == "leaderboard-hosting");
        Assert.StartsWith("ready\n", hosted.Answer.Payload);
        // The private code that writes to the board stays out of the recording.
        string privateCode = File.ReadAllLines(Path.Combine(data, "leaderboard.key")).First(l => l.StartsWith("board ")).Split(' ')[1];
        Assert.DoesNotContain(privateCode, File.ReadAllText(recording));

        var (_, replayed) = Runs.Game(directory, "--headless", "--replay", recording, "--data-dir", replayData);

        Assert.Empty(Runs.Moved(recorded, replayed));
        // The replay has a data directory of its own, so a database found there could come only
        // from a service the replay started.
        Assert.False(File.Exists(Path.Combine(replayData, "leaderboard.db")), "the replay started a leaderboard service");
    }

    [Fact]
    public void A_changed_end_state_fails_the_replay_and_names_the_field()
    {
        string recording = Path.Combine(directory, "session.replay");
        var (_, recorded) = Runs.Game(directory, "--headless", "--autoplay", "--seed", "3", "--frames", "900", "--data-dir", Path.Combine(directory, "data"), "--record", recording);
        int score = recorded.GetProperty("score").GetInt32();
        // Only the stored end state changes, not the play: a score of 7 is stored as 8, and the
        // replay, which still reaches 7, reports "score: recorded 8, replayed 7".
        File.WriteAllText(recording, File.ReadAllText(recording).Replace($"\nstate score {score}\n", $"\nstate score {score + 1}\n"));

        var (exit, replayed) = Runs.Game(directory, "--headless", "--replay", recording);

        Assert.Equal(GameRunner.ExitReplayDiffers, exit);
        Assert.Equal($"score: recorded {score + 1}, replayed {score}", Assert.Single(replayed.GetProperty("replayDifferences").EnumerateArray()).GetString());
    }

    [Fact]
    public void A_recording_cut_short_plays_its_frames_with_nothing_to_check()
    {
        string recording = Path.Combine(directory, "session.replay");
        Runs.Game(directory, "--headless", "--autoplay", "--seed", "3", "--frames", "900", "--data-dir", Path.Combine(directory, "data"), "--record", recording);
        var text = File.ReadAllText(recording);
        // Cuts from the end line onwards, which takes the state lines after it too, and puts back
        // the line break so that the last frame line stays complete.
        File.WriteAllText(recording, text[..text.IndexOf("\nend\n", StringComparison.Ordinal)] + "\n");

        // A separate data directory, so that the log read below holds the replay's lines and not
        // those of the recorded run.
        string replayData = Path.Combine(directory, "replay-data");

        var (exit, replayed) = Runs.Game(directory, "--headless", "--replay", recording, "--data-dir", replayData);

        Assert.Equal(0, exit);
        Assert.Equal(900, replayed.GetProperty("frames").GetInt32());
        Assert.Contains("The recording has no end state", File.ReadAllText(Path.Combine(replayData, "pond-hopper.log")));
    }
}
