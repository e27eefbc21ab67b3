using PondHopper.Engine.Core;
using PondHopper.Game.Bots;
using PondHopper.Game.Content.Frog;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// The frog game's graph as far as the explorer walks it today: its main menu with the way back to the shell and
/// Play, and the run itself, which the frog bot plays. The frog game's other menus plug in here as further nodes.
/// </summary>
public static class FrogGraph
{
    private static readonly ScreenNode Main = new("FrogMain", () => GameController.instance?.UIGame.menuMain,
        [new("Modes", FrogMenus.ModesButtonName, 2f), new("Play", FrogBot.PlayButton, 1f)], BackKey: false);

    private static readonly ScreenNode Playing = new("FrogPlaying", () => GameController.instance?.UIGame.menuGame, [], Playable: true, BackKey: false);

    // The pause and game-over menus, only as far as their way home; their other controls are for the frog bot.
    private static readonly ScreenNode Other = new("FrogOther", ShownMenu, [new("Home", "BtnHome", 1f)], Playable: true);

    private static SceneObject? ShownMenu()
    {
        var ui = GameController.instance?.UIGame;
        if (ui is null) return null;
        if (ui.menuGameOver is { ActiveInHierarchy: true } over) return over;
        return ui.menuPause is { ActiveInHierarchy: true } pause ? pause : null;
    }

    /// <summary>The frog game's graph; its node is null outside the frog game's scene.</summary>
    public static ScreenGraph Build() => new("frog", Current);

    private static ScreenNode? Current()
    {
        var controller = GameController.instance;
        if (controller is not { IsAlive: true }) return null;
        return controller.MenuState switch
        {
            "main" => Main,
            "playing" => Playing,
            // Menus not described yet: the frog bot finds its way through them.
            _ => Other,
        };
    }
}
