using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Audio;

/// <summary>Plays the shell's background music on its object's audio source while the music switch is on.</summary>
public sealed class BGMusicController : Component
{
    private static readonly InstanceSlot<BGMusicController> Slot = new();
    private AudioSource? source;
    private Action<bool>? onMusicStatusChanged;

    /// <summary>The music controller of the scene.</summary>
    public static BGMusicController? instance => Slot.Value;

    protected override void OnCreate()
    {
        if (!Slot.IsEmpty)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Slot.Set(this);
        source = GetComponent<AudioSource>();
        onMusicStatusChanged = OnMusicStatusChanged;
    }

    protected override void OnActivate()
    {
        AudioManager.OnMusicStatusChangedEvent += onMusicStatusChanged;
        CallLater(nameof(StartBGMusic), 0.2f);
    }

    protected override void OnDeactivate() => AudioManager.OnMusicStatusChangedEvent -= onMusicStatusChanged;

    /// <summary>The music source.</summary>
    public AudioSource? Source => source;

    /// <summary>Starts the music when the switch is on and it is not already playing.</summary>
    public void StartBGMusic()
    {
        var audio = AudioManager.instance;
        if (audio is not null && audio.isMusicEnabled && source.Exists() && !source!.IsPlaying) source.Play();
    }

    /// <summary>Stops the music, whatever the switch.</summary>
    public void StopBGMusic()
    {
        if (source.Exists()) source!.Stop();
    }

    /// <summary>Follows the music switch.</summary>
    public void OnMusicStatusChanged(bool on)
    {
        if (on) StartBGMusic();
        else StopBGMusic();
    }
}
