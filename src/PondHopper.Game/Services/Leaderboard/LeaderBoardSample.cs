using System.Globalization;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// Puts the web leaderboard on the shell's screens: submits the last run's score under the typed name once the
/// client found the name free, and fills the leaderboard window with one row per entry (rank, name, score).
/// It acts on two flags that the client's answers and the main screen's leaderboard button set.
/// </summary>
public sealed class LeaderBoardSample : Component
{
    private static LeaderBoardSample? first;
    private static GameEngine? firstEngine;

    /// <summary>The first instance created in the running engine (empty once it was destroyed).</summary>
    public static LeaderBoardSample? instance => first.Exists() && ReferenceEquals(firstEngine, GameEngine.CurrentOrNull) ? first : null;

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

    // The board text the rows were last attempted from: an unchanged text cannot give other rows, so the fill
    // is not repeated (nor logged) every frame while the window waits for an answer.
    private string? attemptedText;

    protected override void OnCreate()
    {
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
        if (client.publicCode == "") Log.Error("You forgot to set the publicCode variable");
        if (client.privateCode == "") Log.Error("You forgot to set the privateCode variable");
        SingleScore();
    }

    /// <summary>Asks the client whether the typed name is on the board.</summary>
    public void SingleScore() => vimboLeaderBoard.instance?.GetPlayerScore(LeaderboardScreens.Current?.UserName ?? "");

    /// <summary>Asks the client for the board, but only while a board is to be shown.</summary>
    public void LoadLb()
    {
        if (isLbReady) vimboLeaderBoard.instance?.LoadScores();
    }

    protected override void Update()
    {
        var screens = LeaderboardScreens.Current;
        var client = vimboLeaderBoard.instance;

        if (gameOver.Exists() && gameOver!.ActiveSelf && isAddReady)
        {
            isAddReady = false;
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
        var template = screens?.Ranking;
        var content = screens?.Content;
        for (int i = 0; i < board.Count; i++)
        {
            Log.Info("writing...");
            if (template is null || !content.Exists()) continue;
            var row = template.Instantiate(content!.Transform);
            var cells = row.Transform.Children;
            if (cells.Count < 3) continue;
            screens!.SetText(cells[0].SceneObject, (i + 1).ToString(CultureInfo.InvariantCulture));
            screens.SetText(cells[1].SceneObject, board[i].playerName);
            screens.SetText(cells[2].SceneObject, board[i].score.ToString(CultureInfo.InvariantCulture));
        }
        if (board.Count > 0) gs = gameState.running;
    }
}
