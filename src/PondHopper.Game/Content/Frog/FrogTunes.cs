using System.Globalization;
using PondHopper.Engine.Audio;

namespace PondHopper.Game.Content.Frog;

/// <summary>
/// The frog game's music: one calm eight-bar loop for each world, slower and softer than the shell's tune, in a
/// key, mode, tempo and voice of that world's own (a pond morning on a marimba, a warm sunset on a mellow pluck,
/// a night lake on bells over a pad, a winter pond on a music box, a jungle on a wooden lead with hand drums).
/// Each is rendered on a looping track, so that notes ringing past the last bar sound on at the start and the
/// loop has no seam. Each is drawn on a worker when its world is first in use, so that neither the scene's build nor
/// a switch of world waits for it; the music starts once its tune is there.
/// </summary>
internal static class FrogTunes
{
    /// <summary>Volume of the music's source: the tunes peak near 0.2, well under the effects.</summary>
    public const float Volume = 0.5f;

    private const int Bars = 8;

    /// <summary>One world's colour of the tune.</summary>
    private sealed record Style(
        string Root, bool Minor, int SamplesPerBeat, string Melody, int[] Chords,
        Waveform Lead, float LeadDecay, int LeadOctave, bool Pad, bool Drums, bool Sparkle, bool Hands = false);

    // Melodies in scale degrees (1..7, ' an octave up, , an octave down) and beats; "-" rests; one bar a line.
    private static readonly Style[] Styles =
    [
        // Pond: F major, about 92 beats a minute, a soft marimba, a shaker.
        new("F4", false, 28800,
            "3:1 5:.5 3:.5 2:1 1:1 " + "2:1 3:.5 5:.5 6:2 " + "5:1 3:.5 1:.5 2:1 3:1 " + "2:.5 1:.5 6,:.5 1:.5 5,:2 " +
            "3:1 5:.5 6:.5 1':1 6:1 " + "5:1 6:.5 5:.5 3:2 " + "2:1 3:.5 2:.5 1:1 6,:1 " + "1:3 -:1",
            [1, 6, 4, 5, 1, 3, 4, 5], Waveform.Sine, 0.35f, 0, Pad: false, Drums: true, Sparkle: false),
        // Sunset marsh: D major, slower, a warm plucked voice over long bass notes.
        new("D4", false, 33075,
            "5:1.5 3:.5 2:1 1:1 " + "6,:1 1:1 2:2 " + "3:1.5 5:.5 4:1 3:1 " + "2:3 -:1 " +
            "5:1.5 6:.5 5:1 3:1 " + "4:1 3:1 2:1 6,:1 " + "1:1 2:1 3:1 2:1 " + "1:3 -:1",
            [1, 4, 6, 5, 1, 4, 2, 5], Waveform.Triangle, 0.6f, 0, Pad: true, Drums: false, Sparkle: false),
        // Night lake: A minor, slow, bells over a quiet pad, no drums; a few high glints.
        new("A4", true, 36750,
            "5:2 3:1 2:1 " + "1:2 -:1 7,:1 " + "3:2 5:1 6:1 " + "5:3 -:1 " +
            "6:2 5:1 3:1 " + "4:2 3:1 2:1 " + "1:1 2:1 3:1 7,:1 " + "1:3 -:1",
            [1, 6, 3, 7, 4, 6, 4, 5], Waveform.Sine, 1.1f, 1, Pad: true, Drums: false, Sparkle: true),
        // Winter pond: E major, a music box high up, sparse, a soft pad.
        new("E4", false, 31500,
            "1':.5 5:.5 3:.5 5:.5 1':1 7:1 " + "6:1 5:1 3:2 " + "4:.5 6:.5 1':.5 6:.5 5:1 3:1 " + "2:3 -:1 " +
            "1':.5 5:.5 3:.5 5:.5 2':1 1':1 " + "6:1 5:1 4:2 " + "3:1 2:1 5,:1 7,:1 " + "1:3 -:1",
            [1, 3, 4, 5, 1, 6, 2, 5], Waveform.Sine, 0.5f, 1, Pad: true, Drums: false, Sparkle: true),
        // Jungle: G major, the liveliest, a wooden lead and hand drums.
        new("G4", false, 26250,
            "1:.5 2:.5 3:1 5:1 3:1 " + "6:.5 5:.5 3:1 2:2 " + "3:.5 5:.5 6:1 1':1 6:1 " + "5:.5 3:.5 2:1 1:2 " +
            "1:.5 2:.5 3:1 5:1 6:1 " + "5:.5 6:.5 5:1 3:2 " + "2:.5 3:.5 5:1 3:.5 2:.5 6,:1 " + "1:3 -:1",
            [1, 4, 2, 5, 1, 4, 6, 5], Waveform.Triangle, 0.25f, 0, Pad: false, Drums: true, Sparkle: false, Hands: true),
    ];

    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    private static readonly AudioClip?[] drawn = new AudioClip?[Styles.Length];
    private static readonly Task?[] drawing = new Task?[Styles.Length];

    /// <summary>Number of tunes: one a world, in the worlds' order.</summary>
    public static int Count => Styles.Length;

    /// <summary>
    /// Starts drawing the tune of world <paramref name="world"/> on a worker, once; later calls do nothing. One tone
    /// after another, so that the drawing holds little memory; a tune is drawn only when its world is in use.
    /// </summary>
    public static void Prepare(int world)
    {
        if ((uint)world >= (uint)drawing.Length) world = 0;
        if (Volatile.Read(ref drawing[world]) is not null) return;
        var task = new Task(() => Volatile.Write(ref drawn[world], Build(world)));
        if (Interlocked.CompareExchange(ref drawing[world], task, null) is null) task.Start();
    }

    /// <summary>The tune of world <paramref name="world"/> once it is drawn, else null, and its drawing is started.</summary>
    public static AudioClip? Ready(int world)
    {
        if ((uint)world >= (uint)drawn.Length) world = 0;
        Prepare(world);
        return Volatile.Read(ref drawn[world]);
    }

    /// <summary>The tune of world <paramref name="world"/>, waiting for its drawing if needed.</summary>
    public static AudioClip For(int world)
    {
        if ((uint)world >= (uint)drawn.Length) world = 0;
        Prepare(world);
        drawing[world]!.Wait();
        return drawn[world]!;
    }

    /// <summary>Draws the tune of the world afresh.</summary>
    public static AudioClip Build(int world)
    {
        var style = Styles[world];
        float beat = style.SamplesPerBeat / (float)AudioClip.SampleRate;
        var tones = new List<Tone>();
        AddLead(tones, style, beat);
        for (int bar = 0; bar < Bars; bar++)
        {
            AddBass(tones, style, bar, beat);
            if (style.Pad) AddPad(tones, style, bar, beat);
            else AddChordTaps(tones, style, bar, beat);
            if (style.Drums) AddDrums(tones, style, bar, beat);
            if (style.Sparkle) AddSparkle(tones, style, bar, beat);
        }
        var synth = new Synthesizer(Bars * 4 * beat, loop: true, seed: 23 + world);
        foreach (var tone in tones) synth.Add(tone);
        return synth.Normalize(0.4f).Finish("FrogMusic" + world.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Hz of a scale degree written as "5", "1'" or "6,".</summary>
    private static float Degree(Style style, ReadOnlySpan<char> note, int octave = 0)
    {
        int degree = note[0] - '1';
        foreach (char c in note[1..]) octave += c == '\'' ? 1 : c == ',' ? -1 : 0;
        return DegreeHz(style, degree, octave);
    }

    private static float DegreeHz(Style style, int degree, int octave)
    {
        var scale = style.Minor ? MinorScale : MajorScale;
        octave += Math.DivRem(degree, 7, out int step) + (degree < 0 && degree % 7 != 0 ? -1 : 0);
        if (step < 0) step += 7;
        return Pitch.Shift(Pitch.Of(style.Root), scale[step] + 12 * octave);
    }

    private static void AddLead(List<Tone> tones, Style style, float beat)
    {
        double at = 0;
        foreach (var step in style.Melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = step.IndexOf(':');
            float beats = float.Parse(step.AsSpan(colon + 1), CultureInfo.InvariantCulture);
            if (step[0] != '-')
            {
                float f = Degree(style, step.AsSpan(0, colon), style.LeadOctave);
                float start = (float)at * beat, held = beats * beat * 0.7f;
                // The voice's body, a quiet octave for its wood or glass, and a soft echo half a beat behind.
                foreach (var (delay, level) in new[] { (0f, 1f), (0.5f, 0.22f) })
                {
                    var env = Envelope.Pluck(style.LeadDecay * (level < 1f ? 0.6f : 1f), 0.08f);
                    tones.Add(new Tone { Wave = style.Lead, Frequency = f, Start = start + delay * beat, Duration = held, Volume = 0.2f * level, Lowpass = 3000f, Envelope = env });
                    tones.Add(new Tone { Frequency = f * 2f, Start = start + delay * beat, Duration = held * 0.3f, Volume = 0.05f * level, Envelope = Envelope.Pluck(style.LeadDecay * 0.3f, 0.03f) });
                }
            }
            at += beats;
        }
    }

    private static void AddBass(List<Tone> tones, Style style, int bar, float beat)
    {
        float root = DegreeHz(style, style.Chords[bar] - 1, -2);
        var env = new Envelope(0.02f, 0.4f, 0.45f, 0.15f);
        var pattern = style.Drums ? new[] { (0f, 1.5f, root), (2f, 1.5f, Pitch.Shift(root, 7)) } : new[] { (0f, 3.6f, root) };
        foreach (var (at, length, f) in pattern)
        {
            tones.Add(new Tone { Wave = Waveform.Triangle, Frequency = f, Start = (bar * 4 + at) * beat, Duration = length * beat, Volume = 0.16f, Lowpass = 500f, Envelope = env });
            tones.Add(new Tone { Frequency = f, Start = (bar * 4 + at) * beat, Duration = length * beat, Volume = 0.1f, Envelope = env });
        }
    }

    private static void AddPad(List<Tone> tones, Style style, int bar, float beat)
    {
        int chord = style.Chords[bar] - 1;
        var env = new Envelope(0.6f, 0f, 1f, 0.9f);
        foreach (int third in new[] { 0, 2, 4 })
            tones.Add(new Tone { Wave = Waveform.Triangle, Frequency = DegreeHz(style, chord + third, -1), Start = bar * 4 * beat, Duration = 3.4f * beat, Volume = 0.035f, Lowpass = 1200f, VibratoRate = 4.5f, VibratoDepth = 0.06f, Envelope = env });
    }

    private static void AddChordTaps(List<Tone> tones, Style style, int bar, float beat)
    {
        int chord = style.Chords[bar] - 1;
        foreach (float at in new[] { 1f, 3f })
            foreach (int third in new[] { 0, 2, 4 })
                tones.Add(new Tone { Frequency = DegreeHz(style, chord + third, -1), Start = (bar * 4 + at) * beat, Duration = 0.2f * beat, Volume = 0.035f, Envelope = Envelope.Pluck(0.25f, 0.05f) });
    }

    private static void AddDrums(List<Tone> tones, Style style, int bar, float beat)
    {
        bool hands = style.Hands;
        // A soft low tap on the strong beats; hand drums answer on the off-beats in the jungle.
        foreach (float at in new[] { 0f, 2f })
            tones.Add(new Tone { Frequency = 110f, EndFrequency = 55f, Start = (bar * 4 + at) * beat, Duration = 0.08f, Volume = 0.12f, Envelope = new Envelope(0.002f, 0.12f, 0f, 0.02f) });
        for (int eighth = 1; eighth < 8; eighth += 2)
        {
            float start = (bar * 4 + eighth * 0.5f) * beat;
            if (hands) tones.Add(new Tone { Frequency = eighth % 4 == 1 ? 330f : 250f, EndFrequency = 200f, Start = start, Duration = 0.04f, Volume = 0.06f, Envelope = Envelope.Pluck(0.09f, 0.02f) });
            else tones.Add(new Tone { Wave = Waveform.Noise, Frequency = 0f, Start = start, Duration = 0.02f, Volume = 0.03f, Highpass = 6000f, Envelope = Envelope.Pluck(0.04f, 0.01f) });
        }
    }

    private static void AddSparkle(List<Tone> tones, Style style, int bar, float beat)
    {
        if (bar % 2 == 0) return;
        int chord = style.Chords[bar] - 1;
        foreach (var (at, third) in new[] { (2.5f, 4), (3f, 2) })
            tones.Add(new Tone { Frequency = DegreeHz(style, chord + third, 2), Start = (bar * 4 + at) * beat, Duration = 0.03f, Volume = 0.03f, Envelope = Envelope.Pluck(0.5f, 0.1f) });
    }
}
