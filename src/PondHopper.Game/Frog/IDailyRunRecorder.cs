namespace PondHopper.Game.Frog;

/// <summary>
/// Records daily games for the board that checks them: each from the fresh frog scene it starts in to its game
/// over. The executable puts one in the engine's services; without one (tests, a replay) nothing is recorded.
/// </summary>
public interface IDailyRunRecorder
{
    /// <summary>A daily game of the day starts with the frames after this one; an unfinished earlier recording is dropped.</summary>
    void Begin(DateOnly day);

    /// <summary>The daily game ended in this frame: the recording closes once the frame is over.</summary>
    void End();

    /// <summary>The last finished recording (a replay of the game from its first frame), or null when there is none.</summary>
    byte[]? Finished { get; }
}
