namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// The screens of one game as a player meets them: the node shown now (null when the game is not running) and the
/// controls of each. The explorer walks every graph it is given, so another game's menus plug in as one more graph.
/// </summary>
public sealed class ScreenGraph(string game, Func<ScreenNode?> current)
{
    /// <summary>The game the graph describes.</summary>
    public string Game { get; } = game;

    /// <summary>The screen shown now, or null when this game is not the one running.</summary>
    public ScreenNode? Current() => current();
}
