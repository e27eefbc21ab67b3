namespace PondHopper.Game.Modes.Cannon;

/// <summary>The tags by which a ball's contacts recognise the ring and the screen's edges.</summary>
public static class CannonTags
{
    /// <summary>The ring's body: a ball that touches it ends the game.</summary>
    public const string Obstacle = "Obstacle";

    /// <summary>The ring's opening: a ball that passes it scores.</summary>
    public const string Points = "Points";

    /// <summary>The screen borders: a ball that reaches them goes back to its pool.</summary>
    public const string Wall = "Wall";
}
