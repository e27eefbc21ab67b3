namespace PondHopper.Engine.Audio;

/// <summary>The oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>Random values; the tone's frequency sets how often a new value is drawn (0: every sample).</summary>
    Noise,
}
