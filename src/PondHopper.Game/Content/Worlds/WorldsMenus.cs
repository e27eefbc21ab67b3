using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Frog;
using PondHopper.Game.Services.Share;

namespace PondHopper.Game.Content.Worlds;

/// <summary>
/// What the worlds add to the frog game's menus: the shop's content, the share and rate buttons of the
/// game-over menu, the rate button of the main menu, and the share notice over everything.
/// </summary>
internal static class WorldsMenus
{
    public const string ShareButtonName = "BtnShare";
    public const string RateButtonName = "BtnRate";

    public static void Build(GameController c)
    {
        var ui = c.UIGame;
        if (ui.menuShop is not null) ShopPanel.Build(c, ui.menuShop, WorldCatalog.Entries);
        if (ui.menuGameOver is not null)
        {
            Round(ui.menuGameOver, ShareButtonName, ShareArt.ShareButton, ShareArt.ShareButtonPressed, new Vector2(210, 860), c.ShareGame);
            Round(ui.menuGameOver, RateButtonName, ShareArt.RateButton, ShareArt.RateButtonPressed, new Vector2(330, 860), c.RateGame);
        }
        if (ui.menuMain is not null)
            Round(ui.menuMain, RateButtonName, ShareArt.RateButton, ShareArt.RateButtonPressed, new Vector2(480, 895), c.RateGame);

        var canvas = ui.menuMain?.Transform.Parent?.SceneObject;
        if (canvas is not null) Notice(canvas);
    }

    private static void Notice(SceneObject canvas)
    {
        var holder = SceneObject.CreateUI("ShareNotice", canvas);
        holder.RectTransform!.Stretch();
        var toast = SceneObject.CreateUI("Toast", holder);
        Center(toast, new Vector2(270, 150), ShareArt.ToastSize);
        var image = toast.AddComponent<Image>();
        image.Sprite = ShareArt.Toast;
        image.RaycastTarget = false;
        var textObj = SceneObject.CreateUI("Message", toast);
        Center(textObj, new Vector2(240, 46), new Vector2(450, 84));
        var text = textObj.AddComponent<Text>();
        text.FontSize = 18f;
        text.Color = WorldPalette.White;
        text.RaycastTarget = false;
        var notice = holder.AddComponent<ShareNotice>();
        notice.panel = toast;
        notice.label = text;
        toast.SetActive(false);
    }

    private static void Round(SceneObject parent, string name, Sprite sprite, Sprite pressed, Vector2 centre, Action onClick)
    {
        var obj = SceneObject.CreateUI(name, parent);
        Center(obj, centre, new Vector2(ShareArt.RoundSize, ShareArt.RoundSize + 6));
        obj.AddComponent<Image>().Sprite = sprite;
        var button = obj.AddComponent<Button>();
        button.PressedSprite = pressed;
        button.OnClick.Add(onClick);
    }

    private static void Center(SceneObject obj, Vector2 centre, Vector2 size)
    {
        var rect = obj.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
    }
}
