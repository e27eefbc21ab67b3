namespace PondHopper.Engine.Audio;

/// <summary>The output of a headless run: every voice is kept in the model and nothing is heard.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly NullAudioOutput Instance = new();

    private NullAudioOutput() { }

    public bool WantsMix => false;
    public void Prepare(AudioClip clip, bool loop) { }
    public void Start(int voice, AudioClip clip, float gain, bool loop) { }
    public void SetGain(int voice, float gain) { }
    public void Stop(int voice) { }
    public void Mixed(ReadOnlySpan<float> samples) { }
    public void EndFrame() { }
    public void Dispose() { }
}
