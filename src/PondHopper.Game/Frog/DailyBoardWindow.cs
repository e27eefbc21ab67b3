using System.Collections;
using PondHopper.Engine.Core;
using PondHopper.Engine.Net;
using PondHopper.Engine.UI;
using PondHopper.Game.Content;
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Game.Frog;

/// <summary>
/// The day's board in the frog game: the day's verified runs, best first, in the board window's rows (rank, name,
/// score); a tapped row fetches that run and plays it in the game window. Everything it waits for (the board, a run,
/// the run's track) belongs to the window: closing it, or anything else that hides it, drops what is still to come.
/// </summary>
public sealed class DailyBoardWindow : Component
{
    public const string Loading = "LOADING THE DAY'S BOARD...";
    public const string Empty = "NO RUN ON THIS BOARD YET";
    public const string Offline = "THE BOARD CANNOT BE REACHED";
    public const string Hint = "TAP A RUN TO WATCH IT";
    public const string Unplayable = "THAT RUN CANNOT BE PLAYED HERE";

    /// <summary>The list of rows (a <see cref="VirtualList"/> under a scrolling mask).</summary>
    public VirtualList? list;

    /// <summary>The board's title (the day) and the line under the list.</summary>
    public Text? title;
    public Text? status;

    private readonly List<string> names = new();
    private readonly List<string> shownNames = new();
    private readonly List<string> scores = new();
    private readonly Dictionary<SceneObject, int> rowEntries = new();
    private Action<SceneObject, int>? bindRow;
    private DateOnly day;

    /// <summary>The day whose board is shown.</summary>
    public DateOnly Day => day;

    /// <summary>The runs on the board as its rows show them (names, best first).</summary>
    public IReadOnlyList<string> Entries => shownNames;

    protected override void OnCreate() => bindRow = BindRow;

    /// <summary>Opens the window on the day's board and asks for it.</summary>
    public void Open(DateOnly ofDay)
    {
        day = ofDay;
        if (title is not null) title.Value = "BOARD " + DailyPond.Text(ofDay);
        SetEntries(0);
        SceneObject.SetActive(true);
        StopAllRoutines();
        StartRoutine(nameof(LoadBoard), LoadBoard());
    }

    /// <summary>The close control and the back key: the window goes, and with it whatever it still waited for.</summary>
    public void Close() => SceneObject.SetActive(false);

    private IEnumerator LoadBoard()
    {
        Show(Loading);
        var hosting = LeaderboardHosting.For(GameEngine.Current);
        hosting.Start();
        yield return Wait.Until(() => hosting.Endpoint is not null || hosting.Failed);
        if (hosting.Endpoint is not { } board)
        {
            Show(Offline);
            yield break;
        }
        var answer = Web.Get(DayBoard(board) + "/pipe");
        yield return answer;
        if (!answer.Succeeded)
        {
            Show(Offline);
            yield break;
        }
        Read(answer.Text);
        Show(names.Count == 0 ? Empty : Hint);
    }

    /// <summary>The board's lines (name|score|...), best first; a line without a showable name is left out.</summary>
    private void Read(string text)
    {
        names.Clear();
        shownNames.Clear();
        scores.Clear();
        var entries = new List<(string Name, int Score)>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var pieces = line.Split('|');
            entries.Add((pieces[0], pieces.Length > 1 ? vimboLeaderBoard.CheckInt(pieces[1]) : 0));
        }
        // The service sends the best first, ties in the order they came; a stable sort keeps that order.
        foreach (var (name, score) in entries.OrderByDescending(e => e.Score))
        {
            var shown = LeaderBoardSample.ShownName(name);
            if (shown.Length == 0) continue;
            names.Add(name);
            shownNames.Add(shown);
            scores.Add(NumberText.Of(score));
        }
        SetEntries(names.Count);
    }

    private void SetEntries(int count)
    {
        if (list is null) return;
        list.BindRow = bindRow;
        list.SetCount(count);
        if (count > 0) list.ScrollTo(0);
    }

    private void BindRow(SceneObject row, int index)
    {
        if (!rowEntries.ContainsKey(row))
        {
            // Rows are reused as the list scrolls: a row's tap watches the entry it shows at the time.
            var button = row.GetComponent<Button>() ?? row.AddComponent<Button>();
            button.OnClick.Add(() => { if (rowEntries.TryGetValue(row, out int shown)) Watch(shown); });
        }
        rowEntries[row] = index;
        if (index >= names.Count) return;
        row.GetComponent<RankBadge>()?.Show(index + 1, own: false);
        var cells = row.Transform.Children;
        if (cells.Count < 3) return;
        SetText(cells[0].SceneObject, NumberText.Of(index + 1));
        SetText(cells[1].SceneObject, shownNames[index]);
        SetText(cells[2].SceneObject, scores[index]);
    }

    // The row is the web leaderboard's: a cell that clips its text (the name) carries the label on its child.
    private static void SetText(SceneObject cell, string text)
    {
        var label = cell.GetComponent<Text>();
        if (label is null && cell.Transform.Children.Count > 0) label = cell.Transform.Children[0].SceneObject.GetComponent<Text>();
        if (label is not null) FitText.Set(label, text);
    }

    /// <summary>Fetches the run of the entry and plays it in the game window.</summary>
    public void Watch(int entry)
    {
        if (entry < 0 || entry >= names.Count) return;
        GameController.instance?.PlayButtonSound();
        StopRoutine(nameof(FetchRun));
        StartRoutine(nameof(FetchRun), FetchRun(names[entry], shownNames[entry], entry == 0));
    }

    private IEnumerator FetchRun(string name, string shown, bool leader)
    {
        Show("FETCHING " + shown + "'S RUN...");
        var source = GameEngine.Current.Services.Get<IDailyGhostSource>();
        if (LeaderboardHosting.For(GameEngine.Current).Endpoint is not { } board || source is null)
        {
            Show(Offline);
            yield break;
        }
        var fetch = new DailyRunFetch();
        yield return fetch.Fetch(DayBoard(board), name, day, source);
        if (fetch.Track is not { } track)
        {
            Show(fetch.Unreachable ? Offline : Unplayable);
            yield break;
        }
        Show(Hint);
        if (leader) DailySession.Of(GameEngine.Current).FetchedLeader(day, track);
        GameController.instance?.StartWatch(track, shown);
    }

    private string DayBoard(LeaderboardEndpoint board) => board.LeaderboardUrl + board.PublicCode + "-" + DailyPond.Text(day);

    private void Show(string text)
    {
        if (status is not null) status.Value = text;
    }
}
