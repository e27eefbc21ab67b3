using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Options;

/// <summary>
/// How one game draws its settings panel: its card (the size in canvas pixels), the title's colour and whether it
/// sits on a header band, the ink of the rows, its buttons' face, top light and lip, and the empty level's track.
/// </summary>
internal sealed record SettingsLook(
    string Name,
    Func<float, float, Sprite> Card,
    Color Title,
    bool TitleOnBand,
    Color Ink,
    Color Face,
    Color Top,
    Color Lip,
    Color Track);
