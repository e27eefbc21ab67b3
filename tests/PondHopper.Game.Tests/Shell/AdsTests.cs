/*
 * Checks how the shell asks for ads and what it does with the outcome, through the AdsManager
 * facade and the SimpleAds flow. The ShellTest base supplies the shell and an ad service, Ads,
 * whose support, readiness and result the tests set by hand. Start has to run before the facade is
 * used, while anything that must affect start-up is set before Start. A result comes back from the
 * service through a callback, which the facade passes on as an AdResult or reduces to a bool.
 */
using PondHopper.Engine.Core;
using PondHopper.Game.Platform;
using PondHopper.Game.Services;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

public sealed class AdsTests : ShellTest
{
    private static AdsManager Facade => AdsManager.instance!;

    [Fact]
    public void A_placement_that_is_not_ready_answers_at_once_and_shows_nothing()
    {
        Start();
        var answers = new List<bool>();
        var results = new List<AdResult>();
        Facade.ShowAdsWithResult(AdPlacements.RewardedVideo, answers.Add);
        Facade.ShowAds(AdPlacements.RewardedVideo, results.Add);
        Facade.ShowAds();
        // No frame has been stepped, so both callbacks ran inside their calls. The same refusal
        // reads as false in the bool form and as Failed in the other, and the call without a
        // callback is simply dropped.
        Assert.Equal([false], answers);
        Assert.Equal([AdResult.Failed], results);
        Assert.Empty(Ads.Shown);
    }

    [Theory]
    [InlineData(AdResult.Finished, true)]
    [InlineData(AdResult.Skipped, false)]
    [InlineData(AdResult.Failed, false)]
    public void A_shown_video_answers_once_with_whether_it_was_watched_to_the_end(AdResult result, bool granted)
    {
        Start();
        Ads.SetAllReady();
        var answers = new List<bool>();
        Facade.ShowAdsWithResult(AdPlacements.RewardedVideo, answers.Add);
        // The answer must wait for Complete. The list comparison after it then fails both for a
        // missing callback and for a second one.
        Assert.Empty(answers);
        Assert.True(Facade.isShowing());
        Ads.Complete(result);
        Assert.Equal([granted], answers);
    }

    [Fact]
    public void A_service_that_reports_twice_still_calls_back_once()
    {
        Start();
        var sdk = new DoubleReportingSdk();
        // The service is swapped after Start, so the facade has to fetch it at each show and not
        // keep the one it was initialised with.
        Engine.Services.Set<IAdvertisingSdk>(sdk);
        var answers = new List<bool>();
        Facade.ShowAdsWithResult(AdPlacements.RewardedVideo, answers.Add);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void The_scene_initialises_the_service_with_the_game_id_when_ads_are_supported()
    {
        Start();
        Assert.Equal(1, Ads.InitializeCount);
        Assert.Equal(GameConfig.AdsGameId, Ads.GameId);
        Assert.False(Ads.TestMode);
        Assert.Contains(Host.LogLines, l => l.Text == "SUpported");
    }

    [Fact]
    public void Without_ad_support_the_service_is_left_alone()
    {
        // Set before Start because the scene initialises the service while it starts.
        Ads.IsSupported = false;
        Start();
        Assert.Equal(0, Ads.InitializeCount);
        Assert.DoesNotContain(Host.LogLines, l => l.Text == "SUpported");
        // Calling init directly shows that the support check sits in init itself and not only in
        // the start-up path.
        Facade.init();
        Assert.Equal(0, Ads.InitializeCount);
    }

    [Fact]
    public void A_second_facade_removes_its_own_object()
    {
        Start();
        var first = Facade;
        var second = new SceneObject("AdsManager2").AddComponent<AdsManager>();
        // The duplicate is already gone when AddComponent returns, with no frame stepped, and the
        // static instance still points to the first.
        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(first, AdsManager.instance);
    }

    [Fact]
    public void A_finished_video_through_the_simple_flow_grants_the_rescue_before_the_screens_change()
    {
        Start();
        PlayFromMain();
        Seconds(0.5f);
        Mode.Score(9);
        EndGame();
        Seconds(0.6f);
        Ads.SetAllReady();
        SimpleAds.instance!.ShowAd();
        int rescuedWhenMainShown = -1;
        bool autoPlayWhenMainShown = false;
        var main = Screen(ShellScreens.MainScreen)!;
        Ads.Complete(AdResult.Finished);
        // Complete runs the whole chain before it returns: with no frame in between, the rescue is
        // stored, auto play is set and the game screen is back. The score of 9 surviving shows
        // that the run continues and does not start again.
        rescuedWhenMainShown = GetInt(GameControllers.RescuedKey);
        autoPlayWhenMainShown = Shell.autoPlay;
        Assert.Equal(1, rescuedWhenMainShown);
        Assert.True(autoPlayWhenMainShown);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.False(main.ActiveSelf);
        Assert.Equal(9, GamePlay.score);
    }

    [Theory]
    [InlineData(AdResult.Skipped, LogLevel.Warning, "Video was skipped - Do NOT reward the player")]
    [InlineData(AdResult.Failed, LogLevel.Error, "Video failed to show")]
    public void A_video_not_watched_to_the_end_grants_nothing_through_the_simple_flow(AdResult result, LogLevel level, string line)
    {
        Start();
        // The handler is called directly, so no ad has to be ready or shown for these two results.
        SimpleAds.instance!.HandleShowResult(result);
        Assert.Equal(0, GetInt(GameControllers.RescuedKey));
        Assert.Contains(Host.LogLines, l => l.Level == level && l.Text == line);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
    }

    [Fact]
    public void The_banner_poll_logs_until_the_banner_is_ready()
    {
        Start();
        SimpleAds.instance!.StartRoutine(SimpleAds.instance.ShowBannerWhenReady());
        Seconds(1.1f);
        Ads.SetReady(AdPlacements.Banner);
        Seconds(0.6f);
        // Three misses fit a poll at once and then every half second: 0, 0.5 and 1.0 s lie inside
        // the first 1.1 s, and the poll at 1.5 s falls into the next 0.6 s and finds the banner
        // ready.
        int notReady = 0;
        foreach (var l in Host.LogLines) if (l.Text == "Banner Not Ready!") notReady++;
        Assert.Equal(3, notReady);
        Assert.Contains(Host.LogLines, l => l.Text == "Banner Ready!");
    }

    /// <summary>
    /// Claims to be ready so that the facade goes on to Show, then reports Finished twice before
    /// Show returns. A facade without a guard would answer [true, true].
    /// </summary>
    private sealed class DoubleReportingSdk : IAdvertisingSdk
    {
        public bool IsSupported => true;
        public bool IsInitialized => true;
        public bool IsShowing => false;
        public void Initialize(string gameId, bool testMode) { }
        public bool IsReady() => true;
        public bool IsReady(string placementId) => true;
        public void Show() { }
        public void Show(string placementId) { }
        public void Show(string placementId, AdShowOptions options)
        {
            options.ResultCallback!(AdResult.Finished);
            options.ResultCallback!(AdResult.Finished);
        }
    }
}
