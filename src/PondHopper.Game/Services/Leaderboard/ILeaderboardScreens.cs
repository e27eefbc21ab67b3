using PondHopper.Engine.Core;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// The screen shell's side of the web leaderboard: its name field, the row template and list parent, the
/// leaderboard window and its template, the companion object and the name-taken notice, the last run's score,
/// and the text labels. The shell's scene registers one in the engine's services; tests register a fake.
/// </summary>
internal interface ILeaderboardScreens
{
    /// <summary>The text typed into the shell's name field.</summary>
    string UserName { get; }

    /// <summary>The points of the last run.</summary>
    int LastScore { get; }

    /// <summary>Template of one row: three children with a text label each (rank, name, score).</summary>
    Template? Ranking { get; }

    /// <summary>The current list parent of the rows.</summary>
    SceneObject? Content { get; set; }

    /// <summary>The current leaderboard window.</summary>
    SceneObject? LeaderBoard { get; set; }

    /// <summary>The stored template of the leaderboard window.</summary>
    Template? LeaderBoardTemplate { get; }

    /// <summary>Shows or hides the leaderboard's companion object.</summary>
    void SetLeaderBoardExtActive(bool active);

    /// <summary>Shows or hides the notice that the typed name is already on the board.</summary>
    void SetNameTakenActive(bool active);

    /// <summary>Sets the text of the label on the object.</summary>
    void SetText(SceneObject label, string text);

    /// <summary>Brings back the screen that the leaderboard window was opened over, if it is hidden.</summary>
    void ReturnFromLeaderBoard();
}
