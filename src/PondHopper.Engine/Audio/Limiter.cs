namespace PondHopper.Engine.Audio;

/// <summary>
/// Keeps a mix below full scale however many sounds play at once: each frame of samples whose peak would pass
/// <see cref="Ceiling"/> is turned down at once to meet it, and the gain comes back over about a tenth of a second,
/// so that a storm of sounds is held together rather than clipped. Below the ceiling nothing changes. One per
/// mix; not shared between threads.
/// </summary>
public sealed class Limiter
{
    /// <summary>The highest level a sample leaves with: about 1 dB below full scale.</summary>
    public const float Ceiling = 0.89f;

    private const float ReleaseSeconds = 0.12f;
    private readonly float release;
    private float gain = 1f;

    public Limiter(int sampleRate = AudioClip.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain applied to the last frame (1 when the mix is below the ceiling).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved samples in place, <paramref name="channels"/> to a frame.</summary>
    public void Process(Span<float> samples, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        float g = gain;
        for (int at = 0; at < samples.Length; at += channels)
        {
            int end = Math.Min(at + channels, samples.Length);
            float peak = 0f;
            for (int i = at; i < end; i++)
            {
                float a = MathF.Abs(samples[i]);
                // A broken sample (NaN, infinite) is silenced rather than let through at full scale.
                if (!float.IsFinite(a)) { samples[i] = 0f; a = 0f; }
                if (a > peak) peak = a;
            }
            g += (1f - g) * release;
            if (peak * g > Ceiling) g = Ceiling / peak;
            for (int i = at; i < end; i++) samples[i] *= g;
        }
        gain = g;
    }
}
