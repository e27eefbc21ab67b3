namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>With the sound switch off the shell and its modes play nothing but the music, and with the music switch off no music.</summary>
public sealed class SoundFollowsTheSwitches(IReadOnlyDictionary<string, string>? unmended = null) : IFlowCheck
{
    /// <summary>Clips known to break the switch and not yet mended, each with the reason it is let through.</summary>
    public IReadOnlyDictionary<string, string> Unmended { get; } = unmended ?? new Dictionary<string, string>();

    public string Name => "sound follows the switches";

    public string? Check(FlowFacts f)
    {
        if (!f.InShell) return null;
        for (int i = 0; i < f.SoundsStarted.Count; i++)
        {
            string clip = f.SoundsStarted[i];
            bool music = clip == f.MusicClip;
            if (Unmended.ContainsKey(clip)) continue;
            // The press that switches a sound off may still be heard.
            if (music && !f.MusicOn && !f.MusicOnBefore) return $"the music started with the music switch off";
            if (!music && !f.SoundOn && !f.SoundOnBefore) return $"the sound '{clip}' started with the sound switch off";
        }
        return null;
    }
}
