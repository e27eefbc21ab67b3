using System.Reflection;

namespace PondHopper.Game.Replay;

/// <summary>The game's version ("1.0.0") and its exact build ("1.0.0+commit"), as replays name them.</summary>
public static class GameBuild
{
    /// <summary>The exact build: the game assembly's informational version.</summary>
    public static string Build { get; } =
        typeof(PondHopper.Game.GameSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(PondHopper.Game.GameSetup).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>The version: the build without its source revision.</summary>
    public static string Version { get; } = Build.Split('+')[0];
}
