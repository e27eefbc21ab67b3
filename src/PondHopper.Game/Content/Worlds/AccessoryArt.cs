/*
 * Draws what four of the frogs wear, in the colours of the palette passed in. Each call makes a
 * new sprite; WorldCatalog.Entry takes one and uses it both on the frog and in the shop picture.
 * The end of a sprite's name matters: ShopPanel places Headband, Glasses and Scarf by it and lets
 * any other name stand on top of the head.
 */
using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Worlds;

/// <summary>The one accessory that sets each frog apart: headband, glasses, scarf and crown.</summary>
internal static class AccessoryArt
{
    private static Vector2 V(float x, float y) => new(x, y);

    public static Sprite Headband(WorldPalette p) =>
        new Sprite("Sunset.Headband", new Vector2(0.96f, 0.2f))
            .RoundedBox(new Rect(6, 6, 84, 10), 5, p.Accessory).Outline(2, p.AccessoryDeep)
            .Circle(V(84, 11), 6, p.AccessoryDeep)
            .Polygon(p.Accessory, V(84, 11), V(95, 3), V(94, 14)).Polygon(p.Accessory, V(84, 11), V(92, 19), V(82, 19));

    /// <summary>
    /// Has the size of WorldArt.FrogEyes and the same centres (0.27 and 0.73 of 80 pixels are 21.6
    /// and 58.4), so the rings fit the eyes without an offset. Change both together.
    /// </summary>
    public static Sprite Glasses(WorldPalette p) =>
        new Sprite("Night.Glasses", new Vector2(0.8f, 0.36f))
            .Ring(V(21.6f, 18), 16, 3.5f, p.Accessory).Ring(V(58.4f, 18), 16, 3.5f, p.Accessory)
            .Arc(V(40, 20), 7, 3, 300, 120, p.Accessory)
            .Line(V(4, 15), V(0, 12), 3, p.Accessory).Line(V(76, 15), V(80, 12), 3, p.Accessory);

    /// <summary>
    /// The pivot is the middle of the neck band, not of the picture: the band runs from y 2 to 18,
    /// and 10 of 40 pixels down is 0.75 from the bottom.
    /// </summary>
    public static Sprite Scarf(WorldPalette p) =>
        new Sprite("Winter.Scarf", new Vector2(0.86f, 0.4f), new Vector2(0.5f, 0.75f))
            .RoundedBox(new Rect(4, 2, 78, 16), 8, p.Accessory).Outline(2, p.AccessoryDeep)
            .Line(V(14, 6), V(14, 16), 3, p.AccessoryDeep).Line(V(30, 6), V(30, 16), 3, p.AccessoryDeep)
            .RoundedBox(new Rect(56, 10, 14, 28), 6, p.Accessory).Outline(2, p.AccessoryDeep)
            .Line(V(58, 36), V(68, 36), 3, WorldPalette.White);

    /// <summary>
    /// Pivoted on its bottom edge, so it stands on the point it is attached to.
    /// </summary>
    public static Sprite Crown(WorldPalette p) =>
        new Sprite("Jungle.Crown", new Vector2(0.48f, 0.35f), new Vector2(0.5f, 0f)) { DrawingSize = new Vector2(38, 28) }
            .Polygon(p.Accessory, V(4, 26), V(4, 8), V(12, 16), V(19, 3), V(26, 16), V(34, 8), V(34, 26)).Outline(2, p.AccessoryDeep).Shadow()
            .Circle(V(19, 19), 3.5f, Color.Hex("#E8475A")).Circle(V(10, 21), 2.5f, Color.Hex("#3FA9F5")).Circle(V(28, 21), 2.5f, Color.Hex("#3FA9F5"))
            .Circle(V(19, 4), 2.5f, WorldPalette.White);
}
