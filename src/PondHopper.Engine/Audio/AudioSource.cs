using PondHopper.Engine.Core;

namespace PondHopper.Engine.Audio;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> plays the source's <see cref="Clip"/> on its one main
/// voice (a second Play restarts it); <see cref="PlayOneShot"/> adds an overlapping voice that does not touch
/// the main one. A disabled source, or one on an inactive object, is silent: disabling it stops everything it
/// plays, and Play does nothing until it is enabled again.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private AudioMixer? mixer;
    internal int mainVoice = -1;

    /// <summary>The clip that <see cref="Play"/> plays. Setting another clip stops the one that is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (mainVoice >= 0) Mixer.Stop(mainVoice);
            clip = value;
        }
    }

    /// <summary>Loudness in [0, 1]; changes apply to the sounds already playing.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The main clip repeats without a seam; read when <see cref="Play"/> starts it.</summary>
    public bool Loop { get; set; }

    /// <summary>The player's level that scales this source: sound effects (the default) or music.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Silences the source while its sounds keep running.</summary>
    public bool Mute { get; set; }

    /// <summary>True while the main clip plays; a clip that does not loop ends by itself once it has played.</summary>
    public bool IsPlaying => mainVoice >= 0;

    /// <summary>Seconds into the main clip, 0 when it does not play.</summary>
    public float PlaybackTime => mainVoice >= 0 ? Mixer.PositionOf(mainVoice) / (float)AudioClip.SampleRate : 0f;

    private AudioMixer Mixer => mixer ??= SceneObject.Engine.GetSystem<AudioMixer>();

    /// <summary>Plays <see cref="Clip"/> from its start; when it already plays, it starts again.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled) return;
        if (mainVoice >= 0) Mixer.Restart(mainVoice, clip, Loop);
        else mainVoice = Mixer.Start(this, clip, 1f, Loop, main: true);
    }

    /// <summary>Plays the clip once on an extra voice, over whatever the source already plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f);
        Mixer.Start(this, oneShot, scale, loop: false, main: false);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (mixer is null) return;
        mixer.StopAll(this);
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDestroyed() => Stop();
}
