/*
 * Holds the Pond world's colours, each parsed from its hex text once, when the type is first
 * initialised. The icon, the menus, the camera's background and the frog's tongue read them from
 * here, so a change to one shows in all its uses.
 */
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Frog;

/// <summary>The colours of the default world, "Pond".</summary>
internal static class FrogPalette
{
    public static readonly Color SkyTop = Color.Hex("#BFE8F5");
    public static readonly Color SkyBottom = Color.Hex("#E9F7FB");
    public static readonly Color WaterTop = Color.Hex("#5CC6C9");
    public static readonly Color WaterBottom = Color.Hex("#2E8F9E");
    public static readonly Color Pad = Color.Hex("#6CC04A");
    public static readonly Color PadVein = Color.Hex("#4E9B34");
    public static readonly Color FrogBody = Color.Hex("#7BD34F");
    public static readonly Color FrogBelly = Color.Hex("#F4F1C9");
    public static readonly Color FrogOutline = Color.Hex("#2F6B2A");
    public static readonly Color Tongue = Color.Hex("#F2677B");
    public static readonly Color TongueTip = Color.Hex("#F79AA7");
    public static readonly Color Fly = Color.Hex("#3B3B4F");
    public static readonly Color Wing = Color.Hex("#DDEBFF");
    public static readonly Color Spike = Color.Hex("#7A8A99");
    public static readonly Color SpikeLight = Color.Hex("#C8D2DB");
    public static readonly Color Accent = Color.Hex("#FFB547");
    public static readonly Color AccentDeep = Color.Hex("#FF7A59");
    /// <summary>
    /// Also the base of the menus' backdrop and reset fade, which take it with a lower alpha;
    /// changing it tints those along with the text and outlines.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#1E3A3A");
    public static readonly Color White = Color.Hex("#FFFFFF");
}
