namespace PondHopper.Engine.Audio;

/// <summary>
/// One sound of a recipe: an oscillator (or noise) at a frequency that may slide, shaped by an envelope and
/// optional filters, placed at a time within the sound.
/// </summary>
public readonly record struct Tone
{
    public Tone() { }

    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds from the start of the sound.</summary>
    public float Start { get; init; }

    /// <summary>Seconds the note is held; the envelope's release follows.</summary>
    public float Duration { get; init; } = 0.1f;

    /// <summary>Hz at the start (for noise: how often a new value is drawn; 0 draws one every sample).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hz reached at the end of the held time, sliding evenly in pitch; 0 for no slide.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Peak amplitude.</summary>
    public float Volume { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = Envelope.Flat;

    /// <summary>Corner of a gentle low-pass filter in Hz; 0 for none.</summary>
    public float Lowpass { get; init; }

    /// <summary>Corner of a gentle high-pass filter in Hz; 0 for none.</summary>
    public float Highpass { get; init; }

    /// <summary>Vibrato speed in Hz.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Share of the square wave's period spent high (0.5 is a plain square).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Seconds from the note's start to the end of its release.</summary>
    public float Length => Duration + Math.Max(Envelope.Release, 0f);
}
