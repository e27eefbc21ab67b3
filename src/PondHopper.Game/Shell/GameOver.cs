using System.Collections;
using System.Globalization;
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Platform;
using PondHopper.Game.Services;
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Game.Shell;

/// <summary>
/// The game-over screen: the final and best score, the game-over sound, replay, the home variants, and the
/// rescue offer that continues the game from its last score for a watched rewarded video.
/// </summary>
public sealed class GameOver : Component
{
    /// <summary>The final score.</summary>
    public Text? txtScore;

    /// <summary>The best score.</summary>
    public Text? txtBestScore;

    /// <summary>The game-over sound.</summary>
    public AudioClip? GameOverAudio;

    /// <summary>The celebration of a game that beat the best score.</summary>
    public SceneObject? newBest;

    /// <summary>Tells the player why a rescue video earned nothing.</summary>
    public ShellNotice? rescueNotice;

    /// <summary>The notice of a rescue video that could not be shown.</summary>
    public const string VideoFailedText = "The video could not play: no rescue.";

    /// <summary>The notice of a rescue video closed before its end.</summary>
    public const string VideoSkippedText = "Watch the video to its end to play on.";

    private AudioSource? audioSource;
    private Action<AdResult>? onRescueShown;

    // Set when the player turned the offer down (or let it run out): for this game over, home means home.
    private bool offerDeclined;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        onRescueShown = OnRescueShown;
    }

    protected override void OnActivate()
    {
        offerDeclined = false;
        if (rescueNotice.Exists()) rescueNotice!.Hide();
        var ext = CanvasExtController.instance;
        if (ext is not null)
        {
            ext.homeButtonOne?.SetActive(true);
            ext.homeButtonTwo?.SetActive(false);
        }
        BGMusicController.instance?.StopBGMusic();
        // Both the sting and the screen's own swell are sounds: with the sound switch off the player hears neither.
        bool soundOn = AudioManager.instance?.isSoundEnabled == true;
        if (soundOn && audioSource.Exists()) audioSource!.PlayOneShot(GameOverAudio);
        if (txtBestScore.Exists()) FitText.Set(txtBestScore!, Plain(Settings.GetInt(GamePlay.BestScoreKey, 0)));
        if (txtScore.Exists()) FitText.Set(txtScore!, Plain(Settings.GetInt(GamePlay.LastScoreKey, 0)));
        if (newBest.Exists()) newBest!.SetActive(GamePlay.instance?.NewBest == true);
        if (soundOn && audioSource.Exists()) audioSource!.Play();

        var shell = GameControllers.instance;
        if (shell is null) return;
        int n = shell.vCounter++;
        if (GamePlatform.Ads.IsReady())
        {
            GameControllers.SetLabel(shell.validationGameOver, n + " Ads is ready");
            if (GamePlay.instance?.score >= 10) Log.Info("show ads");
        }
        else
        {
            Log.Info("Ads not ready for default placement");
            GameControllers.SetLabel(shell.validationGameOver, n + " Ads is not ready");
        }
    }

    protected override void OnDeactivate()
    {
        var shell = GameControllers.instance;
        shell?.userName?.SetActive(false);
        // Left by any path (the back key too), the offer and the board opened over this screen end with it: a
        // countdown left running would later send the player home from whatever game they started since, and the
        // board's home is this screen's.
        CloseOffer();
        if (shell?.leaderBoard is { } board && board.Exists() && board.ActiveSelf) board.SetActive(false);
        ShellGame.Current?.PutAway();
    }

    /// <summary>A new best's flourish, on this screen's source while the sound switch is on.</summary>
    public void PlayFlourish(AudioClip clip)
    {
        if (AudioManager.instance?.isSoundEnabled == true && audioSource.Exists()) audioSource!.PlayOneShot(clip);
    }

    /// <summary>Replay: a fresh game instance (the screen change is bound to the same control).</summary>
    public void OnReplayButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        var game = ShellGame.Current;
        game?.Replace();
        // A replay is a new game: a rescue the ended game was continuing is spent, so it starts at 00.
        game?.SpendRescue();
    }

    /// <summary>The first home button: opens the rescue offer when an ad is ready and no rescue is pending.</summary>
    public void OnHomeButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        var shell = GameControllers.instance;
        if (shell is not null && !shell.IsCurrent(ShellScreens.GameOver))
        {
            // The board's home bar outlived this screen: it acts for the screen shown now, and offers nothing.
            shell.leaderBoard?.SetActive(false);
            LeaderboardScreens.Current?.ReturnFromLeaderBoard();
            return;
        }
        var game = ShellGame.Current;
        game?.Replace();
        shell?.leaderBoard?.SetActive(false);
        if (ShellGame.IsRescued) game?.SpendRescue();
        else if (offerDeclined) Log.Info("reward was declined");
        else if (GamePlatform.Ads.IsReady())
        {
            Log.Info("reward is ready");
            shell?.rewardPanel?.SetActive(true);
            Tick?.Play();
            shell?.StartRewardClock();
            return;
        }
        else Log.Info("reward is not ready");
        shell?.rewardPanel?.SetActive(false);
        Tick?.Stop();
        GoHome();
    }

    /// <summary>The second home variant: home, leaving the game instance as it is.</summary>
    public void OnHomeButtonPressedTwo()
    {
        if (!GatedPress.Accept()) return;
        GoHome();
        ShellGame.Current?.SpendRescue();
        GameControllers.instance?.leaderBoard?.SetActive(false);
    }

    /// <summary>The third home variant, also run when the rescue countdown ends.</summary>
    public void OnHomeButtonPressedThree()
    {
        if (!GatedPress.Accept()) return;
        var game = ShellGame.Current;
        game?.Destroy();
        GoHome();
        game?.Make();
        game?.SpendRescue();
        GameControllers.instance?.leaderBoard?.SetActive(false);
    }

    /// <summary>Home by rebuilding the whole scene.</summary>
    public void OnHomePressed()
    {
        GameControllers.instance?.leaderBoard?.SetActive(false);
        Scenes.Load(Content.Scenes.Main);
    }

    /// <summary>The rescue offer's rescue button: shows the rewarded video.</summary>
    public void OnRescueButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        BGMusicController.instance?.StopBGMusic();
        // The ad's own outcome, not only whether it earned the rescue: the player is told why it did not.
        var ads = AdsManager.instance;
        if (ads is not null) ads.ShowAds(AdPlacements.RewardedVideo, onRescueShown!);
        else OnRescueShown(AdResult.Failed);
        CloseOffer();
    }

    /// <summary>The rescue offer's close button: home, nothing granted.</summary>
    public void OnExitGameOverRewardPressed()
    {
        CloseOffer();
        GoHome();
    }

    /// <summary>The rescue offer's "no thanks": the offer closes and, for this game over, is not made again.</summary>
    public void OnNoThanksPressed()
    {
        DeclineOffer();
        CloseOffer();
    }

    /// <summary>The offer was turned down or ran out: the first home button goes home from now on.</summary>
    internal void DeclineOffer() => offerDeclined = true;

    /// <summary>Restarts by reloading the active scene after the delay.</summary>
    public void RestartGame(float delay = 0f) => StartRoutine(nameof(CRRestartGame), CRRestartGame(delay));

    /// <summary>Waits the delay, then reloads the active scene.</summary>
    public IEnumerator CRRestartGame(float delay)
    {
        yield return Wait.Seconds(delay);
        Log.Info("Active Scene: " + Scenes.Active);
        Scenes.Load(Scenes.Active);
    }

    private void OnRescueShown(AdResult result)
    {
        if (result != AdResult.Finished)
        {
            Log.Info(result == AdResult.Skipped ? "Rescue video skipped" : "Rescue video failed");
            if (rescueNotice.Exists()) rescueNotice!.Show(result == AdResult.Skipped ? VideoSkippedText : VideoFailedText);
        }
        OnRescueResult(result == AdResult.Finished);
    }

    private void OnRescueResult(bool result)
    {
        if (!result) return;
        GameControllers.instance?.ContinueRescued(SceneObject);
    }

    private void CloseOffer()
    {
        var shell = GameControllers.instance;
        if (shell is null) return;
        shell.StopRewardClock();
        Tick?.Stop();
        shell.rewardPanel?.SetActive(false);
        if (shell.RingImage is { } ring) ring.FillAmount = 1f;
    }

    private void GoHome() => GameControllers.instance?.ExitToMainScreenFromGameOver(SceneObject);

    private static AudioSource? Tick => AudioController.instance?.SourceAt(AudioController.CountdownTick);

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
