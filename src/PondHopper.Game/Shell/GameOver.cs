using System.Collections;
using System.Globalization;
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Platform;
using PondHopper.Game.Services;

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

    private AudioSource? audioSource;
    private Action<bool>? onRescueResult;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        onRescueResult = OnRescueResult;
    }

    protected override void OnActivate()
    {
        var ext = CanvasExtController.instance;
        if (ext is not null)
        {
            ext.homeButtonOne?.SetActive(true);
            ext.homeButtonTwo?.SetActive(false);
        }
        BGMusicController.instance?.StopBGMusic();
        if (AudioManager.instance?.isSoundEnabled == true && audioSource.Exists()) audioSource!.PlayOneShot(GameOverAudio);
        if (txtBestScore.Exists()) FitText.Set(txtBestScore!, Plain(Settings.GetInt(GamePlay.BestScoreKey, 0)));
        if (txtScore.Exists()) FitText.Set(txtScore!, Plain(Settings.GetInt(GamePlay.LastScoreKey, 0)));
        if (audioSource.Exists()) audioSource!.Play();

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

    protected override void OnDeactivate() => GameControllers.instance?.userName?.SetActive(false);

    /// <summary>Replay: a fresh game instance (the screen change is bound to the same control).</summary>
    public void OnReplayButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        NewGameInstance();
    }

    /// <summary>The first home button: opens the rescue offer when an ad is ready and no rescue is pending.</summary>
    public void OnHomeButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        NewGameInstance();
        var shell = GameControllers.instance;
        shell?.leaderBoard?.SetActive(false);
        if (Settings.GetInt(GameControllers.RescuedKey, 0) == 1) Settings.SetInt(GameControllers.RescuedKey, 0);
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
        Settings.SetInt(GameControllers.RescuedKey, 0);
        GameControllers.instance?.leaderBoard?.SetActive(false);
    }

    /// <summary>The third home variant, also run when the rescue countdown ends.</summary>
    public void OnHomeButtonPressedThree()
    {
        if (!GatedPress.Accept()) return;
        DestroyGameInstance();
        GoHome();
        MakeGameInstance();
        Settings.SetInt(GameControllers.RescuedKey, 0);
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
        var ads = AdsManager.instance;
        if (ads is not null) ads.ShowAdsWithResult(AdPlacements.RewardedVideo, onRescueResult!);
        else OnRescueResult(false);
        CloseOffer();
    }

    /// <summary>The rescue offer's close button: home, nothing granted.</summary>
    public void OnExitGameOverRewardPressed()
    {
        CloseOffer();
        GoHome();
    }

    /// <summary>Restarts by reloading the active scene after the delay.</summary>
    public void RestartGame(float delay = 0f) => StartRoutine(nameof(CRRestartGame), CRRestartGame(delay));

    /// <summary>Waits the delay, then reloads the active scene.</summary>
    public IEnumerator CRRestartGame(float delay)
    {
        yield return Wait.Seconds(delay);
        Log.Info("Active Scene: " + Scenes.Active);
        Scenes.Load(Scenes.Active);
    }

    private void OnRescueResult(bool result)
    {
        if (!result) return;
        Log.Info("Video completed - Offer a reward to the player");
        Settings.SetInt(GameControllers.RescuedKey, 1);
        Log.Info("isRescued " + Settings.GetInt(GameControllers.RescuedKey, 0));
        Log.Info("Continue");
        Log.Info("autoplay");
        var shell = GameControllers.instance;
        if (shell is null) return;
        shell.autoPlay = true;
        GoHome();
        var main = shell.GameScreens.Count > 0 && shell.GameScreens[0].Exists() ? shell.GameScreens[0].GetComponent<MainScreen>() : null;
        main?.OnPlayButtonPressed();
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

    private static void NewGameInstance()
    {
        DestroyGameInstance();
        MakeGameInstance();
    }

    private static void DestroyGameInstance()
    {
        var gamePlay = GamePlay.instance;
        if (gamePlay is not null) SceneObject.Destroy(gamePlay.game);
    }

    /// <summary>A fresh game instance from its template, at the scene's root, named "Game".</summary>
    internal static void MakeGameInstance()
    {
        var gamePlay = GamePlay.instance;
        var template = Resources.Load(ShellScreens.GameTemplate);
        if (gamePlay is null || template is null) return;
        var game = template.Instantiate();
        game.Name = ShellScreens.GameInstanceName;
        gamePlay.game = game;
    }

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
