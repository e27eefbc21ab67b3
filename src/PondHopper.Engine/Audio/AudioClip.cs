namespace PondHopper.Engine.Audio;

/// <summary>
/// A sound in memory: mono PCM samples in [-1, 1] at <see cref="SampleRate"/>. Clips are immutable once
/// made, so one clip may be shared by any number of sources and engines.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip and of the mixer.</summary>
    public const int SampleRate = 44100;

    private readonly float[] samples;

    /// <summary>
    /// Makes a clip that takes the array over (the caller must not change it afterwards); values outside
    /// [-1, 1] are clamped and NaN becomes silence.
    /// </summary>
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        this.samples = samples;
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0f;
            s = Math.Clamp(s, -1f, 1f);
            samples[i] = s;
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
        }
        Peak = peak;
    }

    /// <summary>Name of the clip (for logs and caches).</summary>
    public string Name { get; }

    /// <summary>Number of samples.</summary>
    public int SampleCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => samples.Length / (float)SampleRate;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak { get; }

    /// <summary>The samples.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    /// <summary>The samples as signed 16-bit PCM (for devices that want integers).</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavFormat.ToPcm16(samples[i]);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
