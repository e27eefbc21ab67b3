using System.Collections;
using System.Globalization;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.Storage;
using PondHopper.Engine.UI;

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
        bestScore = Settings.GetInt("BestScore", 0);
        fliesCounter = StoredFlies();
        ShowMenuBest();
    }

    protected override void Update()
    {
        if (Input.BackPressed) OnBackButtonPressed();
        else if (Input.GetKeyDown(Key.P)) OnPauseKey();
    }

    /// <summary>P clicks the pause button during a run and the resume button while it is paused, nothing elsewhere.</summary>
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
        var ui = UIGame;
        if (IsShown(ui.menuCredits))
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
        bool newBest = score > bestScore;
        if (newBest)
        {
            bestScore = score;
            Settings.SetInt("BestScore", bestScore);
            ShowMenuBest();
        }
        if (UIGame.txtBestScoreGameOver is { } best) FitText.Set(best, BestText(bestScore));
        UIGame.newBestBadge?.SetActive(newBest);
        UIGame.menuGameOver?.SetActive(true);
        Settings.SetInt("Flies", fliesCounter);
    }

    public void RestartGame()
    {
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
        if (levelManager is { IsAlive: true }) levelManager.Restart();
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

    /// <summary>The stored balance; a negative one (written by an old build whose sum wrapped) counts as none.</summary>
    private static int StoredFlies()
    {
        int stored = Settings.GetInt("Flies", 0);
        if (stored >= 0) return stored;
        Log.Warning($"The stored fly balance {stored.ToString(CultureInfo.InvariantCulture)} is negative; it is read as 0.");
        return 0;
    }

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
