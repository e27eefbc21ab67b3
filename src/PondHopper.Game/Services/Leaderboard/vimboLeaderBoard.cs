using System.Collections;
using System.Globalization;
using PondHopper.Engine.Core;
using PondHopper.Engine.Net;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// Client of the vimbo web leaderboard: adds a player's score, fetches the board and asks whether a name is
/// on it, one web GET each, with a throttle that refuses bursts. Answers are line-and-pipe text that it parses
/// into <see cref="Score"/> records; when they arrive it signals the leaderboard screens through their flags.
/// Lives on the scene object named "vimboPrefab".
/// </summary>
public sealed class vimboLeaderBoard : Component
{
    /// <summary>Name of the scene object that carries the client and the promo-code component.</summary>
    public const string PrefabName = "vimboPrefab";

    /// <summary>The leaderboard interface of a service started with the documented local command.</summary>
    public const string DefaultServiceUrl = "http://127.0.0.1:5080/lb/";

    /// <summary>Largest answer accepted; anything longer counts as a failed request.</summary>
    public const int MaxAnswerBytes = 1024 * 1024;

    /// <summary>Attempts that follow each other within this many seconds belong to one burst.</summary>
    public const double BurstGapSeconds = 2.0;

    /// <summary>Attempts of one burst that go out; later ones are refused.</summary>
    public const int MaxBurstCount = 3;

    private static vimboLeaderBoard? first;
    private static GameEngine? firstEngine;

    /// <summary>The first client created in the running engine (empty once it was destroyed).</summary>
    public static vimboLeaderBoard? instance => first.Exists() && ReferenceEquals(firstEngine, GameEngine.CurrentOrNull) ? first : null;

    /// <summary>Base address of the leaderboard interface; ends with "/", the access code follows it directly.</summary>
    public string vimboWebserviceURL = DefaultServiceUrl;

    /// <summary>The board's private code, used by add requests. Never logged or shown.</summary>
    public string privateCode = "";

    /// <summary>The board's public code, used by read requests.</summary>
    public string publicCode = "";

    /// <summary>The last list text received.</summary>
    public string highScores = "";

    /// <summary>The last answer to a single-player request.</summary>
    public string playerScore = "";

    /// <summary>Local time of the previous request attempt (the creation time before the first).</summary>
    internal DateTime _lastRequest;

    /// <summary>Consecutive attempts that each followed the previous one within two seconds.</summary>
    internal int _requestTotal;

    private int boardRequestsInFlight;

    /// <summary>
    /// Where the throttle reads the local time. Taken from the engine's services (a <see cref="TimeProvider"/>) at
    /// creation when not set, else the system clock.
    /// </summary>
    public TimeProvider? Clock { get; set; }

    /// <summary>What the held board text is: loading, loaded, or failed (so a screen can say why it is empty).</summary>
    public BoardStatus boardStatus { get; private set; }

    /// <summary>The client of the scene object "vimboPrefab", or null (logged).</summary>
    public static vimboLeaderBoard? GetSceneVimboLeaderboard()
    {
        var prefab = SceneObject.Find(PrefabName);
        if (prefab is null)
        {
            Log.Error("Could not find vimboPrefab in the scene.");
            return null;
        }
        return prefab.GetComponent<vimboLeaderBoard>();
    }

    /// <summary><paramref name="now"/> minus <paramref name="olderdate"/> in seconds, with fraction.</summary>
    public static double DateDiffInSeconds(DateTime now, DateTime olderdate) => (now - olderdate).TotalSeconds;

    protected override void OnCreate()
    {
        if (instance is null)
        {
            first = this;
            firstEngine = GameEngine.CurrentOrNull;
        }
        Clock ??= GameEngine.Current.Services.Get<TimeProvider>() ?? TimeProvider.System;
        _lastRequest = LocalNow();
    }

    protected override void OnFirstFrame() => highScores = "";

    // Deactivation stops the request routines, so their answers will never settle the status.
    protected override void OnDeactivate()
    {
        boardRequestsInFlight = 0;
        if (boardStatus == BoardStatus.Loading) boardStatus = BoardStatus.None;
    }

    /// <summary>True when a request now would be refused as too many (it changes nothing: a look before asking).</summary>
    public bool WouldRefuseNow() =>
        DateDiffInSeconds(LocalNow(), _lastRequest) <= BurstGapSeconds && _requestTotal + 1 > MaxBurstCount;

    /// <summary>True refuses the request at hand: a fourth or later attempt of a burst of attempts within two seconds.</summary>
    public bool TooManyRequests()
    {
        var now = LocalNow();
        var gap = DateDiffInSeconds(now, _lastRequest);
        _lastRequest = now;
        if (gap <= BurstGapSeconds)
        {
            _requestTotal++;
            if (_requestTotal > MaxBurstCount)
            {
                Log.Error("VIMBO Too Many Requests. Am I inside an update loop?");
                return true;
            }
            return false;
        }
        _requestTotal = 0;
        return false;
    }

    /// <summary>Adds the score under the name; the answer is the board, which the leaderboard screens then show.</summary>
    public void AddScore(string playerName, int totalScore)
    {
        Log.Info(LogText.Quote(playerName));
        Log.Info(totalScore.ToString(CultureInfo.InvariantCulture));
        if (RefuseBoardRequest()) return;
        StartRoutine(AddScoreWithPipe(playerName, totalScore));
    }

    /// <summary>Adds the score with a time in seconds.</summary>
    public void AddScore(string playerName, int totalScore, int totalSeconds)
    {
        if (RefuseBoardRequest()) return;
        StartRoutine(AddScoreWithPipe(playerName, totalScore, totalSeconds));
    }

    /// <summary>Adds the score with a time in seconds and a short text.</summary>
    public void AddScore(string playerName, int totalScore, int totalSeconds, string shortText)
    {
        if (RefuseBoardRequest()) return;
        StartRoutine(AddScoreWithPipe(playerName, totalScore, totalSeconds, shortText));
    }

    /// <summary>One add request; its answer becomes the board text and fills the board the score opened, while that is open.</summary>
    public IEnumerator AddScoreWithPipe(string playerName, int totalScore)
    {
        // The window that opens for this score; once the player closed it, the answer only updates the board text.
        var window = LeaderboardScreens.Current?.LeaderBoard;
        var request = Send(AddAddress(playerName, totalScore));
        yield return request;
        highScores = request.Text;
        Settle(request);
        Log.Info("high scores: " + LogText.Quote(highScores));
        if (window is not null && !(window.IsAlive && window.ActiveInHierarchy))
        {
            Log.Info("The board this score opened was closed; not shown again");
            yield break;
        }
        LeaderboardScreens.Current?.SetLeaderBoardExtActive(true);
        var sample = LeaderBoardSample.instance;
        if (sample is not null) sample.isLbReady = true;
    }

    /// <summary>One add request with seconds; its answer becomes the board text.</summary>
    public IEnumerator AddScoreWithPipe(string playerName, int totalScore, int totalSeconds)
    {
        var request = Send(AddAddress(playerName, totalScore) + "/" + Number(totalSeconds));
        yield return request;
        highScores = request.Text;
        Settle(request);
    }

    /// <summary>One add request with seconds and a short text; its answer becomes the board text.</summary>
    public IEnumerator AddScoreWithPipe(string playerName, int totalScore, int totalSeconds, string shortText)
    {
        // The text is escaped like the name: unescaped, a "?", "#" or "%" in it would cut or garble the address.
        var address = AddAddress(playerName, totalScore) + "/" + Number(totalSeconds) + "/" + Web.EscapeUrl(Clean(shortText));
        var request = Send(address);
        yield return request;
        highScores = request.Text;
        Settle(request);
    }

    /// <summary>Fetches the board unless the throttle refuses.</summary>
    public void LoadScores()
    {
        if (RefuseBoardRequest()) return;
        StartRoutine(GetScores());
    }

    /// <summary>One list request: the board text is emptied at once and replaced by the answer.</summary>
    public IEnumerator GetScores()
    {
        highScores = "";
        var request = Send(vimboWebserviceURL + publicCode + "/pipe");
        yield return request;
        highScores = request.Text;
        Settle(request);
        Log.Info("high scores: " + LogText.Quote(highScores));
    }

    /// <summary>Asks whether the name is on the board unless the throttle refuses.</summary>
    public void GetPlayerScore(string playerName)
    {
        if (TooManyRequests()) return;
        StartRoutine(GetSingleScore(playerName));
    }

    /// <summary>
    /// One single-player request. A non-empty answer means the name is taken: the score waits and the shell shows
    /// its name-taken notice; an empty one means it is free and the score may go out. The answer is dropped when
    /// the player left the name entry, or asked again, in the meantime.
    /// </summary>
    public IEnumerator GetSingleScore(string playerName)
    {
        playerScore = "";
        int check = LeaderBoardSample.instance?.NameCheck ?? 0;
        var request = Web.Get(vimboWebserviceURL + publicCode + "/pipe-get/" + Web.EscapeUrl(Clean(playerName)), maxBytes: MaxAnswerBytes);
        yield return request;
        playerScore = request.Text;
        bool taken = playerScore.Length > 0;
        var sample = LeaderBoardSample.instance;
        if (sample is not null) sample.OnNameChecked(check, taken);
        else LeaderboardScreens.Current?.SetNameTakenActive(taken);
        Log.Info("my score" + LogText.Quote(playerScore));
    }

    /// <summary>The lines of the board text, empty lines dropped; null when there is no text.</summary>
    public string[]? ToStringArray()
    {
        if (string.IsNullOrEmpty(highScores)) return null;
        return highScores.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>One record per line of the board text, in line order; null when there is none.</summary>
    public Score[]? ToScoreArray()
    {
        var lines = ToStringArray();
        if (lines is null || lines.Length == 0) return null;
        var scores = new Score[lines.Length];
        for (int i = 0; i < lines.Length; i++) scores[i] = ParseLine(lines[i]);
        return scores;
    }

    /// <summary>The records, highest score first (equal scores keep their line order); never null.</summary>
    public List<Score> ToListHighToLow() => Sorted(descending: true);

    /// <summary>The records, lowest score first (equal scores keep their line order); never null.</summary>
    public List<Score> ToListLowToHigh() => Sorted(descending: false);

    /// <summary>The text without any "/" and any "|".</summary>
    public static string Clean(string s)
    {
        if (string.IsNullOrEmpty(s)) return string.Empty;
        if (s.IndexOfAny(Separators) < 0) return s;
        return s.Replace("/", "", StringComparison.Ordinal).Replace("|", "", StringComparison.Ordinal);
    }

    /// <summary>The text read as a decimal 32-bit integer, or 0 when it is not one.</summary>
    public static int CheckInt(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static readonly char[] Separators = ['/', '|'];

    private static Score ParseLine(string line)
    {
        var pieces = line.Split('|');
        return new Score(
            pieces[0],
            pieces.Length > 1 ? CheckInt(pieces[1]) : 0,
            pieces.Length > 2 ? CheckInt(pieces[2]) : 0,
            pieces.Length > 3 ? pieces[3] : "",
            pieces.Length > 4 ? pieces[4] : "");
    }

    private List<Score> Sorted(bool descending)
    {
        var scores = ToScoreArray();
        if (scores is null) return new List<Score>();
        // Equal scores keep their line order, so the same board always gives the same ranks; the line number breaks
        // ties because the library's sort is not stable. A sort by comparison stays quick on a board of any length.
        var order = new int[scores.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int byScore = descending ? scores[b].score.CompareTo(scores[a].score) : scores[a].score.CompareTo(scores[b].score);
            return byScore != 0 ? byScore : a.CompareTo(b);
        });
        var list = new List<Score>(scores.Length);
        foreach (int i in order) list.Add(scores[i]);
        return list;
    }

    private string AddAddress(string playerName, int totalScore) =>
        vimboWebserviceURL + privateCode + "/add-pipe/" + Web.EscapeUrl(Clean(playerName)) + "/" + Number(totalScore);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The throttle for a request that carries the board; a refusal with nothing in flight leaves the board failed.</summary>
    private bool RefuseBoardRequest()
    {
        if (!TooManyRequests()) return false;
        if (boardRequestsInFlight == 0) boardStatus = BoardStatus.Failed;
        return true;
    }

    private WebGet Send(string address)
    {
        boardRequestsInFlight++;
        boardStatus = BoardStatus.Loading;
        return Web.Get(address, maxBytes: MaxAnswerBytes);
    }

    // Like the text, the status is the last arrived answer's; it stays loading while another request is out.
    private void Settle(WebGet request)
    {
        boardRequestsInFlight--;
        boardStatus = request.Error.Length != 0 ? BoardStatus.Failed : boardRequestsInFlight > 0 ? BoardStatus.Loading : BoardStatus.Loaded;
    }

    private DateTime LocalNow() => (Clock ?? TimeProvider.System).GetLocalNow().DateTime;
}
