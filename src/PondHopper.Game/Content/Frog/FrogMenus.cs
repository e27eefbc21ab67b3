using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Bots;
using PondHopper.Game.Frog;
using Glyph = PondHopper.Game.Content.Frog.FrogUiArt.Glyph;
using static PondHopper.Game.Content.UiKit;

namespace PondHopper.Game.Content.Frog;

/// <summary>
/// The frog game's menus on the canvas (540 x 960, y down), bound to the controller's operations: main
/// menu, credits, shop, the in-game score band, pause, game over and the fade of the reset.
/// </summary>
internal static class FrogMenus
{
    /// <summary>The main menu's control that opens the screen shell.</summary>
    public const string ModesButtonName = "BtnModes";

    /// <summary>The main menu's control that plays the day's pond.</summary>
    public const string DailyButtonName = "BtnDaily";

    /// <summary>The main menu's switch of the daily game's ghost.</summary>
    public const string GhostButtonName = "BtnGhost";

    private static string GhostCaption() => DailyGhost.SwitchedOn ? "GHOST ON" : "GHOST OFF";

    /// <summary>The game-over panel that sends a daily game to the day's board.</summary>
    public const string DailySendName = "DailySend";

    /// <summary>The window of the day's board, and the buttons that open it (main menu, daily game-over panel).</summary>
    public const string DailyBoardName = "MenuDailyBoard";
    public const string BoardButtonName = "BtnBoard";

    private static readonly Color Ink = FrogPalette.Ink;
    /// <summary>
    /// Half-transparent ink for the backdrop behind each card, so the scene stays visible through
    /// it.
    /// </summary>
    private static readonly Color Dim = FrogPalette.Ink.WithAlpha(0.5f);

    private static readonly Options.SettingsLook Look = new("Frog", static (_, h) => FrogUiArt.Card(h), FrogPalette.White, TitleOnBand: true, Ink,
        FrogPalette.Accent, Color.Hex("#FFD48A"), Color.Hex("#D98A22"), FrogPalette.Ink.WithAlpha(0.15f));

    public static void Build(GameController c)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var ui = c.UIGame;
        ui.spriteSoundOn = FrogUiArt.Round(Glyph.SoundOn);
        ui.spriteSoundOff = FrogUiArt.Round(Glyph.SoundOff);

        ui.menuGame = Screen("MenuGame", canvas);
        BuildGame(ui, ui.menuGame, c);
        // The cover of the way to the shell, made first so that the main menu's button finds it; it goes on top when used.
        var exitCover = Screen("SceneExit", canvas);
        exitCover.AddComponent<Image>().Color = Ink.WithAlpha(0f);
        var exit = exitCover.AddComponent<SceneExit>();
        exitCover.SetActive(false);
        ui.menuMain = Screen("MenuMain", canvas);
        BuildMain(ui, ui.menuMain, c, exit);
        ui.menuGameOver = Screen("MenuGameOver", canvas);
        BuildGameOver(ui, ui.menuGameOver, c);
        ui.menuPause = Screen("MenuPause", canvas);
        BuildPause(ui, ui.menuPause, c);
        ui.menuWatch = Screen("MenuWatch", canvas);
        BuildWatch(ui, ui.menuWatch, c);
        ui.dailyBoard = BuildDailyBoard(Screen(DailyBoardName, canvas), c);
        ui.menuCredits = Screen("MenuCredits", canvas);
        BuildCredits(ui, ui.menuCredits, c);
        // Made after the game-over menu, so that the shop opened over it is drawn on top.
        ui.menuShop = Screen("MenuShop", canvas);
        BuildShop(ui, ui.menuShop, c);
        ui.menuSettings = Options.SettingsPanelContent.Build(canvas, Look, c.PlayButtonSound, () => ui.menuMain?.SetActive(true)).SceneObject;

        var fade = Screen("ScreenFade", canvas);
        fade.AddComponent<Image>().Color = Ink.WithAlpha(0f);
        fade.AddComponent<DeactivateObject>();
        fade.AddComponent<ScreenFade>();
        ui.screenFade = fade;

        var veil = Screen("WorldFade", canvas);
        veil.Transform.SetSiblingIndex(0);
        veil.AddComponent<Image>().Color = FrogPalette.White.WithAlpha(0.9f);
        veil.GetComponent<Image>()!.RaycastTarget = false;
        var unveil = veil.AddComponent<Afterimage>();
        unveil.seconds = 0.35f;
        unveil.hideWhenDone = true;
        veil.SetActive(false);
        ui.worldFade = veil;
        MainMenuAfterimage(ui, ui.menuGame);
        ScoreBandAfterimage(ui, ui.menuGameOver);

        ui.menuMain.SetActive(true);
        ui.menuGame.SetActive(false);
        ui.menuGameOver.SetActive(false);
        ui.menuPause.SetActive(false);
        ui.menuCredits.SetActive(false);
        ui.menuWatch.SetActive(false);
        ui.dailyBoard.SceneObject.SetActive(false);
        ui.menuShop.SetActive(false);
        fade.SetActive(false);
    }

    private static void BuildMain(UIGame ui, SceneObject menu, GameController c, SceneExit exit)
    {
        MainTitle(menu);
        // The best so far, between the tagline and the frog: the number a returning player plays against.
        ui.txtBestScoreMenu = Label(menu, "Best", "BEST 0", 28f, new Vector2(270, 565), new Vector2(300, 40), FrogPalette.White);
        ui.txtBestScoreMenu.OutlineWidth = 2f;
        ui.txtBestScoreMenu.OutlineColor = Ink;
        ui.txtBestScoreMenu.SceneObject.AddComponent<FitText>();
        ui.txtBestScoreMenu.SceneObject.SetActive(false);
        BigButton(menu, FrogBot.PlayButton, "PLAY", new Vector2(270, 790), c.StartGame).GetComponent<Button>()!.FocusFirst = true;
        // The day's pond at the top, between the settings cog and the modes button, small enough to leave PLAY the first choice.
        BigButton(menu, DailyButtonName, "DAILY", new Vector2(270, 84), c.StartDailyGame).SceneObject.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        // The switch of the daily game's ghost, under the button it belongs to.
        Text? ghostCaption = null;
        var ghost = BigButton(menu, GhostButtonName, GhostCaption(), new Vector2(170, 150), () =>
        {
            c.PlayButtonSound();
            Engine.Storage.Settings.SetInt(DailyGhost.SwitchKey, DailyGhost.SwitchedOn ? 0 : 1);
            if (ghostCaption is not null) ghostCaption.Value = GhostCaption();
        });
        ghost.SceneObject.Transform.LocalScale = new Vector3(0.62f, 0.45f, 1f);
        ghostCaption = ghost.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        // Today's board beside it: the day's runs, any of which can be watched.
        BigButton(menu, BoardButtonName, "BOARD", new Vector2(370, 150), c.OpenDailyBoard).SceneObject.Transform.LocalScale = new Vector3(0.62f, 0.45f, 1f);
        RoundButton(menu, "BtnShop", Glyph.Shop, new Vector2(90, 895), c.OpenShopMenu);
        ui.imgBtnSound = RoundButton(menu, "BtnSound", Glyph.SoundOn, new Vector2(210, 895), c.ChangeSoundState);
        RoundButton(menu, Worlds.WorldsMenus.RateButtonName, Glyph.Rate, new Vector2(450, 895), c.RateGame);
        // The way to the other games: the screen shell with its modes.
        RoundButton(menu, ModesButtonName, Glyph.Modes, new Vector2(470, 84), () =>
        {
            c.PlayButtonSound();
            // The shell's pictures and tune are made ready over the frames of the fade.
            ContentAhead.ExpectShell();
            exit.Leave(Scenes.Main, ContentAhead.ShellReady);
        });
        static Sprite Cog(bool pressed) => Options.SettingsPanelContent.CogButton("Frog", FrogUiArt.RoundSize, FrogUiArt.RoundFace, FrogUiArt.RoundLight, FrogUiArt.RoundLip, pressed);
        var cog = Picture(menu, "BtnSettings", Cog(pressed: false), new Vector2(70, 84), new Vector2(FrogUiArt.RoundSize, FrogUiArt.RoundSize + FrogUiArt.Lip));
        var settings = cog.SceneObject.AddComponent<Button>();
        settings.PressedSprite = Cog(pressed: true);
        settings.OnClick.Add(() =>
        {
            c.PlayButtonSound();
            ui.menuMain!.SetActive(false);
            ui.menuSettings!.SetActive(true);
        });
        RoundButton(menu, "BtnCredits", Glyph.Credits, new Vector2(330, 895), () =>
        {
            c.PlayButtonSound();
            ui.menuMain!.SetActive(false);
            ui.menuCredits!.SetActive(true);
        });
    }

    private static void MainTitle(SceneObject menu)
    {
        var title = Label(menu, "Title", "Pond Hopper", 70f, new Vector2(270, 410), new Vector2(520, 100), FrogPalette.White);
        title.OutlineWidth = 4f;
        title.OutlineColor = Color.Hex("#1F6F7A");
        title.ShadowOffset = new Vector2(0, 5);
        // Over the world's own sky, light or dark: white in an ink outline reads on all of them.
        var tagline = Label(menu, "Tagline", "Tap to fire the tongue.\nHop from pad to pad!", 24f, new Vector2(270, 490), new Vector2(480, 70), FrogPalette.White);
        tagline.OutlineWidth = 2f;
        tagline.OutlineColor = Ink;
    }

    /// <summary>The main menu's look, without its controls, fading out at the start of a run from the menu.</summary>
    private static void MainMenuAfterimage(UIGame ui, SceneObject menuGame)
    {
        var ghost = SceneObject.CreateUI("MainAfterimage", menuGame);
        ghost.RectTransform!.Stretch();
        var afterimage = ghost.AddComponent<Afterimage>();
        afterimage.onlyFromMainMenu = true;
        MainTitle(ghost);
        var play = Picture(ghost, "Play", FrogUiArt.BigButton, new Vector2(270, 790), new Vector2(FrogUiArt.BigWidth, FrogUiArt.BigHeight + FrogUiArt.Lip));
        Label(play.SceneObject, "Caption", "PLAY", 34f, new Vector2(FrogUiArt.BigWidth / 2f, FrogUiArt.BigHeight / 2f), new Vector2(FrogUiArt.BigWidth, FrogUiArt.BigHeight), Ink);
        var size = new Vector2(FrogUiArt.RoundSize, FrogUiArt.RoundSize + FrogUiArt.Lip);
        Picture(ghost, "Shop", FrogUiArt.Round(Glyph.Shop), new Vector2(90, 895), size);
        afterimage.pictureTo = Picture(ghost, "Sound", FrogUiArt.Round(Glyph.SoundOn), new Vector2(210, 895), size);
        afterimage.pictureFrom = ui.imgBtnSound;
        Picture(ghost, "Credits", FrogUiArt.Round(Glyph.Credits), new Vector2(330, 895), size);
        Picture(ghost, "Rate", FrogUiArt.Round(Glyph.Rate), new Vector2(450, 895), size);
        Picture(ghost, "Modes", FrogUiArt.Round(Glyph.Modes), new Vector2(470, 84), size);
        if (ui.txtBestScoreMenu is { } best)
        {
            var copy = Label(ghost, "Best", "", best.FontSize, new Vector2(270, 565), new Vector2(300, 40), FrogPalette.White);
            copy.OutlineWidth = best.OutlineWidth;
            copy.OutlineColor = best.OutlineColor;
            afterimage.copyFrom = [best];
            afterimage.copyTo = [copy];
        }
        foreach (var graphic in Graphics(ghost)) graphic.RaycastTarget = false;
    }

    /// <summary>The run's score band, fading out under the game-over card while the card waits to come up.</summary>
    private static void ScoreBandAfterimage(UIGame ui, SceneObject menuGameOver)
    {
        var ghost = SceneObject.CreateUI("ScoreAfterimage", menuGameOver);
        ghost.RectTransform!.Stretch();
        // Behind the dim and the card: the first child is drawn first.
        ghost.Transform.SetSiblingIndex(0);
        var afterimage = ghost.AddComponent<Afterimage>();
        afterimage.seconds = 0.45f;
        Picture(ghost, "Band", FrogUiArt.HudBand, new Vector2(270, 45), new Vector2(540, 90));
        var pause = Picture(ghost, "Pause", FrogUiArt.Round(Glyph.Pause), new Vector2(50, 48), new Vector2(FrogUiArt.RoundSize, FrogUiArt.RoundSize + FrogUiArt.Lip));
        pause.SceneObject.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var score = Label(ghost, "Score", "0", 56f, new Vector2(270, 46), new Vector2(220, 80), FrogPalette.White);
        score.OutlineWidth = 3f;
        score.OutlineColor = Ink;
        Picture(ghost, "FlyIcon", FrogUiArt.FlyIcon, new Vector2(432, 46), new Vector2(44, 40));
        var flies = Label(ghost, "Flies", "0", 32f, new Vector2(492, 48), new Vector2(80, 60), FrogPalette.White);
        flies.Alignment = TextAlignment.MiddleLeft;
        flies.OutlineWidth = 2f;
        flies.OutlineColor = Ink;
        if (ui.txtScore is not null && ui.txtFlies is not null)
        {
            afterimage.copyFrom = [ui.txtScore, ui.txtFlies];
            afterimage.copyTo = [score, flies];
        }
        foreach (var graphic in Graphics(ghost)) graphic.RaycastTarget = false;
    }

    private static List<Graphic> Graphics(SceneObject root)
    {
        var found = new List<Graphic>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    private static void BuildGame(UIGame ui, SceneObject menu, GameController c)
    {
        var hint = SceneObject.CreateUI("Hint", menu);
        hint.RectTransform!.Stretch();
        hint.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        hint.AddComponent<AimHint>();
        var words = Label(hint, "Text", "TAP TO FIRE", 40f, new Vector2(270, 560), new Vector2(500, 60), FrogPalette.White);
        words.OutlineWidth = 2f;
        words.OutlineColor = Ink;
        words.RaycastTarget = false;

        var band = Picture(menu, "Band", FrogUiArt.HudBand, new Vector2(270, 45), new Vector2(540, 90));
        band.RaycastTarget = false;
        var pause = RoundButton(menu, "BtnPause", Glyph.Pause, new Vector2(50, 48), c.PauseGame);
        pause.SceneObject.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        ui.btnPause = pause.GetComponent<Button>();
        // It has its own key; Space and the pad's A stay the tongue's.
        ui.btnPause!.Focusable = false;
        ui.txtScore = Label(menu, "Score", "0", 56f, new Vector2(270, 46), new Vector2(220, 80), FrogPalette.White);
        ui.txtScore.OutlineWidth = 3f;
        ui.txtScore.OutlineColor = Ink;
        ui.txtScore.SceneObject.AddComponent<Content.Shell.ScorePunch>();
        ui.txtScore.SceneObject.AddComponent<FitText>();
        Picture(menu, "FlyIcon", FrogUiArt.FlyIcon, new Vector2(432, 46), new Vector2(44, 40)).RaycastTarget = false;
        ui.txtFlies = Label(menu, "Flies", "0", 32f, new Vector2(492, 48), new Vector2(80, 60), FrogPalette.White);
        ui.txtFlies.Alignment = TextAlignment.MiddleLeft;
        ui.txtFlies.OutlineWidth = 2f;
        ui.txtFlies.OutlineColor = Ink;
        ui.txtFlies.SceneObject.AddComponent<Content.Shell.ScorePunch>();
        ui.txtFlies.SceneObject.AddComponent<FitText>();
    }

    private static void BuildPause(UIGame ui, SceneObject menu, GameController c)
    {
        var card = Card(menu, "PAUSED", 320f);
        ui.btnResume = BigButton(card, "BtnResume", "RESUME", new Vector2(230, 215), c.ResumeGame).GetComponent<Button>();
        ui.btnResume!.FocusFirst = true;
        RoundButton(card, "BtnHome", Glyph.Home, new Vector2(160, 345), c.GoHomeFromPauseMenu);
        ui.imgBtnSoundPauseMenu = RoundButton(card, "BtnSound", Glyph.SoundOn, new Vector2(300, 345), c.ChangeSoundState);
    }

    private static void BuildGameOver(UIGame ui, SceneObject menu, GameController c)
    {
        // A moment for the crash to be seen before the card comes up.
        var card = Card(menu, "GAME OVER", 450f, delay: 0.35f);
        Label(card, "ScoreCaption", "SCORE", 24f, new Vector2(230, 135), new Vector2(300, 34), Color.Hex("#4F6A6A"));
        ui.txtScoreGameOver = Label(card, "Score", "0", 80f, new Vector2(230, 200), new Vector2(300, 96), Color.Hex("#B8402A"));
        ui.txtScoreGameOver.ShadowOffset = new Vector2(0, 4);
        ui.txtScoreGameOver.SceneObject.AddComponent<FitText>();
        ui.txtBestScoreGameOver = Label(card, "Best", "BEST 0", 28f, new Vector2(230, 262), new Vector2(300, 40), Ink);
        ui.txtBestScoreGameOver.SceneObject.AddComponent<FitText>();
        ui.newBestBadge = NewBestBadge(card);
        BigButton(card, FrogBot.ReplayButton, "REPLAY", new Vector2(230, 360), c.RestartGame).GetComponent<Button>()!.FocusFirst = true;
        // Five round buttons share the row, a little smaller so that they keep their gaps.
        var row = new[]
        {
            RoundButton(card, "BtnHome", Glyph.Home, new Vector2(62, 480), c.GoHomeFromGameOver),
            RoundButton(card, "BtnShop", Glyph.Shop, new Vector2(146, 480), c.OpenShopMenu),
            RoundButton(card, Worlds.WorldsMenus.ShareButtonName, Glyph.Share, new Vector2(230, 480), c.ShareGame),
            RoundButton(card, Worlds.WorldsMenus.RateButtonName, Glyph.Rate, new Vector2(314, 480), c.RateGame),
            ui.imgBtnSoundGameOverMenu = RoundButton(card, "BtnSound", Glyph.SoundOn, new Vector2(398, 480), c.ChangeSoundState),
        };
        foreach (var button in row) button.SceneObject.Transform.LocalScale = new Vector3(0.88f, 0.88f, 1f);
        ui.dailySender = BuildDailySend(menu);
    }

    /// <summary>Under the card of a daily game's end: a name and SEND, which puts the checked run on the day's board.</summary>
    private static DailyRunSender BuildDailySend(SceneObject menu)
    {
        var panel = Picture(menu, DailySendName, FrogUiArt.Card(190f), new Vector2(270, 862), new Vector2(500, 190)).SceneObject;
        var fieldSize = Leaderboard.LeaderboardLayout.FieldSize;
        var fieldImage = Picture(panel, "Name", Leaderboard.LeaderboardArt.Field, new Vector2(170, 48), fieldSize);
        var field = fieldImage.SceneObject.AddComponent<InputField>();
        field.CharacterLimit = Leaderboard.LeaderboardLayout.NameLimit;
        var typed = Label(fieldImage.SceneObject, "Text", "", 26f, fieldSize / 2f, fieldSize - new Vector2(40, 0), Ink);
        typed.Alignment = TextAlignment.MiddleLeft;
        typed.Wrap = false;
        var hint = Label(fieldImage.SceneObject, "Placeholder", "YOUR NAME", 26f, fieldSize / 2f, fieldSize - new Vector2(40, 0), Ink.WithAlpha(0.35f));
        hint.Alignment = TextAlignment.MiddleLeft;
        hint.Wrap = false;
        field.TextComponent = typed;
        field.Placeholder = hint;
        var sender = panel.AddComponent<DailyRunSender>();
        sender.nameField = field;
        var send = BigButton(panel, "BtnSend", "SEND", new Vector2(400, 48), sender.Send);
        send.SceneObject.Transform.LocalScale = new Vector3(0.5f, 0.62f, 1f);
        sender.sendButton = send.GetComponent<Button>();
        sender.status = Label(panel, "Status", "", 20f, new Vector2(250, 122), new Vector2(460, 28), Ink);
        // The day's best run on the board, fetched and played in the window; and the whole board, any run of which can be.
        BigButton(panel, "BtnWatch", "WATCH", new Vector2(160, 162), sender.WatchLeader).SceneObject.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        BigButton(panel, BoardButtonName, "BOARD", new Vector2(340, 162), () => GameController.instance?.OpenDailyBoard()).SceneObject.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        panel.SetActive(false);
        return sender;
    }

    /// <summary>While a run of the day's board plays in the window: whose it is, and the way back.</summary>
    private static void BuildWatch(UIGame ui, SceneObject menu, GameController c)
    {
        var band = Picture(menu, "Band", FrogUiArt.HudBand, new Vector2(270, 45), new Vector2(540, 90));
        band.RaycastTarget = false;
        RoundButton(menu, "BtnBack", Glyph.Back, new Vector2(50, 48), c.StopWatch).SceneObject.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        ui.txtWatching = Label(menu, "Watching", "", 30f, new Vector2(290, 46), new Vector2(400, 60), FrogPalette.White);
        ui.txtWatching.OutlineWidth = 2f;
        ui.txtWatching.OutlineColor = Ink;
    }

    /// <summary>The day's board: the web leaderboard's rows (rank, name, score) on the frog game's card, and the way back.</summary>
    private static DailyBoardWindow BuildDailyBoard(SceneObject menu, GameController c)
    {
        var card = Card(menu, "BOARD", 620f);
        var window = menu.AddComponent<DailyBoardWindow>();
        window.title = card.Transform.Find("Title")!.SceneObject.GetComponent<Text>();
        window.title!.SceneObject.AddComponent<FitText>();
        var listSize = Leaderboard.LeaderboardLayout.ListSize with { Y = 448f };
        float left = 230f - listSize.X / 2f, right = 230f + listSize.X / 2f;
        var muted = Leaderboard.LeaderboardArt.Muted;
        Label(card, "RankHead", "#", 18f, new Vector2(left + Leaderboard.LeaderboardLayout.RankWidth / 2f, 122), new Vector2(Leaderboard.LeaderboardLayout.RankWidth, 24), muted);
        Label(card, "NameHead", "PLAYER", 18f, new Vector2(left + Leaderboard.LeaderboardLayout.RankWidth + 100, 122), new Vector2(200, 24), muted).Alignment = TextAlignment.MiddleLeft;
        Label(card, "ScoreHead", "SCORE", 18f, new Vector2(right - 70, 122), new Vector2(100, 24), muted).Alignment = TextAlignment.MiddleRight;

        var list = SceneObject.CreateUI("List", card);
        Center(list, new Vector2(230, 140 + listSize.Y / 2f), listSize);
        // The list's own picture is clear; it is there to catch the wheel and drags between the rows.
        list.AddComponent<Image>().Color = Color.Clear;
        list.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", list);
        content.RectTransform!.Anchor(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        content.RectTransform.SizeDelta = Vector2.Zero;
        var rows = content.AddComponent<VirtualList>();
        rows.RowHeight = Leaderboard.LeaderboardLayout.RowHeight;
        rows.RowTemplate = Resources.Load(Leaderboard.LeaderboardContent.RowTemplatePath);
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.ScrollSensitivity = Leaderboard.LeaderboardLayout.RowHeight * 1.5f;
        window.list = rows;

        window.status = Label(card, "Status", "", 20f, new Vector2(230, 614), new Vector2(420, 30), Ink);
        RoundButton(card, "BtnBack", Glyph.Back, new Vector2(230, 680), c.CloseDailyBoard);
        return window;
    }

    private static void BuildCredits(UIGame ui, SceneObject menu, GameController c)
    {
        var card = Card(menu, "CREDITS", 400f);
        var body = Label(card, "Body", "Pond Hopper\n\nA hungry frog, a pond full of flies\nand a very long tongue.\n\nEvery picture and every sound\nis made in code.\nFont: Comfortaa\n(SIL Open Font License)",
            22f, new Vector2(230, 240), new Vector2(400, 250), Ink);
        body.LineSpacing = 1.3f;
        RoundButton(card, "BtnBack", Glyph.Back, new Vector2(230, 450), () =>
        {
            c.PlayButtonSound();
            ui.menuCredits!.SetActive(false);
            ui.menuMain!.SetActive(true);
        });
    }

    private static void BuildShop(UIGame ui, SceneObject menu, GameController c)
    {
        ui.txtFliesShop = Worlds.ShopPanel.Build(c, menu, Worlds.WorldCatalog.Entries);
        var ahead = menu.AddComponent<Game.Frog.Worlds.WorldPicturesAhead>();
        ahead.pictures = Worlds.WorldCatalog.Pictures;
        var cards = new List<Sprite>();
        foreach (var e in Worlds.WorldCatalog.Entries) cards.AddRange(e.FrogPicture);
        ahead.kept = cards.ToArray();
    }

    /// <summary>A full-screen menu layer.</summary>
    private static SceneObject Screen(string name, SceneObject canvas)
    {
        var menu = SceneObject.CreateUI(name, canvas);
        menu.RectTransform!.Stretch();
        return menu;
    }

    /// <summary>A dimmed backdrop with a card that pops in; returns the card (460 px wide, its own coordinates).</summary>
    private static SceneObject Card(SceneObject menu, string title, float height, float delay = 0f)
    {
        var dim = SceneObject.CreateUI("Dim", menu);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>().Color = Dim;
        dim.AddComponent<FadeIn>().seconds = 0.2f + delay;
        var card = SceneObject.CreateUI("Card", menu);
        Center(card, new Vector2(270, 480), new Vector2(460, height + 120f));
        card.AddComponent<Image>().Sprite = FrogUiArt.Card(height + 120f);
        card.AddComponent<PopIn>().delay = delay;
        var header = Label(card, "Title", title, 40f, new Vector2(230, 52), new Vector2(420, 70), FrogPalette.White);
        header.ShadowOffset = new Vector2(0, 3);
        header.Wrap = false;
        return card;
    }




    /// <summary>The "NEW BEST!" ribbon on the card's corner, after the card's own entrance (its 0.35 s wait and its pop).</summary>
    private static SceneObject NewBestBadge(SceneObject card) =>
        NewBestRibbon.Build(card, new Vector2(366, 104), 0.75f, static clip => Utilities.PlaySFX(GameController.instance?.audioGame.generalAudioSource, clip, 1f, false));

    private static Image BigButton(SceneObject parent, string name, string caption, Vector2 centre, Action onClick)
    {
        // The picture is taller than the button's face by the lip along its bottom edge. The
        // caption is centred on the face alone, at BigHeight / 2, so it does not sink towards the
        // lip.
        var image = Picture(parent, name, FrogUiArt.BigButton, centre, new Vector2(FrogUiArt.BigWidth, FrogUiArt.BigHeight + FrogUiArt.Lip));
        var button = image.SceneObject.AddComponent<Button>();
        button.PressedSprite = FrogUiArt.BigButtonPressed;
        button.OnClick.Add(onClick);
        // Ink on the orange face: white on it is too faint to read.
        Label(image.SceneObject, "Caption", caption, 34f, new Vector2(FrogUiArt.BigWidth / 2f, FrogUiArt.BigHeight / 2f), new Vector2(FrogUiArt.BigWidth, FrogUiArt.BigHeight), Ink);
        return image;
    }

    /// <summary>
    /// Makes a round picture button and returns its Image, so that callers can scale it, swap its
    /// sprite or reach the Button on the same object.
    /// </summary>
    private static Image RoundButton(SceneObject parent, string name, Glyph glyph, Vector2 centre, Action onClick)
    {
        var image = Picture(parent, name, FrogUiArt.Round(glyph), centre, new Vector2(FrogUiArt.RoundSize, FrogUiArt.RoundSize + FrogUiArt.Lip));
        var button = image.SceneObject.AddComponent<Button>();
        // The sound buttons change their own picture when clicked, so they keep it while pressed.
        if (glyph is not (Glyph.SoundOn or Glyph.SoundOff)) button.PressedSprite = FrogUiArt.Round(glyph, pressed: true);
        button.OnClick.Add(onClick);
        return image;
    }
}
