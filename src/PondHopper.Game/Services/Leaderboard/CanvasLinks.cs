namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// The shell objects the leaderboard client shows and hides: the leaderboard's companion object of the canvas
/// controller and the name-taken notice of the shell controller.
/// </summary>
internal static class CanvasLinks
{
    /// <summary>Shows or hides the leaderboard's companion object.</summary>
    public static void SetLeaderBoardExtActive(bool active)
    {
    }

    /// <summary>Shows or hides the notice that the typed name is already on the board.</summary>
    public static void SetNameTakenActive(bool taken)
    {
    }
}
