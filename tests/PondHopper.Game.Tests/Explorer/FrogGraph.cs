using PondHopper.Engine.Core;
using PondHopper.Game.Bots;
using PondHopper.Game.Content.Frog;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// The frog game's graph: its main menu (play, credits, shop, rate, sound, the day's board and the way back to the
/// shell), the credits, the day's board, the shop with a card per character, the run, the pause menu, the game-over
/// menu and the shop opened over it, and the fade home while the reset runs (taps land on it). The run is played by
/// the frog bot.
/// </summary>
public static class FrogGraph
{
    public const string Fade = "FrogFade";

    private static readonly ScreenNode Main = new("FrogMain", () => GameController.instance?.UIGame.menuMain,
    [
        new("Modes", FrogMenus.ModesButtonName, 0.3f),
        new("Play", FrogBot.PlayButton, 1.5f),
        new("Credits", "BtnCredits", 0.5f),
        new("Shop", "BtnShop", 1.2f),
        new("Rate", WorldsMenus.RateButtonName, 0.3f),
        new("Sound", "BtnSound", 0.5f),
        new("Board", FrogMenus.BoardButtonName, 0.3f),
    ], BackKey: false);

    // The day's board (without a board it says it cannot be reached), closed by its back control or the back key.
    private static readonly ScreenNode Board = new("FrogBoard", () => GameController.instance?.UIGame.dailyBoard?.SceneObject,
        [new("Back", "BtnBack", 1f)]);

    private static readonly ScreenNode Credits = new("FrogCredits", () => GameController.instance?.UIGame.menuCredits,
        [new("Back", "BtnBack", 1f)]);

    private static readonly Lazy<IReadOnlyList<ControlNode>> ShopControls = new(() =>
    {
        var controls = new List<ControlNode> { new("Close", "BtnBack", 1f) };
        foreach (var entry in WorldCatalog.Entries) controls.Add(new(entry.CharacterName, ShopPanel.ItemName(entry.CharacterName), 0.6f));
        return controls;
    });

    private static readonly Lazy<ScreenNode> Shop = new(() => new("FrogShop", () => GameController.instance?.UIGame.menuShop, ShopControls.Value));

    private static readonly Lazy<ScreenNode> ShopOverGameOver = new(() =>
        new("FrogShopOverGameOver", () => GameController.instance?.UIGame.menuShop, ShopControls.Value));

    private static readonly ScreenNode Playing = new("FrogPlaying", () => GameController.instance?.UIGame.menuGame,
        [new("Pause", "BtnPause", 0.3f)], Playable: true);

    private static readonly ScreenNode Paused = new("FrogPause", () => GameController.instance?.UIGame.menuPause,
        [new("Resume", "BtnResume", 1f), new("Home", "BtnHome", 1f), new("Sound", "BtnSound", 0.5f)]);

    private static readonly ScreenNode GameOver = new("FrogGameOver", () => GameController.instance?.UIGame.menuGameOver,
    [
        new("Replay", FrogBot.ReplayButton, 2f),
        new("Home", "BtnHome", 1f),
        new("Shop", "BtnShop", 0.7f),
        new("Share", WorldsMenus.ShareButtonName, 0.3f),
        new("Rate", WorldsMenus.RateButtonName, 0.3f),
        new("Sound", "BtnSound", 0.5f),
    ]);

    // While the fade covers the screen the walk taps into it and presses the back key: nothing may start twice.
    private static readonly ScreenNode Fading = new(Fade, () => GameController.instance?.UIGame.screenFade, [], Playable: true);

    /// <summary>The frog game's graph; its node is null outside the frog game's scene.</summary>
    public static ScreenGraph Build() => new("frog", Current);

    private static ScreenNode? Current()
    {
        var controller = GameController.instance;
        if (controller is not { IsAlive: true }) return null;
        return controller.MenuState switch
        {
            "main" => Main,
            "credits" => Credits,
            "shop" => Shop.Value,
            "playing" => Playing,
            "paused" => Paused,
            "gameover" => GameOver,
            "board" => Board,
            "shop-over-gameover" => ShopOverGameOver.Value,
            "resetting" => Fading,
            _ => null,
        };
    }
}
