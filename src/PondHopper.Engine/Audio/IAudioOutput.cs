namespace PondHopper.Engine.Audio;

/// <summary>
/// Where the sound of the <see cref="AudioMixer"/> goes: the device, a capture file, or nothing. The mixer
/// keeps the model (which voice plays what, and until when) and tells the output about every voice it starts,
/// changes and stops; an output that wants the mixed samples themselves gets them once per frame.
/// Installed with <c>engine.Services.Set&lt;IAudioOutput&gt;(...)</c>; the mixer disposes it when the engine shuts down.
/// Voices are numbered 0 to <see cref="AudioMixer.MaxVoices"/> - 1; an output ignores calls about voices it does not know.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when the mixer should render the samples and pass them to <see cref="Mixed"/>.</summary>
    bool WantsMix { get; }

    /// <summary>Loads a clip ahead of its first use, to keep the first play free of loading work.</summary>
    void Prepare(AudioClip clip, bool loop);

    /// <summary>A voice starts the clip from its beginning at the gain; a looping voice repeats without a seam.</summary>
    void Start(int voice, AudioClip clip, float gain, bool loop);

    /// <summary>The gain of a playing voice changed (volume, mute or master volume).</summary>
    void SetGain(int voice, float gain);

    /// <summary>A voice stopped, or its clip has played to the end.</summary>
    void Stop(int voice);

    /// <summary>The next mixed samples (only when <see cref="WantsMix"/>); may come in several parts per frame.</summary>
    void Mixed(ReadOnlySpan<float> samples);

    /// <summary>The frame's audio is done (streams are refilled here).</summary>
    void EndFrame();
}
