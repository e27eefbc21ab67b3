using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content;

/// <summary>
/// The colours every menu of the game shares, the frog game's and the shell's alike, so that the two read as one
/// product: round icon buttons in one deep coral (grey while their switch is off), captions in ink on the orange
/// accent, cards with a teal title band over a cream body.
/// </summary>
internal static class UiPalette
{
    public static readonly Color Ink = Color.Hex("#1E3A3A");

    /// <summary>Round icon buttons: deep enough for their white glyphs to read.</summary>
    public static readonly Color RoundFace = Color.Hex("#C4442C");
    public static readonly Color RoundLight = Color.Hex("#C94A30");
    public static readonly Color RoundLip = Color.Hex("#8E2E1D");

    /// <summary>A round switch that is off.</summary>
    public static readonly Color OffFace = Color.Hex("#7A8A99");
    public static readonly Color OffLight = Color.Hex("#A9B6C2");
    public static readonly Color OffLip = Color.Hex("#56626E");

    /// <summary>The cards' title band, under their white titles, and their body.</summary>
    public static readonly Color CardBand = Color.Hex("#2A7C88");
    public static readonly Color CardBody = Color.Hex("#FFFBEF");

    /// <summary>Size of a card's title.</summary>
    public const float TitleSize = 40f;
}
