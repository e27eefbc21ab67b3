using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Frog;
using PondHopper.Game.Services.Share;
using static PondHopper.Game.Content.UiKit;

namespace PondHopper.Game.Content.Worlds;

/// <summary>
/// What sharing adds to the frog game's menus: the names of the share and rate buttons (on the game-over
/// menu, rate also on the main menu) and the share notice over everything.
/// </summary>
internal static class WorldsMenus
{
    public const string ShareButtonName = "BtnShare";
    public const string RateButtonName = "BtnRate";

    public static void Build(GameController c)
    {
        var ui = c.UIGame;
        var canvas = ui.menuMain?.Transform.Parent?.SceneObject;
        if (canvas is null) return;
        var notice = Notice(canvas);
        foreach (var screen in new[] { ui.menuMain, ui.menuCredits, ui.menuShop, ui.menuGame, ui.menuPause, ui.menuGameOver })
            if (screen is not null) notice.screens.Add(screen);
    }

    private static ShareNotice Notice(SceneObject canvas)
    {
        var holder = SceneObject.CreateUI("ShareNotice", canvas);
        holder.RectTransform!.Stretch();
        var notice = holder.AddComponent<ShareNotice>();
        (notice.panel, notice.label) = Toast(holder, "Toast", ShareArt.Toast, ShareArt.ToastSize);
        (notice.tallPanel, notice.tallLabel) = Toast(holder, "TallToast", ShareArt.TallToast, ShareArt.TallToastSize);
        return notice;
    }

    private static (SceneObject, Text) Toast(SceneObject holder, string name, Sprite picture, Vector2 size)
    {
        var toast = SceneObject.CreateUI(name, holder);
        // Both sizes hang from the same top edge, under the score band.
        Center(toast, new Vector2(270, 102 + size.Y / 2f), size);
        var image = toast.AddComponent<Image>();
        image.Sprite = picture;
        image.RaycastTarget = false;
        var textObj = SceneObject.CreateUI("Message", toast);
        Center(textObj, new Vector2(size.X / 2f, (size.Y - 4f) / 2f), new Vector2(size.X - 30f, size.Y - 12f));
        var text = textObj.AddComponent<Text>();
        text.FontSize = 18f;
        text.Color = WorldPalette.White;
        text.RaycastTarget = false;
        toast.SetActive(false);
        return (toast, text);
    }

}
