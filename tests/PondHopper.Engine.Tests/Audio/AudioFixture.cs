using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Audio;

/// <summary>Small clips and helpers shared by the audio tests.</summary>
internal static class AudioFixture
{
    public const int SamplesPerFrame = AudioClip.SampleRate / 60;

    /// <summary>A clip holding one level throughout, so that the mix is easy to read sample by sample.</summary>
    public static AudioClip Constant(float seconds, float level = 0.25f)
    {
        var samples = new float[Synthesizer.ToSamples(seconds)];
        Array.Fill(samples, level);
        return new AudioClip($"constant {level}", samples);
    }

    public static AudioSource Source(string name = "source")
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<AudioSource>();
    }

    public static string TempWav() => Path.Combine(Path.GetTempPath(), $"ph-audio-{Guid.NewGuid():N}.wav");

    /// <summary>Root mean square of a stretch of samples.</summary>
    public static float Rms(float[] samples, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += samples[i] * (double)samples[i];
        return (float)Math.Sqrt(sum / count);
    }
}
