using System.Collections;
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Storage;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Options;
using PondHopper.Game.Platform;
using InputApi = PondHopper.Engine.Input.Input;

namespace PondHopper.Game.Shell;

/// <summary>
/// Drives the screen shell: starts on the main screen, shows screens by name (the listed copy or a new one from
/// its template), remembers the current screen, maps the back key onto it, runs the screen changes and the
/// rescue offer's countdown, and writes the diagnostic labels.
/// </summary>
public sealed class GameControllers : Component
{
    /// <summary>Settings key of a granted rescue (1 while pending).</summary>
    public const string RescuedKey = "isRescued";

    /// <summary>Seconds between two steps of the rescue countdown.</summary>
    public const float RewardStepSeconds = 0.07f;

    /// <summary>Fill taken off the ring at each step.</summary>
    public const float RewardStep = 0.01f;

    // Hundred float steps of 0.01 do not land exactly on 0; what is left below this counts as empty.
    private const float FillEpsilon = 1e-4f;

    private const string AdsWorking = " Ads are working";
    private const string AdsNotWorking = " Ads are not working";

    private static readonly InstanceSlot<GameControllers> Slot = new();

    /// <summary>The shell controller.</summary>
    public static GameControllers? instance => Slot.Value;

    /// <summary>Spawned screens are placed under its transform.</summary>
    public Canvas? UICanvas;

    /// <summary>The player's name input for the web leaderboard.</summary>
    public SceneObject? userName;

    /// <summary>One row of the web leaderboard list.</summary>
    public Template? ranking;

    /// <summary>Container of the leaderboard rows.</summary>
    public SceneObject? content;

    /// <summary>The leaderboard panel's template.</summary>
    public Template? leaderBoardTemplate;

    /// <summary>The leaderboard panel.</summary>
    public SceneObject? leaderBoard;

    /// <summary>Notice that an entered name is taken.</summary>
    public SceneObject? gameOverValidation;

    /// <summary>Diagnostic label: ad readiness, every frame.</summary>
    public SceneObject? validation;

    /// <summary>Diagnostic label of the game-over screen.</summary>
    public SceneObject? validationGameOver;

    /// <summary>Diagnostic label: trace of the play button and of <see cref="StartGamePlay"/>.</summary>
    public SceneObject? validationTwo;

    /// <summary>The rescue offer panel.</summary>
    public SceneObject? rewardPanel;

    /// <summary>The rescue offer's countdown ring (an image drawn with a fill amount).</summary>
    public SceneObject? ringTimer;

    /// <summary>Number of game-over screen activations.</summary>
    public int vCounter;

    /// <summary>Set when a rescue is granted.</summary>
    public bool autoPlay;

    /// <summary>True once the hosted mode has ended its game (the hosted game's owner says so).</summary>
    public bool isGameOver
    {
        get => ShellGame.Current?.IsOver ?? false;
        internal set => ShellGame.Current?.SetOver(value);
    }

    /// <summary>The screens that live in the scene, found by their names.</summary>
    public List<SceneObject> GameScreens = new();

    /// <summary>The current screen.</summary>
    public SceneObject? LastScreen;

    protected override void OnCreate()
    {
        if (!Slot.IsEmpty)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Slot.Set(this);
    }

    protected override void OnFirstFrame()
    {
        ShellGame.Current?.SpendRescue();
        Application.TargetFrameRate = 60;
        LastScreen = SpawnUIScreen(ShellScreens.MainScreen);
    }

    protected override void Update()
    {
        // The ad covers the game while it shows; the back key belongs to it then.
        if (InputApi.BackPressed && !GamePlatform.Ads.IsShowing)
        {
            var gate = InputManager.instance;
            if (gate is not null && gate.canInput(0.5f, true)) OnBackButtonPressed();
        }
        SetLabel(validation, GamePlatform.Ads.IsReady() ? AdsWorking : AdsNotWorking);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Losing the window during a game opens the pause pop-up, as the pause control would.
        if (paused && IsCurrent(ShellScreens.GamePlay) && !isGameOver) PauseGame();
        // The countdown stands still while the window is away, and its tick with it; back, it goes on where it was.
        if (AudioController.instance?.SourceAt(AudioController.CountdownTick) is { } tick) tick.Mute = paused;
    }

    /// <summary>Shows the screen of the name: the listed one, or a new copy from its template.</summary>
    public SceneObject? SpawnUIScreen(string name)
    {
        var screen = GetUIScreen(name);
        if (screen is null)
        {
            var template = Resources.Load(ShellScreens.TemplatePath + name);
            if (template is null)
            {
                Log.Error($"The screen template '{ShellScreens.TemplatePath + name}' does not exist.");
                return null;
            }
            screen = template.Instantiate(UICanvas.Exists() ? UICanvas!.Transform : null);
            screen.Name = name;
            screen.Transform.LocalPosition = Vector3.Zero;
            screen.Transform.LocalScale = Vector3.One;
            if (screen.RectTransform is { } rect) rect.SizeDelta = Vector2.Zero;
        }
        // Current before its activation runs, so that what the screen starts (a game that must start paused, the
        // pop-up that pauses it) finds it shown and can put a screen over it.
        LastScreen = screen;
        screen.OnWindowLoad();
        screen.SetActive(true);
        return screen;
    }

    /// <summary>The listed screen of the name, or null.</summary>
    public SceneObject? GetUIScreen(string name)
    {
        for (int i = 0; i < GameScreens.Count; i++)
        {
            var screen = GameScreens[i];
            if (screen.Exists() && string.Equals(screen.Name, name, StringComparison.Ordinal)) return screen;
        }
        return null;
    }

    /// <summary>The back key on the current screen.</summary>
    public void OnBackButtonPressed()
    {
        if (!LastScreen.Exists()) return;
        // The settings panel lies over the main screen: back closes it (or gives up the key it waits for) first.
        if (SettingsPanel.Shown is { } settings)
        {
            settings.OnBackButtonPressed();
            return;
        }
        switch (LastScreen!.Name)
        {
            case ShellScreens.MainScreen:
                SpawnUIScreen(ShellScreens.QuitConfirm);
                break;
            case ShellScreens.QuitConfirm:
                LastScreen.OnWindowRemove();
                LastScreen = GetUIScreen(ShellScreens.MainScreen);
                break;
            case ShellScreens.Pause:
                LastScreen.OnWindowRemove();
                LastScreen = GetUIScreen(ShellScreens.GamePlay);
                break;
            case ShellScreens.GameOver:
                ExitToMainScreenFromGameOver(LastScreen);
                // Back is a way home like the home buttons: a rescue the ended game was continuing is spent.
                ShellGame.Current?.SpendRescue();
                LastScreen = GetUIScreen(ShellScreens.MainScreen);
                break;
        }
    }

    /// <summary>The main screen's play button: the gameplay screen.</summary>
    public void StartGamePlay(SceneObject? currentScreen)
    {
        Log.Info("Spawn Gameplay");
        AppendLabel(validationTwo, " Spawn Gameplay");
        currentScreen?.SetActive(false);
        SpawnUIScreen(ShellScreens.GamePlay);
    }

    /// <summary>The end of a game: the game-over screen.</summary>
    public void OnGameOver(SceneObject? currentScreen)
    {
        currentScreen?.SetActive(false);
        // This screen comes on a timer, under a finger that is still playing: like every screen change it
        // opens with the gate closed, so that a tap meant for the game is not taken for replay or a switch.
        InputManager.instance?.DisableTouchForDelay(0.5f);
        SpawnUIScreen(ShellScreens.GameOver);
    }

    /// <summary>The replay control of the game-over screen: the gameplay screen again.</summary>
    public void ReloadGame(SceneObject? currentScreen)
    {
        currentScreen?.SetActive(false);
        SpawnUIScreen(ShellScreens.GamePlay);
    }

    /// <summary>The pause screen's resume button.</summary>
    public void ResumeGame(SceneObject? currentScreen)
    {
        currentScreen.OnWindowRemove();
        LastScreen = GetUIScreen(ShellScreens.GamePlay);
        ShellGame.Current?.HandBack();
    }

    /// <summary>The pause screen's exit button.</summary>
    public void ExitToMainScreenFromPause(SceneObject? currentScreen)
    {
        currentScreen.OnWindowRemove();
        GetUIScreen(ShellScreens.GamePlay)?.SetActive(false);
        // Home ends the game for good: the next play starts a fresh one, and a rescue it was continuing is spent.
        ShellGame.Current?.Leave();
        SpawnUIScreen(ShellScreens.MainScreen);
    }

    /// <summary>The gameplay screen's pause control.</summary>
    public void PauseGame()
    {
        // Once the game has ended its game-over screen is on its way; a pop-up opened now would sit over that
        // screen and its resume would make the hidden gameplay screen the current one.
        if (isGameOver) return;
        SpawnUIScreen(ShellScreens.Pause);
    }

    /// <summary>
    /// A finished rescue video: the rescue is granted, the player goes home from the game-over screen, and the main
    /// screen's play starts the game that goes on from the last score.
    /// </summary>
    public void ContinueRescued(SceneObject? gameOverScreen)
    {
        Log.Info("Video completed - Offer a reward to the player");
        ShellGame.Current?.GrantRescue();
        Log.Info("Continue");
        Log.Info("autoplay");
        autoPlay = true;
        ExitToMainScreenFromGameOver(gameOverScreen);
        Screen<MainScreen>(ShellScreens.MainScreen)?.OnPlayButtonPressed();
    }

    /// <summary>Leaves the game-over screen for the main screen.</summary>
    public void ExitToMainScreenFromGameOver(SceneObject? currentScreen)
    {
        currentScreen?.SetActive(false);
        SpawnUIScreen(ShellScreens.MainScreen);
    }

    /// <summary>Fades a screen with a canvas group in.</summary>
    public void FadeInUIScreen(SceneObject thisScreen)
    {
        var group = thisScreen.GetComponent<CanvasGroup>();
        if (group is not null) StartRoutine(nameof(FadeInCanvasGroup), FadeInCanvasGroup(group));
    }

    /// <summary>Fades a screen with a canvas group out, deactivating it at the end when asked.</summary>
    public void FadeOutUIScreen(SceneObject thisScreen, bool disableOnFadeOut = false)
    {
        var group = thisScreen.GetComponent<CanvasGroup>();
        if (group is not null) StartRoutine(nameof(FadeOutCanvasGroup), FadeOutCanvasGroup(group, disableOnFadeOut));
    }

    /// <summary>The opacity rises by 0.075 at the end of each frame until it passes 1.</summary>
    public IEnumerator FadeInCanvasGroup(CanvasGroup group)
    {
        float opacity = 0f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            group.Alpha = opacity;
            opacity += 0.075f;
            if (opacity > 1f)
            {
                group.Alpha = 1f;
                yield break;
            }
        }
    }

    /// <summary>The opacity falls by 0.075 at the end of each frame until it passes 0.</summary>
    public IEnumerator FadeOutCanvasGroup(CanvasGroup group, bool disableOnFadeOut)
    {
        float opacity = 1f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            group.Alpha = opacity;
            opacity -= 0.075f;
            if (opacity < 0f)
            {
                group.Alpha = 0f;
                if (disableOnFadeOut) group.SceneObject.SetActive(false);
                yield break;
            }
        }
    }

    /// <summary>Starts the rescue offer's countdown.</summary>
    public void StartRewardClock() => StartRoutine(nameof(RewardClock), RewardClock());

    /// <summary>Stops the rescue offer's countdown.</summary>
    public void StopRewardClock() => StopRoutine(nameof(RewardClock));

    /// <summary>The countdown: the ring loses 0.01 every 0.07 s of game time; when empty the offer closes and the player goes home.</summary>
    public IEnumerator RewardClock()
    {
        var ring = RingImage;
        var clock = GameEngine.Current.Clock;
        double started = clock.Now;
        int steps = 0;
        while (ring is not null && ring.FillAmount > FillEpsilon)
        {
            // The offer counts only while the player sees it.
            if (!OfferShown) yield break;
            // Every wait ends on a frame, a little late: timed from the start, the steps that are due are taken
            // together, so that the hundred steps take 7 s at any frame rate instead of drifting to 8.4 s.
            yield return Wait.Seconds((float)(started + (steps + 1) * RewardStepSeconds - clock.Now));
            if (Application.IsPaused)
            {
                // The window is away: the countdown stands still until it is back, and goes on from where it was.
                double away = clock.Now;
                while (Application.IsPaused) yield return null;
                started += clock.Now - away;
                continue;
            }
            if (!OfferShown) yield break;
            int due = (int)((clock.Now - started) / RewardStepSeconds + 1e-6);
            while (steps < due && ring.FillAmount > FillEpsilon)
            {
                ring.FillAmount -= RewardStep;
                steps++;
            }
        }
        AudioController.instance?.SourceAt(AudioController.CountdownTick)?.Stop();
        rewardPanel?.SetActive(false);
        if (ring is not null) ring.FillAmount = 1f;
        var gameOver = GetUIScreen(ShellScreens.GameOver)?.GetComponent<GameOver>();
        // A closed gate may keep the player on the game-over screen; the offer that ran out is not made again.
        gameOver?.DeclineOffer();
        gameOver?.OnHomeButtonPressedThree();
        yield return Wait.Seconds(0f);
    }

    /// <summary>The rescue offer is on screen: its panel shows over the game-over screen, and that screen is the one shown.</summary>
    internal bool OfferShown => rewardPanel.Exists() && rewardPanel!.ActiveInHierarchy && IsCurrent(ShellScreens.GameOver);

    /// <summary>The component of the listed screen of the name, or null.</summary>
    public T? Screen<T>(string name) where T : Component => GetUIScreen(name)?.GetComponent<T>();

    /// <summary>The image of the countdown ring.</summary>
    internal Image? RingImage => ringTimer.Exists() ? ringTimer!.GetComponent<Image>() : null;

    /// <summary>True when the current screen has the name.</summary>
    public bool IsCurrent(string name) => LastScreen.Exists() && LastScreen!.Name == name;

    internal static void SetLabel(SceneObject? label, string text)
    {
        var t = label.Exists() ? label!.GetComponent<Text>() : null;
        if (t is not null && !ReferenceEquals(t.Value, text)) t.Value = text;
    }

    internal static void AppendLabel(SceneObject? label, string text)
    {
        var t = label.Exists() ? label!.GetComponent<Text>() : null;
        if (t is not null) t.Value += text;
    }
}
