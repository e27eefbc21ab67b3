/*
 * Forwards each mixer call to both outputs, first before second, under the same voice numbers;
 * adding a third output nests the existing pair as the first of a new one.
 */
namespace PondHopper.Engine.Audio;

/// <summary>Two outputs hearing the same voices, such as the device and a capture file in one windowed run.</summary>
internal sealed class AudioOutputPair(IAudioOutput first, IAudioOutput second) : IAudioOutput
{
    public bool WantsMix => first.WantsMix || second.WantsMix;

    public void Prepare(AudioClip clip, bool loop) { first.Prepare(clip, loop); second.Prepare(clip, loop); }
    public void Start(int voice, AudioClip clip, float gain, bool loop) { first.Start(voice, clip, gain, loop); second.Start(voice, clip, gain, loop); }
    public void SetGain(int voice, float gain) { first.SetGain(voice, gain); second.SetGain(voice, gain); }
    public void Stop(int voice) { first.Stop(voice); second.Stop(voice); }
    public void EndFrame() { first.EndFrame(); second.EndFrame(); }

    public void Mixed(ReadOnlySpan<float> samples)
    {
        // The pair wants the mix when either side does, so each is asked again here, and one that
        // stops wanting it between two passes of a frame gets no more.
        if (first.WantsMix) first.Mixed(samples);
        if (second.WantsMix) second.Mixed(samples);
    }

    public void Dispose()
    {
        // If the first throws, the second is still disposed before the exception goes on to the
        // caller.
        try { first.Dispose(); }
        finally { second.Dispose(); }
    }
}
