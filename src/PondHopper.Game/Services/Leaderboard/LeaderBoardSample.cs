using System.Globalization;
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;
using PondHopper.Game.Content;
using PondHopper.Leaderboard;
using PondHopper.Leaderboard.Names;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// Puts the web leaderboard on the shell's screens: submits the last run's score under the typed name once the
/// client found the name free, and shows the board in the leaderboard window's list, one row per entry (rank,
/// name, score), of which only the rows in view exist. After the player's own submission the list opens at the
/// player's row. It acts on two flags that the client's answers and the main screen's leaderboard button set.
/// </summary>
public sealed class LeaderBoardSample : Component
{
    private static LeaderBoardSample? first;
    private static GameEngine? firstEngine;

    /// <summary>The first instance created in the running engine (empty once it was destroyed).</summary>
    public static LeaderBoardSample? instance => first.Exists() && ReferenceEquals(firstEngine, GameEngine.CurrentOrNull) ? first : null;

    /// <summary>Characters of a name a row shows at most: the service keeps no longer ones.</summary>
    public const int MaxShownNameLength = 40;

    /// <summary>Whether rows still have to be written.</summary>
    public gameState gs = gameState.waiting;

    /// <summary>A board is to be shown (the leaderboard button, or the answer to an add).</summary>
    public bool isLbReady;

    /// <summary>The typed name is free; the score is to be added.</summary>
    public bool isAddReady;

    /// <summary>The promo-code component of the scene, looked up before the first frame.</summary>
    public vimboPromoCode? pc;

    /// <summary>The game-over panel: a free name is submitted only while it is active; it hides when the score goes out.</summary>
    public SceneObject? gameOver;

    // Bumped by every name check and every opening and leaving of the name entry: an answer is taken only for
    // the latest check of the entry still open, so a late one can never submit another run's score.
    private int nameCheck;

    // The board text the rows were last attempted from: an unchanged text cannot give other rows, so the fill
    // is not repeated (nor logged) every frame while the window waits for an answer.
    private string? attemptedText;

    // The board as its rows show it, written into the few rows of the window's list as they scroll into view.
    private string[] rankTexts = [];
    private string[] nameTexts = [];
    private string[] scoreTexts = [];
    private int entries;
    private int ownEntry = -1;
    private ILeaderboardScreens? boundScreens;
    private Action<SceneObject, int>? bindRow;

    // Set when the player's score goes out: the board its answer brings opens at the player's own row.
    private bool showOwnRow;

    protected override void OnCreate()
    {
        bindRow = BindRow;
        if (instance is not null) return;
        first = this;
        firstEngine = GameEngine.CurrentOrNull;
    }

    protected override void OnFirstFrame()
    {
        pc = vimboPromoCode.GetSceneVimboPromoCode();
        gs = gameState.waiting;
    }

    /// <summary>The submit control after a run: asks whether the typed name is free (the score follows if so).</summary>
    public void AddScore()
    {
        var client = vimboLeaderBoard.instance;
        if (client is null)
        {
            Log.Error("There is no web leaderboard client in the scene.");
            return;
        }
        // While the board's address is not known (the hosted board is starting, or could not start) the client has
        // neither codes nor an address: there is nothing to ask, and the log says so rather than blaming the set-up.
        if (client.publicCode == "" && client.privateCode == "" && client.vimboWebserviceURL == "")
        {
            Log.Warning("The web leaderboard is not available; the score was not sent.");
            return;
        }
        if (client.publicCode == "") Log.Error("You forgot to set the publicCode variable");
        if (client.privateCode == "") Log.Error("You forgot to set the privateCode variable");
        SingleScore();
    }

    /// <summary>Asks the client whether the typed name is on the board.</summary>
    public void SingleScore()
    {
        nameCheck++;
        vimboLeaderBoard.instance?.GetPlayerScore(LeaderboardScreens.Current?.UserName ?? "");
    }

    /// <summary>The latest name check: a request sent now is answered for it.</summary>
    internal int NameCheck => nameCheck;

    /// <summary>
    /// The name entry after a run was shown afresh or left: answers to checks asked before are dropped, and a free
    /// name found before does not submit.
    /// </summary>
    public void OnNameEntryChanged()
    {
        nameCheck++;
        isAddReady = false;
    }

    /// <summary>The answer to the name check <paramref name="check"/>: taken or free, unless the player has moved on since.</summary>
    internal void OnNameChecked(int check, bool taken)
    {
        if (check != nameCheck)
        {
            Log.Info("Dropped the answer to a name check of an entry that was left or asked again");
            return;
        }
        isAddReady = !taken;
        LeaderboardScreens.Current?.SetNameTakenActive(taken);
    }

    /// <summary>Asks the client for the board, but only while a board is to be shown.</summary>
    public void LoadLb()
    {
        if (!isLbReady) return;
        showOwnRow = false;
        vimboLeaderBoard.instance?.LoadScores();
    }

    protected override void Update()
    {
        var screens = LeaderboardScreens.Current;
        var client = vimboLeaderBoard.instance;

        // Only while the entry is on screen: its own flag stays set while its screen is hidden.
        if (gameOver.Exists() && gameOver!.ActiveInHierarchy && isAddReady)
        {
            isAddReady = false;
            showOwnRow = true;
            client?.AddScore(screens?.UserName ?? "", screens?.LastScore ?? 0);
            gameOver.SetActive(false);
            screens?.LeaderBoard?.SetActive(true);
        }

        if (isLbReady)
        {
            gs = gameState.leaderboard;
            isLbReady = false;
            attemptedText = null;
        }
        else if (gs != gameState.leaderboard) return;

        if (client is null || ReferenceEquals(attemptedText, client.highScores)) return;
        attemptedText = client.highScores;
        Fill(client, screens);
    }

    private void Fill(vimboLeaderBoard client, ILeaderboardScreens? screens)
    {
        var board = client.ToListHighToLow();
        Log.Info(gs.ToString());
        Log.Info("LeaderBoard enabled " + board.Count.ToString(CultureInfo.InvariantCulture));
        var content = screens?.Content;
        var list = content.Exists() ? content!.GetComponent<VirtualList>() : null;
        if (rankTexts.Length < board.Count)
        {
            rankTexts = new string[board.Count];
            nameTexts = new string[board.Count];
            scoreTexts = new string[board.Count];
        }
        var own = ShownName(TextCleaner.CleanName(screens?.UserName));
        entries = 0;
        ownEntry = -1;
        for (int i = 0; i < board.Count; i++)
        {
            Log.Info("writing...");
            if (screens?.Ranking is null || list is null) continue;
            // An answer that is not the service's (binary, cut, a proxy's page) must not give a row with a blank
            // or unprintable name: such an entry is left out, and the ranks stay consecutive.
            var name = ShownName(board[i].playerName);
            if (name.Length == 0) continue;
            if (ownEntry < 0 && own.Length > 0 && string.Equals(name, own, StringComparison.Ordinal)) ownEntry = entries;
            rankTexts[entries] = NumberText.Of(entries + 1);
            nameTexts[entries] = name;
            scoreTexts[entries] = NumberText.Of(board[i].score);
            entries++;
        }
        if (list is not null && screens?.Ranking is { } template)
        {
            boundScreens = screens;
            list.RowTemplate ??= template;
            list.BindRow = bindRow;
            // Only the rows in the window's view are made; a board of any length reuses them as it scrolls.
            list.SetCount(entries);
            if (showOwnRow && ownEntry >= 0) list.ScrollTo(ownEntry);
        }
        if (board.Count > 0)
        {
            gs = gameState.running;
            showOwnRow = false;
        }
    }

    private void BindRow(SceneObject row, int index)
    {
        var screens = boundScreens;
        var cells = row.Transform.Children;
        if (screens is null || cells.Count < 3 || index >= entries) return;
        // The badge takes its width for the rank first, so that the rank is fitted into that width.
        row.GetComponent<RankBadge>()?.Show(index + 1, index == ownEntry);
        screens.SetText(cells[0].SceneObject, rankTexts[index]);
        screens.SetText(cells[1].SceneObject, nameTexts[index]);
        screens.SetText(cells[2].SceneObject, scoreTexts[index]);
    }

    /// <summary>
    /// The name as a row shows it: without control characters (a carriage return of a CRLF answer among them),
    /// replacement characters of undecodable bytes and unpaired surrogates, trimmed, and at most
    /// <see cref="MaxShownNameLength"/> characters long without splitting a pair.
    /// </summary>
    internal static string ShownName(string name)
    {
        if (IsShowable(name)) return name;
        var shown = new System.Text.StringBuilder(Math.Min(name.Length, MaxShownNameLength));
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
                {
                    if (shown.Length + 2 > MaxShownNameLength) break;
                    shown.Append(c).Append(name[++i]);
                }
                continue;
            }
            if (char.IsLowSurrogate(c) || char.IsControl(c) || c == '\uFFFD') continue;
            if (shown.Length + 1 > MaxShownNameLength) break;
            shown.Append(c);
        }
        return shown.ToString().Trim();
    }

    private static bool IsShowable(string name)
    {
        if (name.Length == 0 || name.Length > MaxShownNameLength || char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1])) return false;
        foreach (char c in name) if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD') return false;
        return true;
    }
}
