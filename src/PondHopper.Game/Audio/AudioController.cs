using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Audio;

/// <summary>
/// The shared audio sources that the modes and the rescue offer play by index: <see cref="walk"/> (movement),
/// <see cref="jump"/> (shot) and index 2, the countdown tick. Its users play them without asking the switches,
/// so the sources follow the sound switch themselves: switched off, they are silent and stop what they play.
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

    private Action<bool>? soundHandler;

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
    }

    protected override void OnActivate()
    {
        soundHandler ??= OnSoundStatusChanged;
        AudioManager.OnSoundStatusChangedEvent += soundHandler;
        OnSoundStatusChanged(AudioManager.instance?.isSoundEnabled ?? true);
    }

    protected override void OnDeactivate()
    {
        if (soundHandler is not null) AudioManager.OnSoundStatusChangedEvent -= soundHandler;
    }

    /// <summary>Sound on: the sources play when asked; off: they are switched off, which silences them at once.</summary>
    public void OnSoundStatusChanged(bool on)
    {
        for (int i = 0; i < audioSources.Count; i++)
            if (audioSources[i].Exists()) audioSources[i].Enabled = on;
    }

    /// <summary>The source at the index, or null when the list is shorter.</summary>
    public AudioSource? SourceAt(int index) => index >= 0 && index < audioSources.Count && audioSources[index].Exists() ? audioSources[index] : null;
}
