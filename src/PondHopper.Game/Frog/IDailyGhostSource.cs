using PondHopper.Game.Replay;

namespace PondHopper.Game.Frog;

/// <summary>
/// Where the ghost of a daily game comes from: the player's own best run of the day, played in a worker. The
/// executable puts one in the engine's services; without one (tests, a replay, the board's check) no ghost runs.
/// </summary>
public interface IDailyGhostSource
{
    /// <summary>The track of the ghost of that day, or null when there is none. Called off the main thread; it may take a moment.</summary>
    DailyGhostTrack? Fetch(DateOnly day);

    /// <summary>The track of a run of that day (one fetched from the board), or null when it is not one. Called off the main thread.</summary>
    DailyGhostTrack? Track(byte[] run, DateOnly day);
}
