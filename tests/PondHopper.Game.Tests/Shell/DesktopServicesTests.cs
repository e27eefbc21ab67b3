/*
 * Checks the desktop versions of the ad service and the game services. The ad tests run on a
 * headless host whose clock moves only when stepped, so the seconds of loading and watching cost
 * no real time. The score tests work with JSON files, one for each board, below a directory name
 * that is unique to each test. Dispose ends the host and removes that directory.
 */
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Game.Platform;

namespace PondHopper.Game.Tests.Shell;

public sealed class DesktopServicesTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions());
    private readonly string directory = Path.Combine(Path.GetTempPath(), "ph-services-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Initialize starts the loading time of about one second, so a test that shows an ad first
    /// steps 1.1 s.
    /// </summary>
    private DesktopAdvertisingSdk NewAds(float failureRate = 0f)
    {
        var sdk = new DesktopAdvertisingSdk(host.Engine, failureRate);
        sdk.Initialize(GameConfig.AdsGameId, testMode: false);
        return sdk;
    }

    /// <summary>
    /// An unset variable means a rate of 0 without a warning, and 1 is still in range. Text that is
    /// no number and values outside 0 to 1 also give 0, but with a warning that names the variable.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, false)]
    [InlineData("0.25", 0.25f, false)]
    [InlineData("1", 1f, false)]
    [InlineData("half", 0f, true)]
    [InlineData("1.5", 0f, true)]
    [InlineData("-0.1", 0f, true)]
    public void The_failure_rate_comes_from_the_environment_and_a_bad_value_is_refused_with_a_warning(string? value, float rate, bool warned)
    {
        // Environment variables belong to the whole process, so the old value is kept and put back
        // in the finally block even when an assertion fails.
        var before = Environment.GetEnvironmentVariable(DesktopAdvertisingSdk.FailureRateVariable);
        Environment.SetEnvironmentVariable(DesktopAdvertisingSdk.FailureRateVariable, value);
        try
        {
            var ads = Assert.IsType<DesktopAdvertisingSdk>(GamePlatform.Ads);
            Assert.Equal(rate, ads.FailureRate);
            Assert.Equal(warned, host.LogLines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains(DesktopAdvertisingSdk.FailureRateVariable)));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DesktopAdvertisingSdk.FailureRateVariable, before);
        }
    }

    [Fact]
    public void Placements_become_ready_about_a_second_after_initialisation()
    {
        var sdk = NewAds();
        Assert.False(sdk.IsReady(AdPlacements.RewardedVideo));
        host.StepSeconds(0.9f);
        Assert.False(sdk.IsReady());
        // The steps add up to 1.05 s, so the two checks enclose the one second mark from both
        // sides.
        host.StepSeconds(0.15f);
        Assert.True(sdk.IsReady());
        Assert.True(sdk.IsReady(AdPlacements.RewardedVideo));
        Assert.True(sdk.IsReady(AdPlacements.Banner));
        Assert.False(sdk.IsReady("somethingElse"));
    }

    [Fact]
    public void An_ad_watched_to_its_end_finishes_after_five_seconds()
    {
        var sdk = NewAds();
        host.StepSeconds(1.1f);
        var results = new List<AdResult>();
        sdk.Show(AdPlacements.RewardedVideo, new AdShowOptions { ResultCallback = results.Add });
        Assert.True(sdk.IsShowing);
        // An ad on screen makes the service not ready, which keeps a second one from being started
        // over it.
        Assert.False(sdk.IsReady());
        Assert.True(host.Engine.GetSystem<AudioMixer>().Muted);
        host.StepSeconds(4.9f);
        Assert.Empty(results);
        // 4.9 s gave nothing and 5.05 s gives the result, which places the end at five seconds.
        host.StepSeconds(0.15f);
        Assert.Equal([AdResult.Finished], results);
        Assert.False(sdk.IsShowing);
        Assert.False(host.Engine.GetSystem<AudioMixer>().Muted);
        // The overlay object gets two frames to leave the scene before the scene is searched for
        // it.
        host.Step(2);
        Assert.DoesNotContain(host.Engine.Scene.Objects, o => o.Name == "AdOverlay");
    }

    [Fact]
    public void The_close_control_works_only_after_two_seconds_and_skips_the_ad()
    {
        var sdk = NewAds();
        host.StepSeconds(1.1f);
        var results = new List<AdResult>();
        sdk.Show(AdPlacements.RewardedVideo, new AdShowOptions { ResultCallback = results.Add });
        host.StepSeconds(1f);
        // One second in, this call is ignored: no result arrives and the ad goes on. At 2.1 s the
        // same call ends it.
        sdk.Overlay!.Close();
        Assert.Empty(results);
        host.StepSeconds(1.1f);
        Assert.True(sdk.Overlay!.CanClose);
        sdk.Overlay!.Close();
        Assert.Equal([AdResult.Skipped], results);
        // Runs well past the normal end of the ad. A timer left running after the skip would add a
        // Finished here.
        host.StepSeconds(5f);
        Assert.Equal([AdResult.Skipped], results);
    }

    [Fact]
    public void A_failing_show_reports_failed_later_and_shows_nothing()
    {
        var sdk = NewAds(failureRate: 1f);
        host.StepSeconds(1.1f);
        var results = new List<AdResult>();
        sdk.Show(AdPlacements.RewardedVideo, new AdShowOptions { ResultCallback = results.Add });
        // The failure is not reported inside Show but on the next frame, so a caller can finish
        // its own work before the callback runs.
        Assert.Empty(results);
        Assert.False(sdk.IsShowing);
        host.Step();
        Assert.Equal([AdResult.Failed], results);
    }

    [Fact]
    public void Scores_are_kept_per_board_in_the_data_directory_as_each_player_best()
    {
        var boards = new Dictionary<string, string> { ["Leaderboard"] = GameConfig.LeaderboardId };
        var sdk = new DesktopGameServicesSdk(directory, boards);
        int completed = 0;
        // The handler is attached first because the event is raised during Initialize, and a later
        // subscriber would miss it.
        sdk.InitializeComplete += () => completed++;
        sdk.Initialize(false, true, true);
        Assert.Equal(1, completed);
        Assert.True(sdk.IsSignedIn);
        string id = sdk.GetLeaderboardId("Leaderboard")!;
        var taken = new List<bool>();
        sdk.SubmitScore(id, 12, taken.Add);
        // The lower score is answered with true as well: the answer says that the score was
        // accepted, not that it became the best. The board keeps 12.
        sdk.SubmitScore(id, 7, taken.Add);
        sdk.SubmitScore("Other", 3, taken.Add);
        Assert.Equal([true, true, true], taken);

        // A second service on the same directory has nothing in memory, so the scores it returns
        // must come from the files.
        var again = new DesktopGameServicesSdk(directory, boards);
        Assert.Equal(12, Assert.Single(again.GetScores(id)).Score);
        Assert.Equal(3, Assert.Single(again.GetScores("Other")).Score);
    }

    [Fact]
    public void A_board_file_written_by_earlier_builds_is_read_and_kept_in_the_same_form()
    {
        // The form the general serializer wrote: the player's name, score and time under their property names.
        const string earlier = """[{"Player":"Local player","Score":41,"SubmittedUtc":"2026-11-02T10:20:30Z"},{"Player":"Ann","Score":7,"SubmittedUtc":"2026-11-03T08:00:00Z"}]""";
        // The board id is used as the file name, so "Board" is read from Board.json in the
        // game-services folder.
        string file = Path.Combine(directory, "game-services", "Board.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, earlier);
        var sdk = new DesktopGameServicesSdk(directory, new Dictionary<string, string>());
        sdk.Initialize(false, true, true);
        Assert.Equal([("Local player", 41L), ("Ann", 7L)], sdk.GetScores("Board").Select(e => (e.Player, e.Score)));
        // DateTime equality compares the time and not the Kind, so this catches a shift to local
        // time only on a machine whose zone differs from UTC.
        Assert.Equal(new DateTime(2026, 11, 2, 10, 20, 30, DateTimeKind.Utc), sdk.GetScores("Board")[0].SubmittedUtc);

        sdk.SubmitScore("Board", 50, _ => { });
        var written = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        // 50 beats the local player's 41 and replaces that entry. If it were added as a new one,
        // the old 41 would stand at index 1 in place of Ann.
        Assert.Equal(50, written[0].GetProperty("Score").GetInt64());
        Assert.Equal("Ann", written[1].GetProperty("Player").GetString());
    }

    /// <summary>
    /// Ids turn into file names, so one that climbs out of the folder, one with a separator and an
    /// empty one are each answered with false.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_board_id_that_is_not_a_plain_name_is_refused(string id)
    {
        var sdk = new DesktopGameServicesSdk(directory, new Dictionary<string, string>());
        sdk.Initialize(false, true, true);
        var taken = new List<bool>();
        sdk.SubmitScore(id, 5, taken.Add);
        Assert.Equal([false], taken);
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), "escape.json")));
    }

    [Fact]
    public void Without_sign_in_a_score_is_not_taken()
    {
        var sdk = new DesktopGameServicesSdk(null, new Dictionary<string, string>());
        sdk.Initialize(false, enableAutoSignIn: false, true);
        var taken = new List<bool>();
        sdk.SubmitScore("Board", 5, taken.Add);
        Assert.Equal([false], taken);
    }

    public void Dispose()
    {
        host.Dispose();
        // The field only holds a path and the ad tests never create the directory, so deleting
        // without this check would throw for them.
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }
}
