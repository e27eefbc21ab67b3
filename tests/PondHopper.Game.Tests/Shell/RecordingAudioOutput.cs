/*
 * Keeps the name of each clip as it is started, in order and with repeats, so that tests can count
 * how often a sound was played; the remaining output calls do nothing.
 */
using PondHopper.Engine.Audio;

namespace PondHopper.Game.Tests.Shell;

/// <summary>An audio output that remembers every clip started.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<string> Started { get; } = new();

    public int Count(string clipName)
    {
        int n = 0;
        foreach (var s in Started) if (s == clipName) n++;
        return n;
    }

    /// <summary>
    /// Clip starts are enough for counting, so no mixed samples are requested.
    /// </summary>
    public bool WantsMix => false;
    public void Prepare(AudioClip clip, bool loop) { }
    public void Start(int voice, AudioClip clip, float gain, bool loop) => Started.Add(clip.Name);
    public void SetGain(int voice, float gain) { }
    public void Stop(int voice) { }
    public void Mixed(ReadOnlySpan<float> samples) { }
    public void EndFrame() { }
    public void Dispose() { }
}
