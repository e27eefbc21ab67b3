using PondHopper.Engine.Audio;

namespace PondHopper.Game.Content.Sounds;

/// <summary>
/// The shell's background tune: eight bars in C major at about 110 beats a minute, a plucked lead with a soft
/// echo over a round bass, off-beat chord taps, a gentle kick and shaker. It is rendered on a looping track,
/// so notes ringing past the last bar sound on at the start and the loop has no seam.
/// </summary>
internal static class PondTune
{
    // A whole number of samples per beat keeps every bar line on a sample (24054 samples: 110.002 bpm).
    private const int SamplesPerBeat = 24054;
    private const int Beats = 32;

    private static readonly string[] Chords = ["C4 E4 G4", "B3 D4 G4", "A3 C4 E4", "A3 C4 F4", "C4 E4 G4", "G3 B3 E4", "A3 C4 F4", "B3 D4 G4"];
    private static readonly string[] Roots = ["C3", "G2", "A2", "F2", "C3", "E2", "F2", "G2"];

    // Note:beats, one bar a line; "-" rests.
    private const string Melody =
        "E5:1 G5:.5 E5:.5 C5:1 D5:.5 E5:.5 " +
        "D5:1 B4:.5 D5:.5 G5:2 " +
        "C5:1 E5:.5 A5:.5 G5:1 E5:1 " +
        "F5:.5 E5:.5 D5:.5 C5:.5 A4:2 " +
        "E5:1 G5:.5 C6:.5 G5:1 E5:1 " +
        "G5:1 E5:.5 G5:.5 B5:1 G5:1 " +
        "A5:1 G5:.5 F5:.5 E5:1 C5:1 " +
        "D5:1 B4:.5 D5:.5 G5:1 -:1";

    private static float Beat(double beats) => (float)(beats * SamplesPerBeat / AudioClip.SampleRate);

    public static AudioClip Build(string name)
    {
        // Some seven hundred tones: drawn side by side, mixed in this order.
        var tones = new List<Tone>();
        AddLead(tones);
        for (int bar = 0; bar < 8; bar++)
        {
            AddBass(tones, bar);
            AddChordTaps(tones, bar);
            AddDrums(tones, bar);
        }
        return new Synthesizer(Beat(Beats), loop: true, seed: 11).AddAll(tones).Normalize(0.4f).Finish(name);
    }

    private static void AddLead(List<Tone> tones)
    {
        double at = 0;
        foreach (var step in Melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = step.IndexOf(':');
            double beats = double.Parse(step.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            if (step[0] != '-')
            {
                float f = Pitch.Of(step[..colon]);
                float held = Beat(beats * 0.8);
                foreach (var (delay, level) in new[] { (0.0, 1f), (0.75, 0.3f), (1.5, 0.1f) })
                {
                    float start = Beat(at + delay);
                    tones.Add(new Tone { Wave = Waveform.Triangle, Frequency = f, Start = start, Duration = held, Volume = 0.2f * level, Envelope = new Envelope(0.003f, 0.35f, 0.15f, 0.08f) });
                    tones.Add(new Tone { Wave = Waveform.Square, Frequency = f, Start = start, Duration = held * 0.5f, Volume = 0.05f * level, Duty = 0.25f, Lowpass = 2200f, Envelope = Envelope.Pluck(0.12f, 0.03f) });
                }
            }
            at += beats;
        }
    }

    private static void AddBass(List<Tone> tones, int bar)
    {
        float root = Pitch.Of(Roots[bar]);
        float fifth = Pitch.Shift(root, 7);
        var env = new Envelope(0.01f, 0.25f, 0.55f, 0.08f);
        foreach (var (beat, length, f) in new[] { (0.0, 1.4, root), (1.5, 0.4, fifth), (2.0, 0.9, root), (3.0, 0.9, root * 2f) })
        {
            float start = Beat(bar * 4 + beat), held = Beat(length);
            tones.Add(new Tone { Wave = Waveform.Triangle, Frequency = f, Start = start, Duration = held, Volume = 0.2f, Lowpass = 700f, Envelope = env });
            tones.Add(new Tone { Frequency = f, Start = start, Duration = held, Volume = 0.12f, Envelope = env });
        }
    }

    private static void AddChordTaps(List<Tone> tones, int bar)
    {
        var notes = Chords[bar].Split(' ');
        Span<float> chord = stackalloc float[notes.Length];
        for (int i = 0; i < notes.Length; i++) chord[i] = Pitch.Of(notes[i]);
        foreach (double beat in new[] { 1.0, 3.0 })
        {
            var tap = new Tone { Start = Beat(bar * 4 + beat), Duration = Beat(0.25), Volume = 0.045f, Envelope = Envelope.Pluck(0.22f, 0.05f) };
            foreach (float f in chord) tones.Add(tap with { Frequency = f, EndFrequency = 0f });
        }
    }

    private static void AddDrums(List<Tone> tones, int bar)
    {
        foreach (double beat in new[] { 0.0, 2.0 })
            tones.Add(new Tone { Frequency = 120f, EndFrequency = 45f, Start = Beat(bar * 4 + beat), Duration = 0.09f, Volume = 0.18f, Envelope = new Envelope(0.002f, 0.1f, 0f, 0.02f) });
        for (int eighth = 1; eighth < 8; eighth += 2)
            tones.Add(new Tone { Wave = Waveform.Noise, Frequency = 0f, Start = Beat(bar * 4 + eighth * 0.5), Duration = 0.02f, Volume = 0.05f, Highpass = 6000f, Envelope = Envelope.Pluck(0.03f, 0.01f) });
    }
}
