using System.Collections;
using System.Globalization;
using PondHopper.Engine.Core;
using PondHopper.Engine.Net;
using PondHopper.Engine.UI;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Leaderboard.Names;

namespace PondHopper.Game.Frog;

/// <summary>
/// Sends a finished daily game to the day's board: the player's name, the score and the game's recording, which the
/// board replays before it lists the score. Shown under the game-over card of a daily game only.
/// </summary>
public sealed class DailyRunSender : Component
{
    /// <summary>What the panel says while the board replays the game, and after.</summary>
    public const string Sending = "CHECKING YOUR RUN...";
    public const string Listed = "ON TODAY'S BOARD!";
    public const string Refused = "THE BOARD DID NOT TAKE THIS RUN";
    public const string Offline = "THE BOARD CANNOT BE REACHED";
    public const string NoRecording = "THIS RUN WAS NOT RECORDED";
    public const string Fetching = "FETCHING TODAY'S BEST RUN...";
    public const string NothingToWatch = "NO RUN ON TODAY'S BOARD YET";

    public InputField? nameField;
    public Button? sendButton;
    public Text? status;

    private DateOnly day;
    private int score;
    private bool sent;

    /// <summary>Offers the day's game just ended for sending.</summary>
    public void Offer(DateOnly ofDay, int finalScore)
    {
        day = ofDay;
        score = finalScore;
        sent = false;
        StopRoutine(nameof(SendRun));
        if (status is not null) status.Value = "";
        if (sendButton is not null) sendButton.Interactable = true;
        SceneObject.SetActive(true);
    }

    /// <summary>The SEND button.</summary>
    public void Send()
    {
        var name = TextCleaner.CleanName(nameField?.Text);
        if (sent || string.IsNullOrWhiteSpace(name)) return;
        sent = true;
        if (sendButton is not null) sendButton.Interactable = false;
        StartRoutine(nameof(SendRun), SendRun(name));
    }

    private IEnumerator SendRun(string name)
    {
        Show(Sending);
        // The recording closes once the game-over frame is over.
        yield return null;
        var run = GameEngine.Current.Services.Get<IDailyRunRecorder>()?.Finished;
        if (run is null)
        {
            Show(NoRecording);
            yield break;
        }
        var hosting = LeaderboardHosting.For(GameEngine.Current);
        hosting.Start();
        yield return Wait.Until(() => hosting.Endpoint is not null || hosting.Failed);
        if (hosting.Endpoint is not { } board)
        {
            Show(Offline);
            yield break;
        }
        var url = board.LeaderboardUrl + board.PrivateCode + "-" + DailyPond.Text(day) + "/add-run/" + Web.EscapeUrl(name) + "/"
            + score.ToString(CultureInfo.InvariantCulture);
        var request = Web.Post(url, run, TimeSpan.FromSeconds(60));
        yield return request;
        Show(request.Succeeded ? Listed : request.StatusCode is >= 400 and < 500 ? Refused : Offline);
    }

    /// <summary>The WATCH button: the day's best run on the board, fetched and played in the game window.</summary>
    public void WatchLeader()
    {
        StopRoutine(nameof(FetchLeader));
        StartRoutine(nameof(FetchLeader), FetchLeader());
    }

    private IEnumerator FetchLeader()
    {
        Show(Fetching);
        var source = GameEngine.Current.Services.Get<IDailyGhostSource>();
        var hosting = LeaderboardHosting.For(GameEngine.Current);
        hosting.Start();
        yield return Wait.Until(() => hosting.Endpoint is not null || hosting.Failed);
        if (hosting.Endpoint is not { } board || source is null)
        {
            Show(Offline);
            yield break;
        }
        string dayBoard = board.LeaderboardUrl + board.PublicCode + "-" + DailyPond.Text(day);
        var list = Web.Get(dayBoard + "/pipe");
        yield return list;
        // The first line is the day's best: its name is the text before the first "|".
        string first = list.Text.Split('\n', 2)[0];
        string leader = first.Split('|', 2)[0];
        if (!list.Succeeded || leader.Length == 0)
        {
            Show(list.Succeeded ? NothingToWatch : Offline);
            yield break;
        }
        var fetch = new DailyRunFetch();
        yield return fetch.Fetch(dayBoard, leader, day, source);
        if (fetch.Track is { } track)
        {
            Show("");
            DailySession.Of(GameEngine.Current).FetchedLeader(day, track);
            GameController.instance?.StartWatch(track, leader);
        }
        else Show(fetch.Answered ? Refused : Offline);
    }

    private void Show(string text)
    {
        if (status is not null) status.Value = text;
    }
}
