using PondHopper.Engine.Core;
using PondHopper.Game.Content.Slingshot;

namespace PondHopper.Game.Modes;

/// <summary>
/// The gameplay modes by name: which game instance the shell hosts and what a mode adds to the shell's scene.
/// A mode without an entry here leaves the shell its placeholder.
/// </summary>
public static class ModeCatalog
{
    /// <summary>The mode hosted when none is asked for.</summary>
    public const string Default = "slingshot";

    /// <summary>The mode's canonical name: the default for none, lower case otherwise.</summary>
    public static string Resolve(string? mode) => string.IsNullOrEmpty(mode) ? Default : mode.ToLowerInvariant();

    /// <summary>Registers the mode's templates (its game instance at the shell's game path) before the shell.</summary>
    public static void Register(GameEngine engine, GameOptions options)
    {
        switch (Resolve(options.Mode))
        {
            case "slingshot":
                SlingshotContent.Register(engine.Resources);
                break;
        }
    }

    /// <summary>What the mode adds to the shell's scene once the shell has built it (camera record, shake, bot).</summary>
    public static void DressShell(GameOptions options)
    {
        switch (Resolve(options.Mode))
        {
            case "slingshot":
                SlingshotContent.DressShell(options.Autoplay);
                break;
        }
    }
}
