using PondHopper.Engine.Core;
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Game.Content.Leaderboard;

/// <summary>
/// The leaderboard's scene content: the "vimboPrefab" object with the web client and the promo-code component
/// (pointed at the service that <see cref="LeaderboardHosting"/> provides), the screens' component, and the
/// structure of the window and row templates (window card with a title, a status line, the scrolling list and
/// a close control; a row of rank, name and score cells). The shell's scene calls these while it is built;
/// the drawing components (card, labels, close button) join the structure with the UI toolkit.
/// </summary>
public static class LeaderboardContent
{
    /// <summary>Resource path of the window's stored template.</summary>
    public const string WindowTemplatePath = "Prefabs/Leaderboard/LeaderBoard";

    /// <summary>Resource path of the row template.</summary>
    public const string RowTemplatePath = "Prefabs/Leaderboard/Ranking";

    /// <summary>Registers the window and row templates with the engine's resources.</summary>
    public static void Register(GameEngine engine)
    {
        engine.Resources.Register(WindowTemplatePath, new Template("LeaderBoard", BuildWindow) { IsUI = true });
        engine.Resources.Register(RowTemplatePath, new Template("Ranking", BuildRow) { IsUI = true });
    }

    /// <summary>
    /// Makes "vimboPrefab" bound to the game's leaderboard service (starting it on first use) and the object with
    /// <see cref="LeaderBoardSample"/>, whose game-over panel the shell gives.
    /// </summary>
    public static LeaderBoardSample CreateServices(SceneObject? gameOverPanel)
    {
        var prefab = new SceneObject(vimboLeaderBoard.PrefabName);
        var client = prefab.AddComponent<vimboLeaderBoard>();
        var promo = prefab.AddComponent<vimboPromoCode>();
        LeaderboardHosting.For(GameEngine.Current).Bind(client, promo);
        var sample = new SceneObject("LeaderBoardSample").AddComponent<LeaderBoardSample>();
        sample.gameOver = gameOverPanel;
        return sample;
    }

    /// <summary>The window card, stored inactive so that the copy made on each closing stays closed until opened.</summary>
    private static void BuildWindow(SceneObject root)
    {
        var window = root.AddComponent<LoadLeaderBoard>();
        SceneObject.CreateUI("Title", root);
        var status = SceneObject.CreateUI("Status", root);
        var list = SceneObject.CreateUI("List", root);
        var content = SceneObject.CreateUI("Content", list);
        SceneObject.CreateUI("Close", root);
        window.content = content;
        window.statusLabel = status;
        var scroll = root.AddComponent<LeaderboardScroll>();
        scroll.content = content;
        scroll.viewportPosition = LeaderboardLayout.ListPosition;
        scroll.viewportSize = LeaderboardLayout.ListSize;
        scroll.rowHeight = LeaderboardLayout.RowHeight;
        root.SetActive(false);
    }

    private static void BuildRow(SceneObject root)
    {
        // Three cells in this order: the fill writes rank, name and score into them by position.
        SceneObject.CreateUI("Rank", root);
        SceneObject.CreateUI("Name", root);
        SceneObject.CreateUI("Score", root);
    }
}
