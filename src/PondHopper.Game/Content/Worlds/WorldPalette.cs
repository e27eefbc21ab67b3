/*
 * Holds the colour set of one world as an immutable record. The per-world colours are required and
 * init-only, so adding another one breaks compilation wherever a palette is built until it is set
 * there. The static colours belong to no single world.
 */
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Worlds;

/// <summary>The colours of one world: sky, water, platforms, frog, fly and accent.</summary>
internal sealed record WorldPalette
{
    public required Color SkyTop { get; init; }
    public required Color SkyBottom { get; init; }
    public required Color WaterTop { get; init; }
    public required Color WaterBottom { get; init; }
    public required Color Far { get; init; }
    public required Color Pad { get; init; }
    public required Color PadDeep { get; init; }
    public required Color PadVein { get; init; }
    public required Color FrogBody { get; init; }
    public required Color FrogBelly { get; init; }
    public required Color FrogOutline { get; init; }
    public required Color FrogCheek { get; init; }
    public required Color Eye { get; init; }
    public required Color Fly { get; init; }
    public required Color Wing { get; init; }
    public required Color Accessory { get; init; }
    public required Color AccessoryDeep { get; init; }
    public required Color Accent { get; init; }

    public static readonly Color Ink = Color.Hex("#1E3A3A");
    public static readonly Color White = Color.Hex("#FFFFFF");
    /// <summary>
    /// Ink's red, green and blue as fractions, at 0.22 opacity: 0x1E is 30 and 30 / 255 ≈ 0.118.
    /// Change both together.
    /// </summary>
    public static readonly Color Shade = new(0.118f, 0.227f, 0.227f, 0.22f);
}
