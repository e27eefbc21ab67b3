using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>
/// The web leaderboard acts only where the player still is: its window shows only over the main screen it was
/// opened from or the game-over screen whose score was sent (the quit dialog may cover it; a late answer never opens
/// it elsewhere), and a score is
/// sent from the game-over screen of a game that was played, once per game over.
/// </summary>
public sealed class BoardAnswersStayPut : IFlowCheck
{
    private int sentAtVisit = -1;

    public string Name => "board answers stay on their screen";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell) return null;
        if (f.BoardShown && f.Shown is not (null or ShellScreens.MainScreen or ShellScreens.GameOver or ShellScreens.QuitConfirm) && !f.AdShowing)
            return $"the board window shows over {f.Shown}";
        if (f.BoardSubmissions == f.BoardSubmissionsBefore) return null;
        if (!f.IsGameOver || f.GamesStarted == 0) return "a score was sent to the board with no game over";
        if (sentAtVisit == f.GameOverVisits) return $"a second score was sent to the board from the same game over";
        sentAtVisit = f.GameOverVisits;
        return null;
    }
}
