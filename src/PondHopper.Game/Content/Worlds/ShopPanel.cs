using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Frog;
using PondHopper.Game.Frog.Worlds;
using static PondHopper.Game.Content.UiKit;

namespace PondHopper.Game.Content.Worlds;

/// <summary>
/// The shop menu's content (canvas pixels, y down): a panel with the fly balance and a grid of one card per
/// world's frog (picture, title, price pill or "owned"/"in use" badge), and the back button.
/// </summary>
internal static class ShopPanel
{
    private static readonly Color Ink = WorldPalette.Ink;

    /// <summary>Name of the shop item of a character (the card's button).</summary>
    public static string ItemName(string characterName) => "Item_" + characterName;

    /// <summary>Fills the shop menu; returns the balance label.</summary>
    public static Text Build(GameController c, SceneObject menu, IReadOnlyList<WorldEntry> entries)
    {
        var dim = SceneObject.CreateUI("Dim", menu);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>().Color = Ink.WithAlpha(0.55f);
        dim.AddComponent<FadeIn>();

        var panel = Picture(menu, "Card", ShopArt.Panel, new Vector2(270, 480), ShopArt.PanelSize);
        var p = panel.SceneObject;
        p.AddComponent<PopIn>();
        var title = Label(p, "Title", "FROG SHOP", 40f, new Vector2(250, 50), new Vector2(420, 70), WorldPalette.White);
        title.ShadowOffset = new Vector2(0, 3);

        Picture(p, "FlyIcon", ShopArt.FlyIcon, new Vector2(200, 134), new Vector2(44, 40));
        // Room for nine digits at full size, from the icon to the panel's edge; a longer balance is drawn smaller.
        var balance = Label(p, "Balance", "0", 36f, new Vector2(334, 136), new Vector2(200, 50), Ink);
        balance.Alignment = TextAlignment.MiddleLeft;
        balance.SceneObject.AddComponent<FitText>();

        for (int i = 0; i < entries.Count; i++)
        {
            int col = i % 2, row = i / 2;
            var centre = new Vector2(entries.Count % 2 == 1 && i == entries.Count - 1 ? 250 : 134 + col * 232, 268 + row * 206);
            Item(p, c, entries[i], centre);
        }

        var back = Picture(p, "BtnBack", ShopArt.Back, new Vector2(250, 836), new Vector2(ShopArt.RoundSize, ShopArt.RoundSize + 6));
        var button = back.SceneObject.AddComponent<Button>();
        button.PressedSprite = ShopArt.BackPressed;
        button.OnClick.Add(c.GoHomeFromShop);
        return balance;
    }

    private static void Item(SceneObject parent, GameController c, WorldEntry entry, Vector2 centre)
    {
        var card = Picture(parent, ItemName(entry.CharacterName), ShopArt.Item, centre, ShopArt.ItemSize);
        var obj = card.SceneObject;
        var button = obj.AddComponent<Button>();
        button.PressedSprite = ShopArt.ItemPressed;

        var frog = SceneObject.CreateUI(entry.CharacterName, obj);
        Center(frog, new Vector2(107, 72), new Vector2(120, 110));
        var layers = entry.FrogPicture;
        // The parts keep their places on the frog: body low, head above it, eyes on top of the head.
        for (int i = 0; i < layers.Length; i++)
        {
            var sprite = layers[i];
            var size = sprite.Size * 100f;
            var layer = Picture(frog, "Part" + i, sprite, PartCentre(sprite, i, layers.Length), size);
            layer.RaycastTarget = false;
        }

        Label(obj, "Title", entry.Title, 22f, new Vector2(107, 138), new Vector2(200, 30), Ink).RaycastTarget = false;

        var pricePanel = Picture(obj, "PanelPrice", ShopArt.Pill, new Vector2(107, 170), ShopArt.PillSize);
        pricePanel.RaycastTarget = false;
        Picture(pricePanel.SceneObject, "FlyIcon", ShopArt.FlyIcon, new Vector2(32, 20), new Vector2(36, 32)).RaycastTarget = false;
        var price = Label(pricePanel.SceneObject, "Price", entry.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 24f, new Vector2(76, 19), new Vector2(70, 36), Ink);
        price.RaycastTarget = false;
        price.SceneObject.AddComponent<FitText>();

        var inUse = Badge(obj, "InUse", ShopArt.InUse, "IN USE");
        var owned = Badge(obj, "Owned", ShopArt.Owned, "OWNED");

        var product = obj.AddComponent<CharacterProduct>();
        product.panelPrice = pricePanel.SceneObject;
        product.txtPrice = price;
        product.frog = frog;
        product.price = entry.Price;
        product.inUseMark = inUse;
        product.ownedMark = owned;
        button.OnClick.Add(product.SelectProduct);
    }

    private static Vector2 PartCentre(Sprite sprite, int index, int count)
    {
        // Body 0.95 x 0.8 at y -0.05, head at 0.26, eyes at 0.48 (frog units); the box shows 1.2 x 1.1 units.
        string n = sprite.Name;
        float y = n.EndsWith("Body", StringComparison.Ordinal) ? -0.05f
            : n.EndsWith("Head", StringComparison.Ordinal) ? 0.26f
            : n.EndsWith("Eyes", StringComparison.Ordinal) || n.EndsWith("Glasses", StringComparison.Ordinal) ? 0.48f
            : n.EndsWith("Headband", StringComparison.Ordinal) ? 0.39f
            : n.EndsWith("Scarf", StringComparison.Ordinal) ? 0.09f
            : 0.58f + sprite.Size.Y * 0.5f;
        return new Vector2(60, 62 - y * 100f);
    }

    private static SceneObject Badge(SceneObject parent, string name, Sprite sprite, string caption)
    {
        var badge = Picture(parent, name, sprite, new Vector2(107, 170), ShopArt.BadgeSize);
        badge.RaycastTarget = false;
        var text = Label(badge.SceneObject, "Caption", caption, 20f, new Vector2(55, 17), new Vector2(110, 34), Ink);
        text.RaycastTarget = false;
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }



}
