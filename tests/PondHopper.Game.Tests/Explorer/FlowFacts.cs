/*
 * Turns the running engine into a flat snapshot per frame, so that one frame can be compared with
 * the frame before. Observe first moves the current values into their Before twins, then reads the
 * engine, its settings and the scenes' static instances again, with a fallback where an object is
 * missing. Call it once after each frame: a second call in the same frame would make the twins
 * equal and empty the list of sounds. The board submissions and the position in the recorded
 * sounds build on earlier calls.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Storage;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Modes.Skateboard;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Shell;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// What the explorer sees of the running game after each frame, and what it saw the frame before: the screen
/// shown, the game instances, score, best score and submissions, the touches a UI control took, the game's own
/// reactions to touches, the input gate, the rescue offer, the sounds started and the switches.
/// </summary>
public sealed class FlowFacts
{
    private readonly GameEngine engine;
    private readonly RecordingAudioOutput audio;
    private readonly CountingGameServices services;
    private int soundsSeen;

    public FlowFacts(GameEngine engine, RecordingAudioOutput audio, CountingGameServices services)
    {
        this.engine = engine;
        this.audio = audio;
        this.services = services;
    }

    public GameEngine Engine => engine;
    public int Frame { get; private set; }
    /// <summary>The control let go of in this frame (a click), "back" for the back key, or null.</summary>
    public string? Pressed { get; set; }

    /// <summary>True while the screen shell's scene runs.</summary>
    public bool InShell { get; private set; }
    /// <summary>
    /// Name of the shell's last screen while that object exists and is active in the hierarchy.
    /// Null covers both being outside the shell and a last screen that is hidden.
    /// </summary>
    public string? Shown { get; private set; }
    public string? ShownBefore { get; private set; }
    public string Mode { get; private set; } = "";
    public int GameInstances { get; private set; }
    public bool GameActive { get; private set; }
    public int Score { get; private set; }
    public int ScoreBefore { get; private set; }
    public int BestScore { get; private set; }
    public int BestScoreBefore { get; private set; }
    public bool IsGameOver { get; private set; }
    public bool WasGameOver { get; private set; }
    public int Submissions { get; private set; }
    public int SubmissionsBefore { get; private set; }
    public int GamesStarted { get; private set; }
    public int GamesStartedBefore { get; private set; }
    public int LiveObjects { get; private set; }
    public bool UiTookTouch { get; private set; }
    public bool UiTookTouchBefore { get; private set; }
    /// <summary>
    /// Sum of the jump and shot counts held by the current game object, not a total over the walk:
    /// it falls to 0 when that object is gone, so it can be lower than ReactionsBefore.
    /// </summary>
    public int Reactions { get; private set; }
    public int ReactionsBefore { get; private set; }
    public bool GateOpen { get; private set; }
    public bool OfferShown { get; private set; }
    public bool OfferShownBefore { get; private set; }
    public float RingFill { get; private set; }
    public float RingFillBefore { get; private set; }
    public int GameOverVisits { get; private set; }
    public bool Rescued { get; private set; }
    public bool SoundOn { get; private set; }
    public bool SoundOnBefore { get; private set; }
    public bool MusicOn { get; private set; }
    public bool MusicOnBefore { get; private set; }
    public string? MusicClip { get; private set; }
    public bool AdShowing { get; private set; }
    public bool NoticeShown { get; private set; }
    public float RingSpeed { get; private set; }
    public int RingVariant { get; private set; }

    /// <summary>True while the frog game's scene runs; its menu state now and the frame before.</summary>
    public bool InFrog { get; private set; }
    public string FrogState { get; private set; } = "";
    public string FrogStateBefore { get; private set; } = "";
    public int FrogScore { get; private set; }
    public int FrogScoreBefore { get; private set; }
    public int FrogBest { get; private set; }
    public int FrogBestBefore { get; private set; }
    /// <summary>True while the frog takes taps (its run is on).</summary>
    public bool FrogControlled { get; private set; }
    public System.Numerics.Quaternion Indicator { get; private set; }
    public System.Numerics.Quaternion IndicatorBefore { get; private set; }
    /// <summary>True while the frog's aim indicator is shown.</summary>
    public bool IndicatorShown { get; private set; }

    /// <summary>The board window is shown; the name entry after a run is shown (now and the frame before).</summary>
    public bool BoardShown { get; private set; }
    public bool NameEntryShown { get; private set; }
    public bool NameEntryShownBefore { get; private set; }
    /// <summary>Scores sent to the board: the name entry gave way to the board on the game-over screen.</summary>
    public int BoardSubmissions { get; private set; }
    public int BoardSubmissionsBefore { get; private set; }

    /// <summary>True while the window is away (its focus lost).</summary>
    public bool WindowAway { get; private set; }

    /// <summary>Clips started in this frame.</summary>
    public List<string> SoundsStarted { get; } = new();

    /// <summary>Reads the state after a frame.</summary>
    public void Observe()
    {
        Frame = engine.Clock.FrameCount;
        // The twins must be filled before the reads below, or both would hold the new frame. On
        // the first call they take the properties' initial values: ShownBefore is null,
        // SoundOnBefore is false, and IndicatorBefore is the default quaternion, not the identity
        // that a missing indicator gives.
        ShownBefore = Shown;
        ScoreBefore = Score;
        BestScoreBefore = BestScore;
        WasGameOver = IsGameOver;
        SubmissionsBefore = Submissions;
        GamesStartedBefore = GamesStarted;
        UiTookTouchBefore = UiTookTouch;
        ReactionsBefore = Reactions;
        OfferShownBefore = OfferShown;
        RingFillBefore = RingFill;
        SoundOnBefore = SoundOn;
        MusicOnBefore = MusicOn;
        FrogStateBefore = FrogState;
        NameEntryShownBefore = NameEntryShown;
        BoardSubmissionsBefore = BoardSubmissions;
        FrogScoreBefore = FrogScore;
        FrogBestBefore = FrogBest;
        IndicatorBefore = Indicator;

        var frog = Game.Frog.GameController.instance;
        InFrog = frog is { IsAlive: true };
        FrogState = InFrog ? frog!.MenuState : "";
        FrogScore = InFrog ? frog!.score : 0;
        // Comes from the settings and not from the controller, so it keeps its value outside the
        // frog game's scene, where FrogScore reads 0.
        FrogBest = engine.Settings.GetInt("BestScore", 0);
        var player = InFrog ? frog!.playerControlScript : null;
        FrogControlled = player is { IsAlive: true } && player.isControlActivated;
        var indicator = player is { IsAlive: true } ? player.indicatorTransform : null;
        // Without a live player or an indicator the rotation reads as identity, and IndicatorShown
        // is false then.
        Indicator = indicator?.LocalRotation ?? System.Numerics.Quaternion.Identity;
        IndicatorShown = indicator is not null && indicator.SceneObject.ActiveInHierarchy;

        WindowAway = engine.ApplicationPaused;
        var shell = GameControllers.instance;
        InShell = shell is not null;
        var last = shell?.LastScreen;
        Shown = last.Exists() && last!.ActiveInHierarchy ? last.Name : null;
        Mode = GameModes.Hosted(engine);
        var gamePlay = GamePlay.instance;
        var game = gamePlay?.game;
        GameActive = game.Exists() && game!.ActiveInHierarchy;
        // Score, like GamesStarted below, reads 0 without a GamePlay instance, so a drop between
        // two frames can mean that the instance went away and not that a new game began.
        Score = gamePlay?.score ?? 0;
        BestScore = engine.Settings.GetInt(GamePlay.BestScoreKey, 0);
        IsGameOver = shell?.isGameOver ?? false;
        Submissions = services.Submissions;
        GamesStarted = gamePlay?.GamesStarted ?? 0;
        GateOpen = InputManager.isTouchAvailable;
        OfferShown = shell is not null && shell.rewardPanel.Exists() && shell.rewardPanel!.ActiveInHierarchy;
        // A missing ring timer, or one without an Image, reads as 1 and not as 0, so leaving the
        // shell does not look like an emptied ring.
        RingFill = shell is not null && shell.ringTimer.Exists() ? shell.ringTimer!.GetComponent<Image>()?.FillAmount ?? 1f : 1f;
        GameOverVisits = shell?.vCounter ?? 0;
        Rescued = engine.Settings.GetInt(GameControllers.RescuedKey, 0) == 1;
        SoundOn = AudioManager.instance?.isSoundEnabled ?? true;
        MusicOn = AudioManager.instance?.isMusicEnabled ?? true;
        MusicClip = BGMusicController.instance?.Source?.Clip?.Name;
        AdShowing = Game.Platform.GamePlatform.Ads.IsShowing;
        NoticeShown = InShell && SceneObject.FindObjectOfType<ShellNotice>() is { IsActiveAndEnabled: true };
        BoardShown = shell is not null && shell.leaderBoard is { IsAlive: true, ActiveInHierarchy: true };
        var entry = Game.Services.Leaderboard.LeaderBoardSample.instance?.gameOver;
        NameEntryShown = InShell && entry is { IsAlive: true, ActiveInHierarchy: true };
        // Counts a change between two frames, so it needs the entry, board and screen values read
        // above. If frame 10 shows the name entry on the game-over screen, and frame 11 shows the
        // board there without the entry, the count goes up by one. If the screen changed in
        // between, or the entry closed without the board, nothing is counted.
        if (NameEntryShownBefore && !NameEntryShown && BoardShown && Shown == ShellScreens.GameOver && ShownBefore == ShellScreens.GameOver) BoardSubmissions++;
        var ring = Ring.instance;
        RingSpeed = ring?.rotateSpeed ?? 0f;
        // Position of the current ring in the ring list; -1 means no ring, no current one, or one
        // that is not in the list.
        RingVariant = ring is null || !ring.currentRing.Exists() ? -1 : ring.Rings.IndexOf(ring.currentRing!);

        int games = 0, live = 0;
        foreach (var o in engine.Scene.Objects)
        {
            if (!o.IsAlive) continue;
            live++;
            // Only a root object with the instance name counts as a game, so a child of the same
            // name does not raise GameInstances, though it still counts as a live object.
            if (o.Transform.Parent is null && o.Name == ShellScreens.GameInstanceName) games++;
        }
        GameInstances = games;
        LiveObjects = live;

        Reactions = 0;
        if (game.Exists())
        {
            Reactions += game!.GetComponentInChildren<JumpControl>(includeInactive: true)?.JumpCount ?? 0;
            Reactions += game.GetComponentInChildren<FireControl>(includeInactive: true)?.ShotCount ?? 0;
        }
        UiTookTouch = TouchTakenByControl();

        SoundsStarted.Clear();
        // The recorder's list keeps growing, so only the tail is new: with 5 entries seen and 7 in
        // the list, entries 5 and 6 are copied and the next call starts at 7. The first call also
        // takes in whatever was started before it.
        for (int i = soundsSeen; i < audio.Started.Count; i++) SoundsStarted.Add(audio.Started[i]);
        soundsSeen = audio.Started.Count;
    }

    /// <summary>
    /// Asks the UI again what lies under each touch that began in this frame. The raycast meets the
    /// UI as it stands when Observe runs, after the frame's own changes.
    /// </summary>
    private bool TouchTakenByControl()
    {
        var events = EventSystem.Current;
        if (events is null || !events.IsActiveAndEnabled) return false;
        var touches = engine.GetSystem<InputSystem>().Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) continue;
            var hit = engine.GetSystem<UISystem>().Raycast(touches[i].Position);
            // The hit may be a label or picture inside a button, so the search climbs to the root.
            // A button that is not interactable does not end the climb; an interactable one
            // further up still counts.
            for (var t = hit?.SceneObject.Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Button>() is { Interactable: true }) return true;
        }
        return false;
    }
}
