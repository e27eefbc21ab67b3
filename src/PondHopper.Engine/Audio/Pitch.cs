namespace PondHopper.Engine.Audio;

/// <summary>Note names and numbers as frequencies (equal temperament, A4 = 440 Hz).</summary>
public static class Pitch
{
    /// <summary>Hz of a MIDI note number (60 is C4).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Hz moved by a number of semitones.</summary>
    public static float Shift(float hertz, float semitones) => hertz * MathF.Pow(2f, semitones / 12f);

    /// <summary>Hz of a note name such as "C4", "F#3" or "Bb5".</summary>
    public static float Of(string name) => Midi(MidiOf(name));

    /// <summary>MIDI number of a note name such as "C4", "F#3" or "Bb5".</summary>
    public static int MidiOf(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"'{name}' is not a note name.");
        return (octave + 1) * 12 + semitone;
    }
}
