using PondHopper.Engine.Core;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Content.Frog;

/// <summary>The frog game's menus on the canvas, bound to the controller's operations.</summary>
internal static class FrogMenus
{
    public static void Build(GameController controller)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        var ui = controller.UIGame;
        ui.menuMain = Menu("MenuMain", canvas, active: true);
        ui.menuCredits = Menu("MenuCredits", canvas, active: false);
        ui.menuShop = Menu("MenuShop", canvas, active: false);
        ui.menuGame = Menu("MenuGame", canvas, active: false);
        ui.menuPause = Menu("MenuPause", canvas, active: false);
        ui.menuGameOver = Menu("MenuGameOver", canvas, active: false);
        ui.screenFade = Menu("ScreenFade", canvas, active: false);
    }

    private static SceneObject Menu(string name, SceneObject canvas, bool active)
    {
        var menu = SceneObject.CreateUI(name, canvas);
        menu.SetActive(active);
        return menu;
    }
}
