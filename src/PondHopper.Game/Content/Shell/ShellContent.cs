/*
 * Assembles the shell's object tree in code. Register gives the engine a builder for the main
 * scene and builders for the pop-up and game templates. BuildScene creates the camera, the input,
 * audio and ad objects and the canvas, then the GameControllers object that the screen builders
 * wire controls to. Screens are built inactive and listed in GameScreens, while helpers such as
 * Motion, SoundSwitch and BuildNotice add repeated parts. Order matters: an object must exist
 * before another takes a reference to it, and later siblings lie over earlier ones. Report reads
 * the running shell through its static instances.
 */
using System.Numerics;
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Content.Leaderboard;
using PondHopper.Game.Content.Options;
using PondHopper.Game.Content.Sounds;
using PondHopper.Game.Frog;
using PondHopper.Game.Platform;
using PondHopper.Game.Services;
using PondHopper.Game.Shell;
using static PondHopper.Game.Content.Shell.ShellUi;

namespace PondHopper.Game.Content.Shell;

/// <summary>The screen shell's scene "Main" and its templates: the pop-up screens and the game instance.</summary>
public static class ShellContent
{
    /// <summary>Half the height of the shell camera's view in world units (the modes that keep the shell's camera are laid out for it).</summary>
    public const float CameraHalfHeight = 6f;

    /// <summary>Registers the scene and the templates with the engine; the hosted mode may dress the built scene.</summary>
    public static void Register(GameEngine engine, Action? dressScene = null)
    {
        // The dressing runs after BuildScene in the same builder, so it can find and change the
        // finished objects each time the scene is built.
        engine.Scenes.Register(Scenes.Main, dressScene is null ? BuildScene : () => { BuildScene(); dressScene(); });
        LeaderboardContent.Register(engine);
        // The resource key is TemplatePath plus the screen's name, and the template bears the bare
        // name. IsUI matters to the builder, whose Fill call needs a RectTransform on the root.
        engine.Resources.Register(ShellScreens.TemplatePath + ShellScreens.Pause, new Template(ShellScreens.Pause, BuildPause) { IsUI = true });
        engine.Resources.Register(ShellScreens.TemplatePath + ShellScreens.QuitConfirm, new Template(ShellScreens.QuitConfirm, BuildQuitConfirm) { IsUI = true });
        // A mode that registered its game instance keeps it; until one does, the shell hosts a placeholder.
        if (engine.Resources.Load(ShellScreens.GameTemplate) is null)
            engine.Resources.Register(ShellScreens.GameTemplate, new Template(ShellScreens.GameInstanceName, BuildPlaceholderGame) { IsUI = true });
    }

    /// <summary>The shell's fields of the run report, when the shell's scene is loaded.</summary>
    public static void Report(GameEngine engine, Dictionary<string, object?> fields)
    {
        // Without a running shell the dictionary is left untouched, so these keys are missing
        // rather than empty.
        var shell = GameControllers.instance;
        if (shell is null) return;
        fields["screen"] = shell.LastScreen.Exists() ? shell.LastScreen!.Name : null;
        var gamePlay = GamePlay.instance;
        // A shell without a GamePlay instance reports zero for score and runs; the two values
        // below come from the saved settings and do not depend on it.
        fields["score"] = gamePlay?.score ?? 0;
        fields["runs"] = gamePlay?.GamesStarted ?? 0;
        fields["bestScore"] = engine.Settings.GetInt(GamePlay.BestScoreKey, 0);
        fields["rescued"] = engine.Settings.GetInt(GameControllers.RescuedKey, 0);
    }

    /// <summary>The shell's scene.</summary>
    public static void BuildScene()
    {
        // Applies to the desktop ad SDK alone, and ??= keeps a look that has been set already, so
        // building the scene again does not replace it.
        if (GamePlatform.Ads is DesktopAdvertisingSdk desktopAds) desktopAds.BuildLook ??= AdLook.Build;
        // PLAY shows the gameplay screen and the hosted mode: their pictures are baked ahead while the main screen is up.
        ContentAhead.ExpectShell();
        ContentAhead.ExpectMode(GameModes.Hosted(GameEngine.Current));
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.Background = ShellArt.Water;

        // Kept in a variable because the InputManager below is given a reference to it.
        var eventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("AudioManager").AddComponent<AudioManager>();

        var gateObject = new SceneObject("InputManager");
        gateObject.AddComponent<AudioSource>();
        var gate = gateObject.AddComponent<InputManager>();
        gate.eventSystem = eventSystem;
        gate.ClickSound = GameSounds.Get(GameSounds.Click);

        // The clip, loop, volume and music channel are set before BGMusicController joins the
        // object, so the source is fully configured by then.
        var musicObject = new SceneObject("BGMusic");
        var music = musicObject.AddComponent<AudioSource>();
        music.Clip = GameSounds.Get(GameSounds.Music);
        music.Loop = true;
        music.Volume = GameSounds.MusicVolume;
        music.Channel = AudioChannel.Music;
        musicObject.AddComponent<BGMusicController>();

        // One controller holds the shared effect sources. Their positions in the list are Walk 0,
        // Shot 1 and Tick 2; check for users that pick by position before reordering. Walk and
        // Tick loop, Shot plays once.
        var shared = new SceneObject("AudioController");
        var controller = shared.AddComponent<AudioController>();
        controller.audioSources.Add(Source(shared, "Walk", GameSounds.Get(GameSounds.Walk), loop: true));
        controller.audioSources.Add(Source(shared, "Shot", GameSounds.Get(GameSounds.Shot), loop: false));
        controller.audioSources.Add(Source(shared, "Tick", ShellSounds.CountdownLoop, loop: true));

        new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        // Created here, but its gameOver reference is filled further down, once that screen has
        // been built.
        var simpleAds = new SceneObject("SimpleAds").AddComponent<SimpleAds>();

        var canvasObject = Stretch(null, "Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();

        // The shell has to exist before the screens: BuildGamePlay and BuildGameOver bind controls
        // to it and store parts in its fields.
        var shell = new SceneObject("GameControllers").AddComponent<GameControllers>();
        var ext = new SceneObject("CanvasExtController").AddComponent<CanvasExtController>();
        shell.UICanvas = canvas;

        // Build order is also stacking order on the canvas: the game-over screen comes after the
        // gameplay screen, so its dim and card lie over the ended game.
        var main = BuildMainScreen(canvasObject);
        var gamePlay = BuildGamePlay(canvasObject, shell);
        var gameOver = BuildGameOver(canvasObject, shell);
        shell.GameScreens.Add(main);
        shell.GameScreens.Add(gamePlay);
        shell.GameScreens.Add(gameOver);
        simpleAds.gameOver = gameOver;
        // Needs the finished game-over screen as well as the shell and its extension controller,
        // hence its place after them.
        LeaderboardContent.AddToShell(canvasObject, shell, ext, gameOver);

        // Added after the screens so that the diagnostics lie on top of them.
        BuildDeveloperOverlay(canvasObject, shell);

        // Comes last, when the shell, its screens and their references are in place for the game
        // that is made. BuildGamePlay adds the GamePlay component, which is why the lookup is
        // taken as non-null.
        gamePlay.GetComponent<GamePlay>()!.Game.Make();
    }

    /// <summary>
    /// Gives each sound a child object with its own source, so that clips and loop flags stay
    /// separate and one sound can play while another does.
    /// </summary>
    private static AudioSource Source(SceneObject parent, string name, AudioClip clip, bool loop)
    {
        var source = new SceneObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// The card is passed as a function of width and height, so the settings panel decides the size
    /// and CardArt draws to fit it.
    /// </summary>
    private static readonly SettingsLook Look = new("Shell", static (w, h) => ShellArt.CardArt("SettingsCard", w, h), ShellArt.Ink, TitleOnBand: false, ShellArt.Ink,
        ShellArt.Accent, ShellArt.AccentTop, ShellArt.AccentLip, ShellArt.Ink.WithAlpha(0.12f));

    /// <summary>The cog at the main screen's top right and the settings panel over the screen that it opens.</summary>
    private static void BuildSettings(SceneObject screen)
    {
        var cog = At(screen, "SettingsButton", ShellLayout.Settings, ShellLayout.Round + new Vector2(0, 6));
        // Made after the cog, so that its dim layer covers the cog too.
        var panel = SettingsPanelContent.Build(screen, Look, static () => InputManager.instance?.AddButtonTouchEffect(), static () => { });
        static Sprite Cog(bool pressed) => SettingsPanelContent.CogButton("Shell", ShellLayout.Round.X, ShellArt.Water, ShellArt.TealTop, ShellArt.TealLip, pressed);
        Button(cog, Cog(pressed: false), Cog(pressed: true), () =>
        {
            // The panel opens if the gate accepts the press; a refused press does nothing. The
            // lambda uses the panel, so the panel has to be built before the button.
            if (GatedPress.Accept()) panel.SceneObject.SetActive(true);
        });
    }

    private static SceneObject BuildMainScreen(SceneObject canvas)
    {
        var screen = Stretch(canvas, ShellScreens.MainScreen);
        // Kept inactive while it is built. EnterMotion notes its target's resting place in
        // OnCreate, but Motion sets that target after AddComponent, so the screen must not come
        // alive before its parts are wired.
        screen.SetActive(false);
        // The shell opens on this screen in its first frame.
        screen.ShownFirst = true;
        var component = screen.AddComponent<MainScreen>();
        Picture(Stretch(screen, "Background"), ShellArt.Background);
        var title = Caption(At(screen, "Title", ShellLayout.Title, new Vector2(520, 90)), "Pond Hopper", 68);
        title.OutlineWidth = 3f;
        title.ShadowOffset = new Vector2(0, 4);
        Picture(At(screen, "Frog", ShellLayout.Frog, ShellArt.Frog.DrawingSize), ShellArt.Frog);
        // The component keeps the label so that it can replace this starting text; the wide box
        // and FitText leave room for long scores.
        component.txtBest = Label(At(screen, "Best", ShellLayout.Best, new Vector2(400, 48)), "BEST : 00", 32, ShellArt.Ink);
        component.txtBest.SceneObject.AddComponent<FitText>();
        // Starts at full size 80 pixels higher, since y points down, so the title drops into
        // place.
        Motion(screen, title.SceneObject, Vector3.One, new Vector3(0, -80, 0));
        var play = At(screen, "Play", ShellLayout.Play, ShellLayout.PlaySize);
        // Grows from 0.6 in place: with a zero offset EnterMotion starts no move tween. The
        // caption is a child of the button and grows with it.
        Motion(screen, play, new Vector3(0.6f, 0.6f, 1f), Vector3.Zero);
        Button(play, ShellArt.PlayButton, ShellArt.PlayButtonPressed, component.OnPlayButtonPressed).FocusFirst = true;
        ButtonCaption(Stretch(play, "Text"), "PLAY", 34);
        SoundSwitch(screen, ShellLayout.MainSound, ShellLayout.Round);
        MusicSwitch(screen, ShellLayout.MainMusic, ShellLayout.Round);
        // A null pressed picture: the round buttons on this screen have a single drawing.
        Button(At(screen, "Review", ShellLayout.Review, ShellLayout.Round), ShellArt.Star, null, component.OnReviewButtonPressed);
        LeaderboardContent.AddMainButton(screen, component);
        ModePickerContent.Build(screen);
        // Two lines (the words and the address) under the title.
        component.notice = BuildNotice(screen, ShellLayout.MainNotice, ShellLayout.MainNoticeSize, 20);
        // Set for this notice alone; the rescue notice keeps the default of ShellNotice.
        component.notice.showSeconds = 4f;
        // Last: the panel lies over everything else on the screen.
        BuildSettings(screen);
        return screen;
    }

    private static SceneObject BuildGamePlay(SceneObject canvas, GameControllers shell)
    {
        var screen = Stretch(canvas, ShellScreens.GamePlay);
        // Inactive until the shell shows it, so nothing on the screen runs while it is being
        // wired.
        screen.SetActive(false);
        screen.AddComponent<AudioSource>();
        // The band fades out at the end of a game, under the game-over screen's entrance.
        screen.AddComponent<CanvasGroup>();
        var component = screen.AddComponent<GamePlay>();
        component.SuccessHit = GameSounds.Get(GameSounds.Score);
        component.RingHit = GameSounds.Get(GameSounds.Hit);
        // Positions are centres, so half the band's height as y puts its top edge at the top of
        // the screen.
        var band = At(screen, "TopBand", new Vector2(270, ShellLayout.BandHeight / 2f), new Vector2(ShellLayout.Width, ShellLayout.BandHeight));
        Picture(band, ShellArt.Band, ShellArt.Ink.WithAlpha(0.35f));
        component.txtScore = Caption(At(screen, "Score", ShellLayout.Score, new Vector2(200, 72)), "00", 56);
        // Left at its default of punching on change, so a new score text makes the label jump; the
        // first text it sees is taken in without a punch.
        component.txtScore.SceneObject.AddComponent<ScorePunch>();
        component.txtScore.SceneObject.AddComponent<FitText>();
        var pause = Button(At(screen, "PauseButton", ShellLayout.PauseButton, ShellLayout.SmallRound), ShellArt.Pause, null, shell.PauseGame);
        // It has its own key; Space and the pad's A stay the game's one touch.
        pause.Focusable = false;
        // The key handler sits on the shell's object rather than on this screen, so switching the
        // screen off does not switch off the handler itself.
        shell.SceneObject.AddComponent<PauseKey>().pauseButton = pause;
        return screen;
    }

    private static SceneObject BuildGameOver(SceneObject canvas, GameControllers shell)
    {
        var screen = Stretch(canvas, ShellScreens.GameOver);
        screen.SetActive(false);
        var source = screen.AddComponent<AudioSource>();
        // The source's own clip is the swell; the separate game-over sound is handed to the
        // component below.
        source.Clip = ShellSounds.GameOverSwell;
        var component = screen.AddComponent<GameOver>();
        component.GameOverAudio = GameSounds.Get(GameSounds.GameOver);

        // The ended game stays in view under this dim, which fades in as the card comes up over it.
        Picture(Stretch(screen, "Dim"), ShellArt.Pixel, ShellArt.Ink.WithAlpha(0.55f)).SceneObject.AddComponent<FadeIn>();
        // The card and its controls live in a window of their own, so the entrance scales and
        // lifts them while the dim, a sibling, keeps covering the whole screen.
        var window = Stretch(screen, "Window");
        // Starts at 0.85 of full size and 40 pixels too low, then rises into place.
        Motion(screen, window, new Vector3(0.85f, 0.85f, 1f), new Vector3(0, 40, 0));
        Picture(At(window, "Card", ShellLayout.Card, ShellLayout.CardSize), ShellArt.Card);
        CardTitle(window, ShellLayout.Card, ShellLayout.CardSize, "GAME OVER");
        component.txtScore = Label(At(window, "Score", new Vector2(270, 380), new Vector2(300, 120)), "0", 96, ShellArt.AccentDeep);
        component.txtScore.SceneObject.AddComponent<FitText>();
        // The score punches as the ribbon pops in, once the card has settled.
        var punch = component.txtScore.SceneObject.AddComponent<ScorePunch>();
        // Turned off because writing the final score would otherwise set off a punch; here the
        // ribbon's callback asks for it.
        punch.onChange = false;
        component.newBest = NewBestRibbon.Build(window, ShellLayout.NewBest, 0.45f, clip =>
        {
            // The ribbon passes its clip to this callback, which keeps sound and punch together at
            // the moment the ribbon calls.
            component.PlayFlourish(clip);
            punch.Punch();
        });
        // Caption and value form one line about x 270: the caption ends at 264, aligned right, and
        // the value starts at 276, aligned left, so the 12 pixel gap stays however long the number
        // is.
        Label(At(window, "BestCaption", new Vector2(204, 462), new Vector2(120, 40)), "BEST", 28, ShellArt.Ink).Alignment = TextAlignment.MiddleRight;
        component.txtBestScore = Label(At(window, "Best", new Vector2(336, 462), new Vector2(120, 40)), "0", 28, ShellArt.Ink);
        component.txtBestScore.Alignment = TextAlignment.MiddleLeft;
        component.txtBestScore.SceneObject.AddComponent<FitText>();

        var replay = At(window, "Replay", ShellLayout.Replay, ShellLayout.ReplaySize);
        // Takes two handlers: the component's own, and one that has the shell reload the game with
        // this screen as argument. The shell is looked up at press time, and without one the
        // second does nothing.
        Button(replay, ShellArt.WideButton, ShellArt.WideButtonPressed, component.OnReplayButtonPressed, () => GameControllers.instance?.ReloadGame(screen)).FocusFirst = true;
        ButtonCaption(Stretch(replay, "Text"), "REPLAY", 30);
        // The two home variants of the extension controller sit under the leaderboard window (its content adds them).
        Button(At(window, "HomeOne", ShellLayout.GameOverHome, ShellLayout.Round), ShellArt.Home, null, component.OnHomeButtonPressed);
        SoundSwitch(window, ShellLayout.GameOverSound, ShellLayout.Round);
        MusicSwitch(window, ShellLayout.GameOverMusic, ShellLayout.Round);

        // Built after the window so that the offer covers the card beneath it; the shell gets the
        // panel in order to show it when a rescue is on offer.
        shell.rewardPanel = BuildRewardPanel(screen, shell, component);
        // Added last, so the notice stays visible above both the card and the reward panel.
        component.rescueNotice = BuildNotice(screen);
        return screen;
    }

    private static SceneObject BuildRewardPanel(SceneObject screen, GameControllers shell, GameOver gameOver)
    {
        var panel = Stretch(screen, "RewardPanel");
        Picture(Stretch(panel, "Dim"), ShellArt.Pixel, ShellArt.Ink.WithAlpha(0.6f)).SceneObject.AddComponent<FadeIn>();
        var offer = Stretch(panel, "Window");
        // The motion is placed on the panel, not on the game-over screen, so it plays when the
        // offer opens rather than when the screen does.
        Motion(panel, offer, new Vector3(0.7f, 0.7f, 1f), Vector3.Zero);
        Picture(At(offer, "Card", ShellLayout.Card, ShellLayout.CardSize), ShellArt.Card);
        CardTitle(offer, ShellLayout.Card, ShellLayout.CardSize, "CONTINUE?");
        // The faint ring shares place and size with the timer ring, which is added after it and so
        // lies on top.
        Picture(At(offer, "RingBack", ShellLayout.Ring, ShellLayout.RingSize), ShellArt.RingBack);
        var ring = At(offer, "RingTimer", ShellLayout.Ring, ShellLayout.RingSize);
        var ringImage = Picture(ring, ShellArt.Ring, ShellArt.Accent);
        // Radial fill lets the countdown be shown by lowering FillAmount: 1 is the whole ring,
        // 0.25 a quarter of it. The shell receives the ring object and has to fetch the image from
        // it.
        ringImage.FillMethod = ImageFillMethod.Radial;
        ringImage.FillAmount = 1f;
        shell.ringTimer = ring;
        Picture(At(offer, "Video", ShellLayout.Ring, ShellArt.Video.DrawingSize), ShellArt.Video);
        var rescue = At(offer, "Rescue", ShellLayout.Rescue, ShellLayout.RescueSize);
        Button(rescue, ShellArt.GreenButton, ShellArt.GreenButtonPressed, gameOver.OnRescueButtonPressed).FocusFirst = true;
        ButtonCaption(Stretch(rescue, "Text"), "WATCH VIDEO", 28);
        Button(At(offer, "Close", ShellLayout.OfferClose, ShellArt.Close.DrawingSize), ShellArt.Close, null, gameOver.OnExitGameOverRewardPressed);
        var noThanks = At(offer, "NoThanks", ShellLayout.NoThanks, new Vector2(240, 64));
        // The image is made fully clear but kept, so the 240 by 64 area belongs to the button
        // while just the words show.
        Button(noThanks, ShellArt.Pixel, null, gameOver.OnNoThanksPressed).GetComponent<Image>()!.Color = Color.Clear;
        Label(Stretch(noThanks, "Text"), "no thanks", 22, ShellArt.Ink);
        // Hidden by itself, since otherwise it would appear as soon as the game-over screen is
        // activated.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The common case: the standard place and size with 22 point text. The main screen calls the
    /// longer form for its two-line notice.
    /// </summary>
    private static ShellNotice BuildNotice(SceneObject screen) => BuildNotice(screen, ShellLayout.Notice, ShellLayout.NoticeSize, 22);

    private static ShellNotice BuildNotice(SceneObject screen, Vector2 position, Vector2 size, int fontSize)
    {
        var o = At(screen, "Notice", position, size);
        Picture(o, ShellArt.Notice, ShellArt.Ink.WithAlpha(0.85f));
        var notice = o.AddComponent<ShellNotice>();
        notice.label = Label(Stretch(o, "Text"), "", fontSize, ShellArt.White);
        // Starts hidden with an empty label; the owner keeps the returned component and shows the
        // notice through it.
        o.SetActive(false);
        return notice;
    }

    private static void BuildDeveloperOverlay(SceneObject canvas, GameControllers shell)
    {
        // The toggle lives on an object of its own, because the overlay starts inactive and could
        // not switch itself on.
        var toggle = new SceneObject("DeveloperOverlay").AddComponent<DeveloperOverlay>();
        var overlay = At(canvas, "Diagnostics", new Vector2(270, 890), new Vector2(520, 120));
        Picture(overlay, ShellArt.Panel, ShellArt.Ink.WithAlpha(0.8f));
        // Line positions are canvas pixels, like the panel's own. The panel spans y 830 to 950,
        // and the three 30 pixel lines at 850, 885 and 920 end at 935, inside it.
        shell.validation = At(overlay, "Validation", new Vector2(270, 850), new Vector2(500, 30));
        Label(shell.validation, "", 18, ShellArt.White);
        shell.validationGameOver = At(overlay, "ValidationGameOver", new Vector2(270, 885), new Vector2(500, 30));
        Label(shell.validationGameOver, "", 18, ShellArt.White);
        shell.validationTwo = At(overlay, "ValidationTwo", new Vector2(270, 920), new Vector2(500, 30));
        Label(shell.validationTwo, "", 18, ShellArt.White);
        overlay.SetActive(false);
        toggle.overlay = overlay;
    }

    /// <summary>
    /// Adds one EnterMotion to the screen for each moving part. It sits on the screen, not on the
    /// part, because its OnActivate has to run whenever the screen opens. Fields are set after
    /// AddComponent, so the screen, or a parent of it, must still be inactive here.
    /// </summary>
    private static void Motion(SceneObject screen, SceneObject target, Vector3 fromScale, Vector3 fromOffset)
    {
        var motion = screen.AddComponent<EnterMotion>();
        motion.target = target;
        motion.fromScale = fromScale;
        motion.fromOffset = fromOffset;
    }

    private static void SoundSwitch(SceneObject parent, Vector2 at, Vector2 size)
    {
        var o = At(parent, "SoundButton", at, size);
        // No press action is passed: SoundButton gets the button and looks after presses itself.
        // Button must run before the image is fetched below, since it puts the Image on the
        // object.
        var button = Button(o, ShellArt.SoundOn, null);
        var sw = o.AddComponent<SoundButton>();
        sw.btnSound = button;
        sw.btnSoundImage = o.GetComponent<Image>();
        sw.soundOnSprite = ShellArt.SoundOn;
        sw.soundOffSprite = ShellArt.SoundOff;
    }

    /// <summary>
    /// The twin of SoundSwitch for music; the two write to different component types, so a change
    /// to one usually has to be repeated in the other.
    /// </summary>
    private static void MusicSwitch(SceneObject parent, Vector2 at, Vector2 size)
    {
        var o = At(parent, "MusicButton", at, size);
        var button = Button(o, ShellArt.MusicOn, null);
        var sw = o.AddComponent<MusicButton>();
        sw.btnMusic = button;
        sw.btnMusicImage = o.GetComponent<Image>();
        sw.musicOnSprite = ShellArt.MusicOn;
        sw.musicOffSprite = ShellArt.MusicOff;
    }

    /// <summary>
    /// Builds a fresh pause window under the template's root. WindowTransition gets the back layer
    /// and the window as separate parts, so the dim can fade while the card moves.
    /// </summary>
    private static void BuildPause(SceneObject root)
    {
        Fill(root);
        var transition = root.AddComponent<WindowTransition>();
        // Spawned anew at every opening: a closed copy goes, or every pause would leave one behind.
        transition.DestroyOnFinish = true;
        var paused = root.AddComponent<Paused>();
        var back = Stretch(root, "BackLay");
        // Starts with zero alpha; the transition has to raise it for the dim to be seen.
        transition.BackLay = Picture(back, ShellArt.Pixel, ShellArt.Dim);
        var content = Stretch(root, "Window");
        transition.WindowContent = content;
        Picture(At(content, "Card", ShellLayout.PopupCard, ShellLayout.PopupSize), ShellArt.PopupCard);
        CardTitle(content, ShellLayout.PopupCard, ShellLayout.PopupSize, "PAUSED");
        var resume = At(content, "Resume", ShellLayout.PopupFirst, ShellLayout.PopupButton);
        Button(resume, ShellArt.WideButton, ShellArt.WideButtonPressed, paused.OnResumeButtonPressed).FocusFirst = true;
        ButtonCaption(Stretch(resume, "Text"), "RESUME", 30);
        var exit = At(content, "Exit", ShellLayout.PopupSecond, ShellLayout.PopupButton);
        // The button reads HOME but calls OnExitButtonPressed, so look for its behaviour in the
        // exit handler of Paused.
        Button(exit, ShellArt.GreenButton, ShellArt.GreenButtonPressed, paused.OnExitButtonPressed);
        ButtonCaption(Stretch(exit, "Text"), "HOME", 30);
    }

    /// <summary>
    /// Follows the layout of BuildPause with the same card, button places and transition, so the
    /// two pop-ups should be changed together.
    /// </summary>
    private static void BuildQuitConfirm(SceneObject root)
    {
        Fill(root);
        var transition = root.AddComponent<WindowTransition>();
        // Spawned anew at every opening: a closed copy goes, or every pause would leave one behind.
        transition.DestroyOnFinish = true;
        var dialog = root.AddComponent<QuitConfirm>();
        var back = Stretch(root, "BackLay");
        transition.BackLay = Picture(back, ShellArt.Pixel, ShellArt.Dim);
        var content = Stretch(root, "Window");
        transition.WindowContent = content;
        Picture(At(content, "Card", ShellLayout.PopupCard, ShellLayout.PopupSize), ShellArt.PopupCard);
        CardTitle(content, ShellLayout.PopupCard, ShellLayout.PopupSize, "Leave the pond?");
        Label(At(content, "Body", new Vector2(270, 400), new Vector2(380, 40)), "The frogs will miss you.", 22, ShellArt.Ink);
        var stay = At(content, "Stay", ShellLayout.PopupFirst, ShellLayout.PopupButton);
        // STAY runs the component's cancel handler and also CloseDialog, which removes this window
        // and corrects the shell's record of the last screen. The lambda holds root so that it
        // closes this very copy.
        Button(stay, ShellArt.WideButton, ShellArt.WideButtonPressed, dialog.OnCancelButtonPressed, () => CloseDialog(root)).FocusFirst = true;
        ButtonCaption(Stretch(stay, "Text"), "STAY", 30);
        var quit = At(content, "Quit", ShellLayout.PopupSecond, ShellLayout.PopupButton);
        Button(quit, ShellArt.GreenButton, ShellArt.GreenButtonPressed, dialog.OnQuitButtonPressed);
        ButtonCaption(Stretch(quit, "Text"), "QUIT", 30);
    }

    // The dialog's cancel control closes it the way the back key does.
    private static void CloseDialog(SceneObject dialog)
    {
        // Read once into a local; if there is no shell, the window is still removed and just the
        // bookkeeping is skipped.
        var shell = GameControllers.instance;
        dialog.OnWindowRemove();
        // Changes LastScreen only while it still points at this dialog, so a screen opened in the
        // meantime is not overwritten. The main screen takes its place, or LastScreen would name a
        // window that has gone.
        if (shell is not null && shell.LastScreen == dialog) shell.LastScreen = shell.GetUIScreen(ShellScreens.MainScreen);
    }

    private static void BuildPlaceholderGame(SceneObject root)
    {
        // No gameplay mode is installed: the game instance is a sign that says so, under the shell's screens.
        Fill(root);
        // A negative sorting order puts this canvas behind the shell's, so the band and pause
        // button stay on top of the sign.
        root.AddComponent<Canvas>().SortingOrder = -1;
        Picture(Stretch(root, "Pond"), ShellArt.Background);
        Picture(At(root, "Sign", new Vector2(270, 470), ShellArt.SignCard.DrawingSize), ShellArt.SignCard);
        // Given the same centre and size as the sign, so that the title can be placed on its band;
        // move both together.
        CardTitle(root, new Vector2(270, 470), ShellArt.SignCard.DrawingSize, "Coming soon");
        // The sign spans y 320 to 620 and its band ends at 416, so a text box from 430 to 530
        // stays clear of the title.
        var body = Label(At(root, "Body", new Vector2(270, 480), new Vector2(340, 100)), "The pond's game modes are on their way. Pause to head home.", 22, ShellArt.Ink);
        // The sentence is wider than the 340 pixel box and would run past the sign on one line.
        body.Wrap = true;
        // Left inactive by the builder: whoever makes the game instance has to activate it.
        root.SetActive(false);
    }

    /// <summary>
    /// Stretches a root over its whole parent: the anchors go to opposite corners, and a zero
    /// SizeDelta adds nothing to the area between them. The root must have a RectTransform, which
    /// the templates here ask for with IsUI.
    /// </summary>
    private static void Fill(SceneObject root)
    {
        var r = root.RectTransform!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
    }
}
