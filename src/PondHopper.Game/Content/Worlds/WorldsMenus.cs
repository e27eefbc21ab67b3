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
        var canvas = c.UIGame.menuMain?.Transform.Parent?.SceneObject;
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

}
