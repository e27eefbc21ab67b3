namespace PondHopper.Engine.Audio;

/// <summary>
/// The loudness shape of a tone: rises over <see cref="Attack"/> seconds, falls over <see cref="Decay"/> to the
/// <see cref="Sustain"/> level, holds it while the note is held and fades out over <see cref="Release"/> after it.
/// Decay and release fall fast at first and gently at the end, as struck and plucked things do.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Steady level with just enough attack and release not to click.</summary>
    public static Envelope Flat => new(0.004f, 0f, 1f, 0.01f);

    /// <summary>A plucked or struck sound that dies away over the decay.</summary>
    public static Envelope Pluck(float decay, float release = 0.01f) => new(0.002f, decay, 0f, release);

    /// <summary>A soft swell that holds and fades.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>The level at a time after the note began, for a note held for the gate seconds.</summary>
    public float Level(float time, float gate)
    {
        if (time < 0f) return 0f;
        if (time < gate) return Held(time);
        if (Release <= 0f) return 0f;
        float r = (time - gate) / Release;
        if (r >= 1f) return 0f;
        float fall = 1f - r;
        return Held(gate) * fall * fall;
    }

    private float Held(float time)
    {
        if (time < Attack) return time / Attack;
        float t = time - Attack;
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        if (t < Decay)
        {
            float fall = 1f - t / Decay;
            return sustain + (1f - sustain) * fall * fall;
        }
        return sustain;
    }
}
