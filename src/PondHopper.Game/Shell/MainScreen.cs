using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Storage;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Game.Shell;

/// <summary>The main screen: the best score, play, review, the web leaderboard, and a close control of the rescue offer.</summary>
public sealed class MainScreen : Component
{
    /// <summary>The best-score label.</summary>
    public Text? txtBest;

    /// <summary>A short notice, used when the review page could not be opened.</summary>
    public ShellNotice? notice;

    /// <summary>What the notice says when no browser could open the review page (its address follows).</summary>
    public const string NoBrowserText = "No browser could open the review page:";

    protected override void OnActivate()
    {
        if (txtBest.Exists()) FitText.Set(txtBest!, "BEST : " + GamePlay.FormatScore(Settings.GetInt(GamePlay.BestScoreKey, 0)));
    }

    /// <summary>Starts a game.</summary>
    public void OnPlayButtonPressed()
    {
        var shell = GameControllers.instance;
        Log.Info("Input ");
        GameControllers.SetLabel(shell?.validationTwo, "Input Only");
        var gate = InputManager.instance;
        if (gate is null || !gate.canInput(0.5f, true)) return;
        Log.Info("Input " + Word(gate.canInput(0.5f, true)));
        GameControllers.AppendLabel(shell?.validationTwo, " Input " + Word(gate.canInput(0.5f, true)));
        gate.DisableTouchForDelay(0.5f);
        gate.AddButtonTouchEffect();
        shell?.StartGamePlay(SceneObject);
    }

    /// <summary>Opens the review page.</summary>
    public void OnReviewButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        if (Application.OpenUrl(Constants.REVIEW_URL)) return;
        // The press did nothing visible: say so, and give the address so the player can open it by hand.
        if (notice.Exists()) notice!.Show(NoBrowserText + "\n" + Constants.REVIEW_URL);
    }

    /// <summary>Opens the web leaderboard over the shell; like the back key it closes the gate without a click.</summary>
    public void OnLeaderBoardButtonPressed()
    {
        var gate = InputManager.instance;
        if (gate is null || !gate.canInput(0.5f, true)) return;
        var ext = CanvasExtController.instance;
        ext?.homeButtonOne?.SetActive(false);
        ext?.homeButtonTwo?.SetActive(true);
        var sample = LeaderBoardSample.instance;
        if (sample is not null) sample.isLbReady = true;
        GameControllers.instance?.leaderBoard?.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>A close control of the rescue offer: ends the offer without changing screens.</summary>
    public void OnExitRewardPressed()
    {
        var shell = GameControllers.instance;
        if (shell is null) return;
        shell.StopRewardClock();
        AudioController.instance?.SourceAt(AudioController.CountdownTick)?.Stop();
        shell.rewardPanel?.SetActive(false);
        if (shell.RingImage is { } ring) ring.FillAmount = 1f;
    }

    private static string Word(bool value) => value ? "True" : "False";
}
