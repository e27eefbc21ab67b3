/*
 * Stands in for the shell screens that the leaderboard code talks to, so tests can drive the
 * window without a real scene. The constructor builds the templates and one inactive window. Code
 * under test switches the panels and writes label texts through the interface methods, and tests
 * read the outcome back from the panels, the return counter and Rows.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Game.Tests.Leaderboard;

/// <summary>
/// The shell's leaderboard side as plain objects: a canvas with the window made from its template (stored
/// inactive), a row template of three cells, and labels whose texts it records.
/// </summary>
internal sealed class FakeScreens : ILeaderboardScreens
{
    /// <summary>
    /// Keyed by the label object itself, so a row reused for another entry overwrites its earlier
    /// texts.
    /// </summary>
    private readonly Dictionary<SceneObject, string> texts = new();

    public FakeScreens()
    {
        Canvas = new SceneObject("Canvas");
        Ranking = new Template("Ranking", root =>
        {
            // Creation order matters: Rows reads these cells by child index 0, 1 and 2.
            new SceneObject("Rank", root);
            new SceneObject("Name", root);
            new SceneObject("Score", root);
        });
        LeaderBoardTemplate = new Template("LeaderBoard", root =>
        {
            var window = root.AddComponent<LoadLeaderBoard>();
            window.content = new SceneObject("Content", root);
            window.content.AddComponent<VirtualList>();
            window.statusLabel = new SceneObject("Status", root);
            root.SetActive(false);
        });
        LeaderBoard = LeaderBoardTemplate.Instantiate(Canvas.Transform);
        Ext = new SceneObject("LeaderBoardExt");
        Ext.SetActive(false);
        NameTaken = new SceneObject("GameOverValidation");
        NameTaken.SetActive(false);
    }

    public SceneObject Canvas { get; }
    public SceneObject Ext { get; }
    public SceneObject NameTaken { get; }
    public int Returns { get; private set; }

    public string UserName { get; set; } = "";
    public int LastScore { get; set; }
    public Template? Ranking { get; }
    public SceneObject? Content { get; set; }
    public SceneObject? LeaderBoard { get; set; }
    public Template? LeaderBoardTemplate { get; }

    public void SetLeaderBoardExtActive(bool active) => Ext.SetActive(active);
    public void SetNameTakenActive(bool active) => NameTaken.SetActive(active);
    public void SetText(SceneObject label, string text) => texts[label] = text;
    public void ReturnFromLeaderBoard() => Returns++;

    /// <summary>
    /// A label that was never written reads as "", the same as one set to an empty text.
    /// </summary>
    public string TextOf(SceneObject label) => texts.TryGetValue(label, out var t) ? t : "";

    /// <summary>The shown rows of the current window's list, in list order, as (rank, name, score) texts.</summary>
    public List<(string Rank, string Name, string Score)> Rows()
    {
        var rows = new List<(string, string, string)>();
        // Without a content object or its list the loop below is skipped and the result is empty.
        var list = Content.Exists() ? Content!.GetComponent<VirtualList>() : null;
        for (int i = 0; list is not null && i < list.Count; i++)
        {
            // An entry can be in the list and have no row, so reading stops at the first gap: if
            // entry 0 has no row, nothing is returned.
            if (list.RowOf(i) is not { } row) break;
            var cells = row.Transform.Children;
            rows.Add((TextOf(cells[0].SceneObject), TextOf(cells[1].SceneObject), TextOf(cells[2].SceneObject)));
        }
        return rows;
    }

    public LoadLeaderBoard Window => LeaderBoard!.GetComponent<LoadLeaderBoard>()!;
}
