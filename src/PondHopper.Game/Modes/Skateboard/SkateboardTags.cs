namespace PondHopper.Game.Modes.Skateboard;

/// <summary>The tags by which the runner's contacts recognise the course.</summary>
public static class SkateboardTags
{
    /// <summary>Scoring volumes.</summary>
    public const string Points = "Points";

    /// <summary>The ground under the runner.</summary>
    public const string Ground = "Ground";

    /// <summary>Hazards.</summary>
    public const string Obstacle = "Obstacle";

    /// <summary>The runner, as the ground segments see it.</summary>
    public const string Player = "Player";
}
