using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Desktop;

/// <summary>
/// The fonts the game draws with, in the order a character is looked for: the bundled Comfortaa Bold (Latin,
/// Greek, Cyrillic, Vietnamese), then free fonts of the system: DejaVu Sans Bold (the rest of Latin, symbols),
/// Droid Sans Fallback (Chinese, Japanese), Nanum Gothic Bold (Korean) and Symbola (emoji, in one colour). A fallback that is not
/// installed is left out, and its characters draw as boxes.
/// </summary>
public static class GameFonts
{
    /// <summary>The bundled font, relative to the application's folder.</summary>
    public const string BundledPath = "assets/fonts/Comfortaa-Bold.ttf";

    /// <summary>The fallbacks: their name, the Debian package that installs them and where it puts the file.</summary>
    public static readonly IReadOnlyList<(string Name, string Package, string[] Paths)> Fallbacks =
    [
        ("DejaVu Sans Bold", "fonts-dejavu-core", ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"]),
        ("Droid Sans Fallback", "fonts-droid-fallback",
            ["/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "/usr/share/fonts-droid-fallback/truetype/DroidSansFallback.ttf"]),
        ("Nanum Gothic Bold", "fonts-nanum", ["/usr/share/fonts/truetype/nanum/NanumGothicBold.ttf"]),
        ("Symbola", "fonts-symbola",
            ["/usr/share/fonts/truetype/ancient-scripts/Symbola_hint.ttf", "/usr/share/fonts/truetype/ancient-scripts/Symbola.ttf"]),
    ];

    /// <summary>The font files present, in order: the bundled one (always listed), then the installed fallbacks.</summary>
    public static List<FontFile> Files(EngineLog? log = null)
    {
        var files = new List<FontFile> { new("Comfortaa Bold", Path.Combine(AppContext.BaseDirectory, BundledPath)) };
        foreach (var (name, package, paths) in Fallbacks)
        {
            var path = Array.Find(paths, File.Exists);
            if (path is not null) files.Add(new FontFile(name, path));
            else log?.Write(LogLevel.Info, $"The fallback font {name} is not installed (Debian package {package}); characters only it has draw as boxes.");
        }
        return files;
    }

    /// <summary>The game's glyph source: what both the window and a headless run measure text with.</summary>
    public static GlyphSource CreateSource(EngineLog log) =>
        new(Files(log), message => log.Write(LogLevel.Warning, message));
}
