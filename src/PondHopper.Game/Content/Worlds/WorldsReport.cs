using PondHopper.Game.Frog;

namespace PondHopper.Game.Content.Worlds;

/// <summary>The worlds' field of the run report: the name of the character in use.</summary>
internal static class WorldsReport
{
    public static void Fill(Dictionary<string, object?> fields)
    {
        var frog = GameController.instance?.playerControlScript;
        if (frog is { IsAlive: true }) fields["world"] = frog.SceneObject.Name;
    }
}
