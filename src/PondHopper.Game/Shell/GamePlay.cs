using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Engine.Tweening;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Game.Shell;

/// <summary>
/// The gameplay screen: hosts the game instance of the current mode and owns the score of the shell's games,
/// with the best score, the rescue's restored score, the scoring and game-over sounds, the game-service
/// submission and, a second after a game ends, the game-over screen.
/// </summary>
public sealed class GamePlay : Component
{
    /// <summary>Settings key of the best score (shared with the frog game).</summary>
    public const string BestScoreKey = "BestScore";

    /// <summary>Settings key of the last game's final score.</summary>
    public const string LastScoreKey = "LastScore";

    private static readonly InstanceSlot<GamePlay> Slot = new();

    /// <summary>The gameplay screen.</summary>
    public static GamePlay? instance => Slot.Value;

    /// <summary>The score during a game.</summary>
    public Text? txtScore;

    /// <summary>The game instance: the root of the hosted mode, as <see cref="Game"/> keeps it.</summary>
    public SceneObject? game
    {
        get => Game.Instance;
        internal set => Game.Adopt(value);
    }

    /// <summary>The owner of the hosted game's life.</summary>
    public ShellGame Game { get; }

    /// <summary>Seconds the screen's band fades out for at the end of a game, so that it is gone as the game-over screen comes.</summary>
    public const float BandFadeSeconds = 0.25f;

    /// <summary>Played for each score update.</summary>
    public AudioClip? SuccessHit;

    /// <summary>Played at game over.</summary>
    public AudioClip? RingHit;

    /// <summary>Points of the current game.</summary>
    public int score;

    /// <summary>The best score, loaded on activation.</summary>
    public int bestScore;

    /// <summary>True once the game that ended last beat the best score it began with.</summary>
    public bool NewBest { get; private set; }

    /// <summary>Games started on this screen (each activation of the screen begins one).</summary>
    public int GamesStarted { get; private set; }

    /// <summary>Offered to the modes' score listeners; the score update does not raise it.</summary>
    public static event Action<int>? OnScoreUpdatedEvent;

    private AudioSource? audioSource;
    private CanvasGroup? group;
    private Action<float>? setAlpha;

    // The best before this game's points: the best is stored as it is passed, so the stored one cannot tell.
    private int bestAtStart;

    public GamePlay() => Game = new ShellGame(this);

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
        audioSource = GetComponent<AudioSource>();
        group = GetComponent<CanvasGroup>();
        setAlpha = SetAlpha;
    }

    protected override void OnActivate()
    {
        GamesStarted++;
        SetAlpha(1f);
        BGMusicController.instance?.StartBGMusic();
        bestScore = Frog.Utilities.GetCount(BestScoreKey, "best score");
        bestAtStart = bestScore;
        NewBest = false;
        score = Game.StartScore;
        ShowScore();
        CallLater(nameof(ResetPrefs), 1f);
        Log.Info("isRescued onGameplay" + Settings.GetInt(GameControllers.RescuedKey, 0));
        Game.Begin();
    }

    protected override void OnDeactivate()
    {
        // Left before its game-over screen was due (home from the pause pop-up): that screen no longer comes.
        CancelCall(nameof(ExecuteGameOver));
        CancelCall(nameof(FadeOutBand));
        Tween.Kill(SceneObject);
        // A game instance without a hub, or a hub without a background, has nothing to tear down. An ended game
        // stays in view under its game-over screen: its background (which the crash shake took onto this screen)
        // goes back into its picture, and is destroyed with it.
        var hub = GameManager.Instance;
        var ended = Game.IsOver ? Game.Instance : null;
        if (hub is not null && hub.background.Exists())
        {
            if (ended.Exists()) hub.background!.Transform.SetParent(ended!.Transform, keepWorld: true);
            else SceneObject.Destroy(hub.background);
        }
        Game.SwitchOff(keepInView: ended.Exists());
    }

    /// <summary>Adds points and keeps the label, the best score and the scoring sound up to date.</summary>
    public void OnScoreUpdated(int count)
    {
        score += count;
        ShowScore();
        if (score % 5 == 0) FrogBackground.Update();
        if (score > bestScore)
        {
            bestScore = score;
            Settings.SetInt(BestScoreKey, bestScore);
        }
        if (AudioManager.instance?.isSoundEnabled == true) PlayOnce(SuccessHit);
    }

    /// <summary>The mode ended its game: store and submit the score, and show the game-over screen a second later.</summary>
    public void OnGameOver()
    {
        // A game that ends within its first second would otherwise lose its fresh final score to the clean-up
        // that is meant for the previous game's.
        CancelCall(nameof(ResetPrefs));
        Game.End();
        NewBest = score > bestAtStart;
        Settings.SetInt(LastScoreKey, score);
        if (AudioManager.instance?.isSoundEnabled == true)
        {
            PlayOnce(RingHit);
            Log.Info("Ouch");
        }
        ScoreManager.instance?.AddScoreToLb();
        CallLater(nameof(FadeOutBand), 1f - BandFadeSeconds);
        CallLater(nameof(ExecuteGameOver), 1f);
    }

    /// <summary>The band, the score and the pause button fade out over the crash, as the game-over screen is due.</summary>
    public void FadeOutBand()
    {
        if (group is null) return;
        Tween.Float(SceneObject, 1f, 0f, Options.Motion.Seconds(BandFadeSeconds), setAlpha!).SetEase(Ease.OutQuad);
    }

    /// <summary>Shows the game-over screen.</summary>
    public void ExecuteGameOver() => GameControllers.instance?.OnGameOver(SceneObject);

    /// <summary>Forgets the rescued game's last score.</summary>
    public void ResetPrefs() => Settings.DeleteKey(LastScoreKey);

    /// <summary>Presses on the screen's area are taken and ignored.</summary>
    protected override void OnPointerDown() { }

    /// <summary>The score in at least two digits ("00", "07", "123").</summary>
    public static string FormatScore(int value) => Content.NumberText.TwoDigits(value);

    private void ShowScore()
    {
        if (txtScore.Exists()) FitText.Set(txtScore!, FormatScore(score));
    }

    private void SetAlpha(float alpha)
    {
        if (group is not null) group.Alpha = alpha;
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (audioSource.Exists()) audioSource!.PlayOneShot(clip);
    }

    /// <summary>Tells the score listeners the current total (a mode calls it after its point is added).</summary>
    public static void RaiseScoreUpdated(int score) => OnScoreUpdatedEvent?.Invoke(score);

    /// <summary>Forgets the event handlers for a fresh engine in tests.</summary>
    internal static void ResetStatics() => OnScoreUpdatedEvent = null;

    /// <summary>Subscribers of <see cref="OnScoreUpdatedEvent"/> now.</summary>
    internal static int ScoreUpdatedHandlers => OnScoreUpdatedEvent?.GetInvocationList().Length ?? 0;
}
