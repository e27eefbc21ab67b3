using PondHopper.Game.Frog;

namespace PondHopper.Game.Content.Frog;

/// <summary>The worlds of the frog game; entry 0 of the list is the default world.</summary>
internal static class FrogWorlds
{
    /// <summary>"Pond" by day: the green frog on lily pads.</summary>
    public static World Pond() => new()
    {
        background = FrogArt.Background,
        bgElements = [],
        startPlatform = FrogArt.StartPad,
        startPlatformPosition = FrogLayout.StartPlatform,
        platform = FrogArt.LilyPad,
        fly = FrogTemplates.Fly,
        character = FrogTemplates.PondFrog,
    };
}
