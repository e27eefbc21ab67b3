using PondHopper.Engine.Audio;

namespace PondHopper.Game.Tests.Shell;

/// <summary>An audio output that remembers every clip started and, when asked to listen, how loud the mix was.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<string> Started { get; } = new();

    /// <summary>Takes the mixed samples (the engine mixes only for an output that listens).</summary>
    public bool Listening { get; set; }

    /// <summary>The sum of the squared samples mixed while listening: 0 is silence.</summary>
    public double Energy { get; set; }

    public int Count(string clipName)
    {
        int n = 0;
        foreach (var s in Started) if (s == clipName) n++;
        return n;
    }

    public bool WantsMix => Listening;
    public void Prepare(AudioClip clip, bool loop) { }
    public void Start(int voice, AudioClip clip, float gain, bool loop) => Started.Add(clip.Name);
    public void SetGain(int voice, float gain) { }
    public void Stop(int voice) { }
    public void Mixed(ReadOnlySpan<float> samples)
    {
        foreach (float v in samples) Energy += v * (double)v;
    }
    public void EndFrame() { }
    public void Dispose() { }
}
