using System.Collections;
using System.Globalization;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.Storage;
using PondHopper.Engine.UI;
using PondHopper.Game.Options;

namespace PondHopper.Game.Frog;

/// <summary>
/// The frog game's coordinator: menus and their states (with the back key), the score of the run, the fly
/// balance, the stored best score and sound switch, and the reset between runs.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>The one controller of the scene; a destroyed one counts as none.</summary>
    public static GameController? instance;

    public LevelManager? levelManager;
    public ReskinManager? reskinManager;
    public CameraShake? cameraShake;
    public Transform? leftWall;
    public Transform? rightWall;
    public UIGame UIGame = new();
    public AudioGame audioGame = new();
    public SceneObject? crashingFX;
    public PlayerControl? playerControlScript;
    public bool SFXOn = true;
    public int fliesCounter;
    public int score;
    public int bestScore;
    public bool playImmediately;
    public bool playSfXInSoundStateMethod;
    public Sprite[] backgrounds = [];
    public SpriteRenderer? backgroundSprite;
    public int index;

    /// <summary>The day of the daily game being played or just ended, null in a normal run.</summary>
    public DateOnly? daily;

    /// <summary>A daily game to start as soon as the frog stands ready (the command line's day), or null.</summary>
    public DateOnly? dailyAtStart;

    /// <summary>The ghost that runs beside a daily game.</summary>
    public DailyGhost? dailyGhost;

    private bool resetting;

    /// <summary>Runs started since the scene was loaded.</summary>
    public int RunsStarted { get; private set; }

    /// <summary>
    /// The menu state by the active menus: "main", "credits", "shop", "playing", "paused", "gameover",
    /// "shop-over-gameover", or "resetting" while the reset routine runs.
    /// </summary>
    public string MenuState
    {
        get
        {
            var ui = UIGame;
            if (resetting) return "resetting";
            if (IsShown(ui.menuCredits)) return "credits";
            if (IsShown(ui.menuSettings)) return "settings";
            if (IsShown(ui.menuWatch)) return "watching";
            if (ui.dailyBoard is { } board && IsShown(board.SceneObject)) return "board";
            if (IsShown(ui.menuGameOver)) return IsShown(ui.menuShop) ? "shop-over-gameover" : "gameover";
            if (IsShown(ui.menuShop)) return "shop";
            if (IsShown(ui.menuGame)) return IsShown(ui.menuPause) ? "paused" : "playing";
            return IsShown(ui.menuMain) ? "main" : "none";
        }
    }

    protected override void OnCreate()
    {
        if (instance is { IsAlive: true } && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        SFXOn = Utilities.GetBool("SFXOn", true);
        UpdateSoundState();
        bestScore = Utilities.GetCount("BestScore", "best score");
        fliesCounter = StoredFlies();
        ShowMenuBest();
        // The day is set before the world places the first platform, so that the first run is already the day's.
        if (dailyAtStart is { } day)
        {
            daily = day;
            levelManager?.UseDay(day);
        }
        Loaded = true;
    }

    /// <summary>True once the stored best score and fly balance were read (before the first frame).</summary>
    public bool Loaded { get; private set; }

    /// <summary>
    /// The game is closing (its window closed, a signal, a quit): the flies caught in a run that was going on are
    /// stored as a game over would store them, so that closing does not take them away. The best score is not: a
    /// run counts for it only when it ends on the spikes.
    /// </summary>
    public void StoreAtClose()
    {
        if (Loaded) Settings.SetInt("Flies", fliesCounter);
    }

    protected override void Update()
    {
        if (IsShown(UIGame.menuWatch) && dailyGhost is { WatchEnded: true }) StopWatch();
        // The frog stands ready once it has taken its place on the start platform.
        if (dailyAtStart is { } day && playerControlScript is { IsAlive: true, currentPlatform: not null } && MenuState == "main")
        {
            dailyAtStart = null;
            StartGame();
            dailyGhost?.Begin(day);
        }
        if (Input.BackPressed) OnBackButtonPressed();
        else if (GameKeys.PauseDown) OnPauseKey();
        // A pad pulled out mid-run leaves the player without control: the run waits, as when the window is left.
        else if (Input.PadUnplugged && MenuState == "playing") PauseGame();
    }

    /// <summary>The pause key (P unless changed) and the pad's Start click the pause button during a run and the resume button while it is paused, nothing elsewhere.</summary>
    private void OnPauseKey()
    {
        var button = MenuState switch
        {
            "playing" => UIGame.btnPause,
            "paused" => UIGame.btnResume,
            _ => null,
        };
        if (button is { IsAlive: true }) EventSystem.Current?.ClickFromKey(button);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A player who leaves the window expects to come back to a paused run, as on the pause button.
        if (paused && MenuState == "playing") PauseGame();
    }

    /// <summary>What the device's back key does in the current menu state.</summary>
    public void OnBackButtonPressed()
    {
        // The fade covers the screen while a reset runs; a second press must not start a second reset.
        if (resetting) return;
        if (SettingsPanel.Shown is { } settings)
        {
            settings.OnBackButtonPressed();
            return;
        }
        var ui = UIGame;
        if (IsShown(ui.menuWatch)) StopWatch();
        else if (ui.dailyBoard is { } board && IsShown(board.SceneObject)) CloseDailyBoard();
        else if (IsShown(ui.menuCredits))
        {
            PlayButtonSound();
            ui.menuCredits!.SetActive(false);
            ui.menuMain?.SetActive(true);
        }
        else if (IsShown(ui.menuGameOver) && IsShown(ui.menuShop)) GoHomeFromGameOver();
        else if (IsShown(ui.menuGameOver)) RestartGame();
        else if (IsShown(ui.menuShop))
        {
            PlayButtonSound();
            ui.menuShop!.SetActive(false);
            ui.menuMain?.SetActive(true);
        }
        else if (IsShown(ui.menuGame) && IsShown(ui.menuPause)) ResumeGame();
        else if (IsShown(ui.menuGame)) PauseGame();
    }

    /// <summary>Starts a run from the main menu (or at the end of a reset for a replay).</summary>
    public void StartGame()
    {
        UIGame.menuMain?.SetActive(false);
        SetLabel(UIGame.txtFlies, fliesCounter);
        UIGame.menuGame?.SetActive(true);
        RunsStarted++;
        if (playerControlScript is { IsAlive: true }) playerControlScript.EnableCharacter();
    }

    /// <summary>
    /// Shows a run of the day's board alone in the game window, over the ended game or the main menu, until BACK or
    /// its end. Only from the game-over menu or the day's board window: a run that comes after the player moved on
    /// is not shown. Nothing of the player's own (settings, bests, flies, the kept run) is touched by it.
    /// </summary>
    public void StartWatch(Replay.DailyGhostTrack run, string player)
    {
        if (dailyGhost is null || resetting || IsShown(UIGame.menuWatch)) return;
        var board = UIGame.dailyBoard?.SceneObject;
        if (!IsShown(UIGame.menuGameOver) && !IsShown(board)) return;
        watchedOver.Clear();
        foreach (var menu in (ReadOnlySpan<SceneObject?>)[board, UIGame.menuGameOver, UIGame.menuMain])
        {
            if (!IsShown(menu)) continue;
            watchedOver.Add(menu!);
            menu!.SetActive(false);
        }
        if (UIGame.txtWatching is { } label) label.Value = "WATCHING " + player;
        UIGame.menuWatch?.SetActive(true);
        HidePond();
        dailyGhost.Watch(run);
    }

    /// <summary>Ends a watch: back to the menus it was started over, as they were.</summary>
    public void StopWatch()
    {
        PlayButtonSound();
        dailyGhost?.End();
        ShowPond();
        UIGame.menuWatch?.SetActive(false);
        if (watchedOver.Count == 0) UIGame.menuGameOver?.SetActive(true);
        foreach (var menu in watchedOver) if (menu.IsAlive) menu.SetActive(true);
        watchedOver.Clear();
    }

    // The menus a watch hid, shown again when it ends.
    private readonly List<SceneObject> watchedOver = new(3);

    // The player's frog and pads, undrawn while a run is watched, so that the watched frog is the only one on its pads.
    // Only drawing is switched: the game under the watch stays exactly as it was.
    private readonly List<Component> undrawn = new();

    private void HidePond()
    {
        undrawn.Clear();
        if (playerControlScript is { IsAlive: true } frog) Undraw(frog.SceneObject);
        if (levelManager is not { IsAlive: true } level) return;
        if (level.startPlatform is { } start) Undraw(start.SceneObject);
        foreach (var platform in level.platformsList) Undraw(platform.SceneObject);
    }

    private void Undraw(SceneObject root)
    {
        Undraw<SpriteRenderer>(root);
        Undraw<LineRenderer>(root);
        Undraw<TrailRenderer>(root);
    }

    private void Undraw<T>(SceneObject root) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
        {
            if (!c.Enabled) continue;
            c.Enabled = false;
            undrawn.Add(c);
        }
    }

    private void ShowPond()
    {
        foreach (var c in undrawn) if (c.IsAlive) c.Enabled = true;
        undrawn.Clear();
    }

    /// <summary>Opens the day's board: of the daily game just ended, or of today from the main menu.</summary>
    public void OpenDailyBoard()
    {
        if (resetting || UIGame.dailyBoard is not { } board) return;
        if (!IsShown(UIGame.menuGameOver) && !IsShown(UIGame.menuMain)) return;
        PlayButtonSound();
        board.Open(IsShown(UIGame.menuGameOver) && daily is { } day ? day : DailyPond.Today());
    }

    /// <summary>Closes the day's board, back to the menu under it.</summary>
    public void CloseDailyBoard()
    {
        PlayButtonSound();
        UIGame.dailyBoard?.Close();
    }

    /// <summary>Plays today's pond: the level of the UTC day, the same for every player, in a fresh scene.</summary>
    public void StartDailyGame()
    {
        if (resetting) return;
        PlayButtonSound();
        // The day's board comes up first (a moment: it is in-process), so that the day's leader is asked for as the
        // game starts (its ghost). Its answer then lands on the main menu, never in the daily game's recording.
        var hosting = Services.Leaderboard.LeaderboardHosting.For(GameEngine.Current);
        // By the ghost's switch alone (a setting, which a replay has too), so that a replay waits where the recording did.
        if (DailyGhost.SwitchedOn) hosting.Start();
        StopRoutine(nameof(StartDailyOnceBoardIsUp));
        if (hosting.Starting) StartRoutine(nameof(StartDailyOnceBoardIsUp), StartDailyOnceBoardIsUp(hosting));
        else DailySession.Load(DailyPond.Today());
    }

    private IEnumerator StartDailyOnceBoardIsUp(Services.Leaderboard.LeaderboardHosting hosting)
    {
        // Up or failed, both by an answer that a replay gets in the same frame; no clock of its own, so a replay
        // starts the day's game in the frame the recording did.
        yield return Wait.Until(() => !hosting.Starting || MenuState != "main");
        // A player who moved on meanwhile (PLAY, the shop, the settings) keeps what they chose.
        if (MenuState == "main") DailySession.Load(DailyPond.Today());
    }

    public void PauseGame()
    {
        PlayButtonSound();
        UIGame.menuPause?.SetActive(true);
        Time.Scale = 0f;
    }

    public void ResumeGame()
    {
        PlayButtonSound();
        UIGame.menuPause?.SetActive(false);
        Time.Scale = 1f;
    }

    /// <summary>Abandons the run: the flies caught in it are dropped (the balance is read back).</summary>
    public void GoHomeFromPauseMenu()
    {
        PlayButtonSound();
        UIGame.menuGame?.SetActive(false);
        if (playerControlScript is { IsAlive: true }) playerControlScript.DisableCharacter();
        Time.Scale = 1f;
        fliesCounter = StoredFlies();
        playImmediately = false;
        StartRoutine(nameof(ResetValues), ResetValues());
    }

    /// <summary>Ends the run: shake, the game-over menu, the best score when beaten, the flies stored.</summary>
    public void GameOver()
    {
        if (cameraShake is { IsAlive: true })
        {
            cameraShake.shakeDuration = 0.5f;
            cameraShake.Enabled = true;
        }
        UIGame.menuGame?.SetActive(false);
        SetLabel(UIGame.txtScoreGameOver, score);
        string bestText;
        bool newBest;
        if (daily is { } day)
        {
            // A daily game has a best of its own, for its day; the normal best is not touched.
            newBest = score > DailyPond.StoredBest(day);
            DailyPond.StoreBest(day, score);
            DailySession.Of(GameEngine.Current).Ended(day, score);
            bestText = "DAILY BEST " + DailyPond.StoredBest(day).ToString(CultureInfo.InvariantCulture);
            GameEngine.Current.Services.Get<IDailyRunRecorder>()?.End();
            dailyGhost?.End();
            UIGame.dailySender?.Offer(day, score);
        }
        else
        {
            UIGame.dailySender?.SceneObject.SetActive(false);
            newBest = score > bestScore;
            if (newBest)
            {
                bestScore = score;
                Settings.SetInt("BestScore", bestScore);
                ShowMenuBest();
            }
            bestText = BestText(bestScore);
        }
        if (UIGame.txtBestScoreGameOver is { } best) FitText.Set(best, bestText);
        UIGame.newBestBadge?.SetActive(newBest);
        UIGame.menuGameOver?.SetActive(true);
        Settings.SetInt("Flies", fliesCounter);
    }

    public void RestartGame()
    {
        // Another go at the day's pond is a daily game of its own, from a fresh scene like the first.
        if (daily is { } day)
        {
            PlayButtonSound();
            DailySession.Load(day);
            return;
        }
        PlayButtonSound();
        playImmediately = true;
        StartRoutine(nameof(ResetValues), ResetValues());
    }

    public void GoHomeFromGameOver()
    {
        PlayButtonSound();
        playImmediately = false;
        StartRoutine(nameof(ResetValues), ResetValues());
    }

    /// <summary>Opens the shop from the main menu, or over the game-over menu, which stays open under it.</summary>
    public void OpenShopMenu()
    {
        PlayButtonSound();
        UIGame.menuShop?.SetActive(true);
        UIGame.menuMain?.SetActive(false);
        SetLabel(UIGame.txtFliesShop, fliesCounter);
    }

    public void GoHomeFromShop()
    {
        if (IsShown(UIGame.menuGameOver))
        {
            GoHomeFromGameOver();
            return;
        }
        PlayButtonSound();
        UIGame.menuShop?.SetActive(false);
        UIGame.menuMain?.SetActive(true);
    }

    /// <summary>Behind the fade: zero the score, put the level and the frog back, then play or show the main menu.</summary>
    public IEnumerator ResetValues()
    {
        resetting = true;
        UIGame.screenFade?.SetActive(true);
        yield return Wait.Seconds(0.4f);
        score = 0;
        if (UIGame.txtScore is { } label) FitText.Set(label, "0");
        // Home ends the daily game (and its ghost); a replay plays the same day's pond again.
        if (!playImmediately)
        {
            daily = null;
            dailyGhost?.End();
        }
        if (levelManager is { IsAlive: true })
        {
            levelManager.UseDay(daily);
            levelManager.Restart();
        }
        if (playerControlScript is { IsAlive: true }) playerControlScript.Restart(false);
        UIGame.menuGameOver?.SetActive(false);
        UIGame.menuPause?.SetActive(false);
        UIGame.menuShop?.SetActive(false);
        resetting = false;
        if (playImmediately) StartGame();
        else UIGame.menuMain?.SetActive(true);
    }

    /// <summary>Switches the sound effects and stores the choice.</summary>
    public void ChangeSoundState()
    {
        SFXOn = !SFXOn;
        Utilities.SetBool("SFXOn", SFXOn);
        UpdateSoundState();
    }

    /// <summary>Shows the switch on the three sound buttons and switches the sources; clicks only when turned on.</summary>
    public void UpdateSoundState()
    {
        var picture = SFXOn ? UIGame.spriteSoundOn : UIGame.spriteSoundOff;
        SetPicture(UIGame.imgBtnSound, picture);
        SetPicture(UIGame.imgBtnSoundPauseMenu, picture);
        SetPicture(UIGame.imgBtnSoundGameOverMenu, picture);
        if (audioGame.generalAudioSource is { IsAlive: true }) audioGame.generalAudioSource.Enabled = SFXOn;
        if (audioGame.frogAudioSource is { IsAlive: true }) audioGame.frogAudioSource.Enabled = SFXOn;
        if (playSfXInSoundStateMethod) PlayButtonSound();
        playSfXInSoundStateMethod = true;
    }

    public void PlayButtonSound() => Utilities.PlaySFX(audioGame.generalAudioSource, audioGame.buttonSFX, 0.5f, false);

    /// <summary>One point per landing.</summary>
    public void IncreaseScore()
    {
        score++;
        SetLabel(UIGame.txtScore, score);
    }

    /// <summary>Adds caught flies to the balance on screen; the store gets it at game over. The balance stops at the largest count.</summary>
    public void IncreaseFlies(int fliesToAdd)
    {
        fliesCounter = (int)Math.Clamp((long)fliesCounter + fliesToAdd, 0L, int.MaxValue);
        SetLabel(UIGame.txtFlies, fliesCounter);
        Utilities.PlaySFX(audioGame.generalAudioSource, audioGame.flySFX, 0.7f, false);
    }

    /// <summary>Shows the next of three backgrounds in a fixed cycle of three.</summary>
    public void UpdateBg()
    {
        if (index >= 3) index = 0;
        if (backgroundSprite is { IsAlive: true } && index < backgrounds.Length) backgroundSprite.Sprite = backgrounds[index];
        index++;
    }

    /// <summary>Shares a screenshot with the run's score and the store's address.</summary>
    public void ShareGame()
    {
        PlayButtonSound();
        StartRoutine(nameof(Services.Share.NativeShare.ShareScreenshotWithText), Services.Share.NativeShare.ShareScreenshotWithText(
            "OMG! I have reached " + score.ToString(CultureInfo.InvariantCulture) + " points in Pond Hopper! Can you beat my score?"));
    }

    /// <summary>Sends the player to the game's page in the store app.</summary>
    public void RateGame()
    {
        PlayButtonSound();
        Services.Share.NativeShare.Rate();
    }

    private static int StoredFlies() => Utilities.GetCount("Flies", "fly balance");

    private static string BestText(int best) => "BEST " + best.ToString(CultureInfo.InvariantCulture);

    // A first-time player has no best yet: the menu shows none rather than "BEST 0".
    private void ShowMenuBest()
    {
        if (UIGame.txtBestScoreMenu is not { } label) return;
        label.SceneObject.SetActive(bestScore > 0);
        if (bestScore > 0) FitText.Set(label, BestText(bestScore));
    }

    private static bool IsShown(SceneObject? menu) => menu is not null && menu.ActiveSelf;

    private static void SetLabel(Text? label, int value)
    {
        if (label is not null) FitText.Set(label, Content.NumberText.Of(value));
    }

    private static void SetPicture(Image? image, Sprite? sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }
}
