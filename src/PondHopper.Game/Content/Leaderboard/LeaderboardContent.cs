using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Content.Shell;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Game.Shell;
using static PondHopper.Game.Content.Shell.ShellUi;

namespace PondHopper.Game.Content.Leaderboard;

/// <summary>
/// The web leaderboard's scene content: the "vimboPrefab" object with the web client and the promo-code component
/// (pointed at the service that <see cref="LeaderboardHosting"/> provides), the screens' component, the window and
/// row templates (a card with a ribbon title, a status line, the scrolling list and a close control; a row of rank,
/// name and score cells), and the shell's parts: the name entry under the game-over card, the window's layer and
/// the home bar shown with it.
/// </summary>
public static class LeaderboardContent
{
    /// <summary>Resource path of the window's stored template.</summary>
    public const string WindowTemplatePath = "Prefabs/Leaderboard/LeaderBoard";

    /// <summary>Resource path of the row template.</summary>
    public const string RowTemplatePath = "Prefabs/Leaderboard/Ranking";

    /// <summary>Placeholder of the empty name field.</summary>
    public const string FieldPlaceholder = "Your name";

    /// <summary>The notice shown for a name that is already on the board.</summary>
    public const string NameTakenText = "That name is taken. Try another!";

    /// <summary>Registers the window and row templates with the engine's resources.</summary>
    public static void Register(GameEngine engine)
    {
        engine.Resources.Register(WindowTemplatePath, new Template("LeaderBoard", BuildWindow) { IsUI = true });
        engine.Resources.Register(RowTemplatePath, new Template("Ranking", BuildRow) { IsUI = true });
    }

    /// <summary>
    /// Makes "vimboPrefab" bound to the game's leaderboard service (starting it on first use) and the object with
    /// <see cref="LeaderBoardSample"/>, whose game-over panel the shell gives.
    /// </summary>
    public static LeaderBoardSample CreateServices(SceneObject? gameOverPanel)
    {
        var prefab = new SceneObject(vimboLeaderBoard.PrefabName);
        var client = prefab.AddComponent<vimboLeaderBoard>();
        var promo = prefab.AddComponent<vimboPromoCode>();
        LeaderboardHosting.For(GameEngine.Current).Bind(client, promo);
        var sample = new SceneObject("LeaderBoardSample").AddComponent<LeaderBoardSample>();
        sample.gameOver = gameOverPanel;
        return sample;
    }

    /// <summary>
    /// Puts the leaderboard into the shell's scene once its screens exist: the name entry on the game-over screen,
    /// the window on a layer above the screens, the home bar above the window, and the services.
    /// </summary>
    public static void AddToShell(SceneObject canvas, GameControllers shell, CanvasExtController ext, SceneObject gameOverScreen)
    {
        LeaderboardScreens.Register(GameEngine.Current, new ShellLeaderboardScreens());
        var gameOver = gameOverScreen.GetComponent<GameOver>()!;
        var panel = BuildNameEntry(gameOverScreen, shell);
        var sample = CreateServices(panel);
        var send = Child(panel, "Send").GetComponent<Button>()!;
        send.OnClick.Add(() => { if (GatedPress.Accept()) sample.AddScore(); });

        shell.ranking = Resources.Load(RowTemplatePath);
        shell.leaderBoardTemplate = Resources.Load(WindowTemplatePath);
        // Every fresh copy of the window goes where the closed one was: on this layer, under the home bar.
        var layer = Stretch(canvas, "LeaderboardLayer");
        shell.leaderBoard = shell.leaderBoardTemplate!.Instantiate(layer.Transform);

        var bar = Stretch(canvas, "LeaderBoardExt");
        var homes = Stretch(bar, "Homes");
        var motion = bar.AddComponent<EnterMotion>();
        motion.target = homes;
        motion.fromScale = new Vector3(0.6f, 0.6f, 1f);
        var homeOne = At(homes, "HomeOne", LeaderboardLayout.Home, ShellLayout.Round);
        Button(homeOne, ShellArt.Home, null, gameOver.OnHomeButtonPressed);
        var homeTwo = At(homes, "HomeTwo", LeaderboardLayout.Home, ShellLayout.Round);
        Button(homeTwo, ShellArt.Home, null, gameOver.OnHomeButtonPressedTwo);
        homeTwo.SetActive(false);
        ext.leaderBoardExt = bar;
        ext.homeButtonOne = homeOne;
        ext.homeButtonTwo = homeTwo;
        bar.SetActive(false);
    }

    /// <summary>The main screen's leaderboard button, in its row of round buttons.</summary>
    public static void AddMainButton(SceneObject mainScreen, MainScreen main) =>
        Button(At(mainScreen, "LeaderboardButton", LeaderboardLayout.MainButton, ShellLayout.Round), LeaderboardArt.TrophyButton, null, main.OnLeaderBoardButtonPressed);

    private static SceneObject BuildNameEntry(SceneObject gameOverScreen, GameControllers shell)
    {
        var window = gameOverScreen.Transform.Find("Window")?.SceneObject ?? gameOverScreen;
        var panel = Stretch(window, "NameEntry");
        Picture(At(panel, "Card", LeaderboardLayout.Entry, LeaderboardLayout.EntrySize), LeaderboardArt.EntryCard);
        Label(At(panel, "Caption", new Vector2(270, LeaderboardLayout.EntryCaptionY), new Vector2(400, 32)), "PUT YOUR SCORE ON THE BOARD", 20, LeaderboardArt.Muted);

        var fieldObject = At(panel, "UserName", LeaderboardLayout.Field, LeaderboardLayout.FieldSize);
        Picture(fieldObject, LeaderboardArt.Field);
        var field = fieldObject.AddComponent<InputField>();
        field.CharacterLimit = LeaderboardLayout.NameLimit;
        var inset = new Vector2(-40, 0);
        var typed = Label(Local(fieldObject, "Text", Vector2.Zero, LeaderboardLayout.FieldSize + inset), "", 26, ShellArt.Ink);
        typed.Alignment = TextAlignment.MiddleLeft;
        typed.Wrap = false;
        var hint = Label(Local(fieldObject, "Placeholder", Vector2.Zero, LeaderboardLayout.FieldSize + inset), FieldPlaceholder, 26, ShellArt.Ink.WithAlpha(0.35f));
        hint.Alignment = TextAlignment.MiddleLeft;
        hint.Wrap = false;
        field.TextComponent = typed;
        field.Placeholder = hint;

        var sendObject = At(panel, "Send", LeaderboardLayout.Send, LeaderboardLayout.SendSize);
        var send = Button(sendObject, LeaderboardArt.Send, LeaderboardArt.SendPressed);
        ButtonCaption(Local(sendObject, "Text", new Vector2(0, -3), LeaderboardLayout.SendSize), "SEND", 26);

        var notice = At(panel, "NameTaken", LeaderboardLayout.Notice, LeaderboardLayout.NoticeSize);
        Picture(notice, LeaderboardArt.Notice);
        Label(Local(notice, "Text", new Vector2(0, -2), LeaderboardLayout.NoticeSize), NameTakenText, 20, ShellArt.White);
        var pop = notice.AddComponent<EnterMotion>();
        pop.target = notice;
        pop.fromScale = new Vector3(0.7f, 0.7f, 1f);
        pop.seconds = 0.25f;
        notice.SetActive(false);

        var entry = gameOverScreen.AddComponent<NameEntry>();
        entry.panel = panel;
        entry.nameField = field;
        entry.send = send;
        entry.notice = notice;
        shell.userName = fieldObject;
        shell.gameOverValidation = notice;
        return panel;
    }

    /// <summary>The window, stored inactive so that the copy made on each closing stays closed until opened.</summary>
    private static void BuildWindow(SceneObject root)
    {
        root.RectTransform!.Stretch();
        var window = root.AddComponent<LoadLeaderBoard>();
        Picture(Stretch(root, "Dim"), ShellArt.Pixel, ShellArt.Ink.WithAlpha(0.55f));
        var card = Stretch(root, "Window");
        var motion = root.AddComponent<EnterMotion>();
        motion.target = card;
        motion.fromScale = new Vector3(0.85f, 0.85f, 1f);
        motion.fromOffset = new Vector3(0, 40, 0);

        Picture(At(card, "Card", LeaderboardLayout.Card, LeaderboardLayout.CardSize), LeaderboardArt.Card);
        var title = At(card, "Title", LeaderboardLayout.Ribbon, LeaderboardLayout.RibbonSize);
        Picture(title, LeaderboardArt.Ribbon);
        // The caption keeps clear of the band's rounded ends: a word edge to edge reads as squeezed in.
        Caption(Local(title, "Text", new Vector2(0, -8), LeaderboardLayout.RibbonTextSize), "LEADERBOARD", 34).SceneObject.AddComponent<FitText>();

        var list = At(card, "List", LeaderboardLayout.ListPosition + LeaderboardLayout.ListSize / 2f, LeaderboardLayout.ListSize);
        // The list's own picture is clear; it is there to catch the wheel and drags between the rows.
        Picture(list, ShellArt.Pixel, Color.Clear);
        list.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", list);
        content.RectTransform!.Anchor(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        content.RectTransform.SizeDelta = Vector2.Zero;
        var rows = content.AddComponent<VirtualList>();
        rows.RowHeight = LeaderboardLayout.RowHeight;
        rows.RowTemplate = Resources.Load(RowTemplatePath);
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.ScrollSensitivity = LeaderboardLayout.RowHeight * 1.5f;

        float headsY = LeaderboardLayout.HeadsY;
        float left = LeaderboardLayout.ListPosition.X, right = left + LeaderboardLayout.ListSize.X;
        Label(At(card, "RankHead", new Vector2(left + LeaderboardLayout.RankWidth / 2f, headsY), new Vector2(LeaderboardLayout.RankWidth, 24)), "#", 18, LeaderboardArt.Muted);
        Label(At(card, "NameHead", new Vector2(left + LeaderboardLayout.RankWidth + 100, headsY), new Vector2(200, 24)), "PLAYER", 18, LeaderboardArt.Muted).Alignment = TextAlignment.MiddleLeft;
        Label(At(card, "ScoreHead", new Vector2(right - 20 - 50, headsY), new Vector2(100, 24)), "SCORE", 18, LeaderboardArt.Muted).Alignment = TextAlignment.MiddleRight;

        var status = At(card, "Status", LeaderboardLayout.ListPosition + new Vector2(LeaderboardLayout.ListSize.X / 2f, 150), new Vector2(360, 120));
        Label(status, LoadLeaderBoard.LoadingText, 24, ShellArt.Ink);

        var close = At(card, "Close", LeaderboardLayout.ClosePosition, new Vector2(LeaderboardLayout.CloseSize, LeaderboardLayout.CloseSize));
        Button(close, ShellArt.Close, null, () => { if (GatedPress.Accept()) window.Close(); });

        window.content = content;
        window.statusLabel = status;
        root.SetActive(false);
    }

    private static void BuildRow(SceneObject root)
    {
        root.RectTransform!.SizeDelta = new Vector2(0, LeaderboardLayout.RowHeight);
        var picture = Picture(root, LeaderboardArt.Row);
        float width = LeaderboardLayout.ListSize.X, half = width / 2f, middle = -1f;
        // Three cells in this order: the fill writes rank, name and score into them by position.
        var rank = Local(root, "Rank", new Vector2(-half + LeaderboardLayout.RankWidth / 2f, middle), new Vector2(LeaderboardLayout.BadgeSize, LeaderboardLayout.BadgeSize));
        var badge = Picture(rank, LeaderboardArt.Badge, LeaderboardArt.Plain);
        // A long rank gets the wide badge, and is drawn smaller still where even that is too narrow for it.
        rank.AddComponent<FitText>().Inset = LeaderboardLayout.BadgeInset;
        Caption(rank, "", 22);
        var nameWidth = width - LeaderboardLayout.RankWidth - LeaderboardLayout.ScoreWidth - 8;
        var name = Local(root, "Name", new Vector2(-half + LeaderboardLayout.RankWidth + 8 + nameWidth / 2f, middle), new Vector2(nameWidth, LeaderboardLayout.RowHeight));
        // A long name is cut at the cell's edge rather than running into the score.
        name.AddComponent<RectMask>();
        var nameLabel = Label(Local(name, "Text", Vector2.Zero, new Vector2(nameWidth, LeaderboardLayout.RowHeight)), "", 24, ShellArt.Ink);
        nameLabel.Alignment = TextAlignment.MiddleLeft;
        nameLabel.Wrap = false;
        var score = Local(root, "Score", new Vector2(half - 20 - LeaderboardLayout.ScoreWidth / 2f, middle), new Vector2(LeaderboardLayout.ScoreWidth, LeaderboardLayout.RowHeight));
        var scoreLabel = Label(score, "", 26, ShellArt.AccentDeep);
        scoreLabel.Alignment = TextAlignment.MiddleRight;
        scoreLabel.SceneObject.AddComponent<FitText>();
        var look = root.AddComponent<RankBadge>();
        look.badge = badge;
        look.roundBadge = LeaderboardArt.Badge;
        look.wideBadge = LeaderboardArt.WideBadge;
        look.roundWidth = LeaderboardLayout.BadgeSize;
        look.wideWidth = LeaderboardLayout.WideBadgeWidth;
        look.firstWideRank = LeaderboardLayout.FirstWideRank;
        look.row = picture;
        look.ownColor = LeaderboardArt.Own;
        look.colors = [LeaderboardArt.RankColor(1), LeaderboardArt.RankColor(2), LeaderboardArt.RankColor(3), LeaderboardArt.RankColor(4)];
    }

    private static SceneObject Child(SceneObject root, string name) => root.Transform.Find(name)!.SceneObject;
}
