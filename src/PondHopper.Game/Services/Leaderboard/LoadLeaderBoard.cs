using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// The leaderboard window: makes its list the parent of new rows, asks for the board when it opens, says when
/// the board is loading, empty or could not be loaded, and replaces itself by a fresh copy of its template when
/// it closes (the window is cleared by being replaced, never by removing rows).
/// </summary>
public sealed class LoadLeaderBoard : Component
{
    /// <summary>Shown while the list has no rows and the board's answer is awaited.</summary>
    public const string LoadingText = "Loading scores...";

    /// <summary>Shown when the board could not be loaded; the window stays usable and can be closed.</summary>
    public const string FailedText = "Could not load the board.\nClose and try again later.";

    /// <summary>Shown for a board without entries.</summary>
    public const string EmptyText = "No scores yet.\nBe the first!";

    /// <summary>The window's list parent, under which the rows are created.</summary>
    public SceneObject? content;

    /// <summary>A label of the window that tells why it shows no rows (hidden once there are rows).</summary>
    public SceneObject? statusLabel;

    private string? shownStatus;

    protected override void OnCreate()
    {
        var screens = LeaderboardScreens.Current;
        if (screens is not null) screens.Content = content;
    }

    // Set while the window waits for the client's burst limit to pass before it asks for the board.
    private bool waiting;

    // Set while the window waits for the service, which the window's first opening starts, to come up.
    private bool waitingForService;

    protected override void OnActivate()
    {
        shownStatus = null;
        var hosting = LeaderboardHosting.For(GameEngine.Current);
        hosting.Start();
        waitingForService = hosting.Starting;
        if (!waitingForService) Ask(LeaderBoardSample.instance is { } sample ? sample.LoadLb : null);
        LeaderboardScreens.Current?.SetLeaderBoardExtActive(true);
    }

    private void Ask(Action? ask)
    {
        // A player who opens and closes the window quickly would make the client refuse (and log an error for) the
        // next ask: the window waits until an ask is welcome again. The wait goes with the window when it closes.
        if (vimboLeaderBoard.instance is { } client && client.WouldRefuseNow())
        {
            waiting = true;
            CallLater(nameof(AskForBoard), (float)vimboLeaderBoard.BurstGapSeconds + 0.1f);
        }
        else ask?.Invoke();
    }

    /// <summary>The board asked for once the client's burst limit has passed.</summary>
    public void AskForBoard()
    {
        waiting = false;
        vimboLeaderBoard.instance?.LoadScores();
    }

    protected override void Update()
    {
        if (waitingForService && !LeaderboardHosting.For(GameEngine.Current).Starting)
        {
            // Up (the client has its address now) or failed (the client's ask fails and says so). The window is
            // open already: the board is asked for as after a wait for the client's burst limit.
            waitingForService = false;
            Ask(AskForBoard);
        }
        var status = StatusText();
        if (ReferenceEquals(status, shownStatus)) return;
        shownStatus = status;
        if (!statusLabel.Exists()) return;
        statusLabel!.SetActive(status is not null);
        if (status is not null) LeaderboardScreens.Current?.SetText(statusLabel, status);
    }

    protected override void OnDeactivate()
    {
        var screens = LeaderboardScreens.Current;
        screens?.SetLeaderBoardExtActive(false);
        // Destroyed (its canvas went away, or the scene changes): no fresh window for a scene that is going away.
        if (!SceneObject.IsAlive) return;
        if (screens is not null)
        {
            // The fresh copy takes the closed window's place on the canvas; without a parent it would never be drawn.
            screens.LeaderBoard = screens.LeaderBoardTemplate?.Instantiate(Transform.Parent);
        }
        var sample = LeaderBoardSample.instance;
        if (sample is not null) sample.isLbReady = false;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The close control: hides the window (which replaces it) and brings back the screen it covered.</summary>
    public void Close()
    {
        var screens = LeaderboardScreens.Current;
        SceneObject.SetActive(false);
        screens?.ReturnFromLeaderBoard();
    }

    /// <summary>What the status label says now; null once rows are shown.</summary>
    internal string? StatusText()
    {
        if (content.Exists() && (content!.GetComponent<VirtualList>() is { } list ? list.Count > 0 : content.Transform.Children.Count > 0)) return null;
        var client = vimboLeaderBoard.instance;
        if (client is null) return FailedText;
        if (waiting || waitingForService) return LoadingText;
        return client.boardStatus switch
        {
            BoardStatus.Failed => FailedText,
            // Rows of a loaded board are written in the next frame tick; until then it still reads as loading.
            BoardStatus.Loaded => HasEntries(client.highScores) ? LoadingText : EmptyText,
            _ => LoadingText,
        };
    }

    private static bool HasEntries(string text)
    {
        foreach (char c in text) if (c != '\n') return true;
        return false;
    }
}
