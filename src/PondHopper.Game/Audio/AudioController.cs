using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Audio;

/// <summary>
/// The shared audio sources that the modes and the rescue offer play by index: <see cref="walk"/> (movement),
/// <see cref="jump"/> (shot) and index 2, the countdown tick. Its users play them without asking the switches.
/// </summary>
public sealed class AudioController : Component
{
    /// <summary>Index of the countdown tick of the rescue offer.</summary>
    public const int CountdownTick = 2;

    private static readonly InstanceSlot<AudioController> Slot = new();

    /// <summary>The registry in use (the first one created).</summary>
    public static AudioController? instance => Slot.Value;

    /// <summary>The shared sources, each with its clip.</summary>
    public List<AudioSource> audioSources = new();

    /// <summary>Index of the movement sound.</summary>
    public int walk;

    /// <summary>Index of the shot sound.</summary>
    public int jump = 1;

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
    }

    /// <summary>The source at the index, or null when the list is shorter.</summary>
    public AudioSource? SourceAt(int index) => index >= 0 && index < audioSources.Count && audioSources[index].Exists() ? audioSources[index] : null;
}
