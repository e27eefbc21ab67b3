namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// Faults the explorer finds that are not mended yet, and what the walks of the test suite let through because of
/// them (the long walks of scripts/explore.sh let nothing through). Each entry goes once its fault is mended.
/// </summary>
public static class KnownFaults
{
    /// <summary>Clips the sound check lets through in the suite's walks, with the fault that makes them sound.</summary>
    public static readonly IReadOnlyDictionary<string, string> SoundingClips = new Dictionary<string, string>
    {
    };

    /// <summary>Every check, with the known faults let through.</summary>
    public static IReadOnlyList<IFlowCheck> Checks()
    {
        var checks = new List<IFlowCheck>(FlowExplorer.Standard(Exploration.Skipped));
        int sound = checks.FindIndex(c => c is Checks.SoundFollowsTheSwitches);
        if (sound >= 0 && !Exploration.Long) checks[sound] = new Checks.SoundFollowsTheSwitches(SoundingClips);
        return checks;
    }
}
