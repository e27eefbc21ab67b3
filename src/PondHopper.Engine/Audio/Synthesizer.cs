namespace PondHopper.Engine.Audio;

/// <summary>
/// Builds a clip from a recipe: tones, noise, chords and other clips mixed onto one track. A looping track
/// has a fixed length and wraps everything that rings past its end round to its start, so the finished clip
/// repeats without a seam. The same recipe and seed always give the same samples.
/// </summary>
public sealed class Synthesizer
{
    private const double TwoPi = Math.PI * 2.0;
    private float[] track;
    private int length;
    private uint seed;
    private bool finished;

    /// <summary>A track of the given seconds; 0 lets it grow to fit what is added (not for loops).</summary>
    public Synthesizer(float seconds = 0f, bool loop = false, int seed = 1)
    {
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds));
        Loop = loop;
        length = ToSamples(seconds);
        if (loop && length == 0) throw new ArgumentException("A looping track needs a length.", nameof(seconds));
        track = new float[Math.Max(length, 1)];
        // Written once now: a large array comes as fresh pages that the mixing would first read (mapping the shared
        // zero page) and then write, and each such second fault makes the kernel flush that page from every core
        // running the game, the window's thread among them (a tune drawn beside the window's opening slowed it by
        // several milliseconds).
        track.AsSpan().Clear();
        this.seed = (uint)seed * 2654435761u + 1u;
        Fixed = length > 0;
    }

    /// <summary>True when sound past the end wraps round to the start.</summary>
    public bool Loop { get; }

    /// <summary>True when the track keeps its length (sound past the end is dropped unless it loops).</summary>
    public bool Fixed { get; }

    /// <summary>Length in samples.</summary>
    public int SampleCount => length;

    /// <summary>Largest absolute sample so far.</summary>
    public float Peak
    {
        get
        {
            EnsureOpen();
            float peak = 0f;
            for (int i = 0; i < length; i++) peak = MathF.Max(peak, MathF.Abs(track[i]));
            return peak;
        }
    }

    /// <summary>Samples of a duration in seconds at the clip rate.</summary>
    public static int ToSamples(float seconds) => (int)Math.Round(seconds * (double)AudioClip.SampleRate);

    /// <summary>Adds one tone.</summary>
    public Synthesizer Add(in Tone tone)
    {
        EnsureOpen();
        int start = ToSamples(tone.Start);
        int count = ToSamples(tone.Length);
        if (count <= 0) return this;
        Reserve(start + count);
        uint noise = NextSeed();
        // Within the track the tone is drawn onto it; only one that wraps round (or is cut) needs a scratch copy.
        if (start + count <= length)
        {
            Render(tone, noise, track.AsSpan(start, count));
            return this;
        }
        var samples = System.Buffers.ArrayPool<float>.Shared.Rent(count);
        var scratch = samples.AsSpan(0, count);
        scratch.Clear();
        Render(tone, noise, scratch);
        WriteAll(start, scratch);
        System.Buffers.ArrayPool<float>.Shared.Return(samples);
        return this;
    }

    /// <summary>Samples drawn at most at once by <see cref="AddAll(IReadOnlyList{Tone})"/> (4 MB).</summary>
    internal const int BatchSamples = 1 << 20;

    /// <summary>
    /// Adds the tones, drawn side by side on several cores (a long recipe, such as a tune, is drawn in a fraction of
    /// the time) and mixed onto the track in their order: the samples are exactly those of adding them one by one.
    /// They are drawn a batch at a time, so that the memory held while drawing is a batch's, never the whole recipe's.
    /// </summary>
    public Synthesizer AddAll(IReadOnlyList<Tone> tones) => AddAll(tones, BatchSamples);

    internal Synthesizer AddAll(IReadOnlyList<Tone> tones, int batchSamples)
    {
        ArgumentNullException.ThrowIfNull(tones);
        EnsureOpen();
        var starts = new int[tones.Count];
        var counts = new int[tones.Count];
        var noises = new uint[tones.Count];
        int longest = 0;
        for (int i = 0; i < tones.Count; i++)
        {
            starts[i] = ToSamples(tones[i].Start);
            counts[i] = Math.Max(ToSamples(tones[i].Length), 0);
            if (counts[i] == 0) continue;
            // In the order Add would: the track grows and the noise seeds are drawn as one by one.
            Reserve(starts[i] + counts[i]);
            noises[i] = NextSeed();
            longest = Math.Max(longest, counts[i]);
        }
        // One scratch buffer for every batch: each tone of a batch is drawn into its own stretch of it.
        var scratch = new float[Math.Max(Math.Min(batchSamples, SumOf(counts)), longest)];
        var offsets = new int[tones.Count];
        for (int first = 0; first < tones.Count;)
        {
            int end = first, used = 0;
            while (end < tones.Count && (end == first || used + counts[end] <= scratch.Length))
            {
                offsets[end] = used;
                used += counts[end++];
            }
            int from = first;
            Parallel.For(from, end, i =>
            {
                if (counts[i] == 0) return;
                var part = scratch.AsSpan(offsets[i], counts[i]);
                part.Clear();
                Render(tones[i], noises[i], part);
            });
            for (int i = from; i < end; i++) WriteAll(starts[i], scratch.AsSpan(offsets[i], counts[i]));
            first = end;
        }
        return this;
    }

    private static int SumOf(int[] counts)
    {
        long sum = 0;
        foreach (int c in counts) sum += c;
        return (int)Math.Min(sum, int.MaxValue);
    }

    private void WriteAll(int start, ReadOnlySpan<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) Write(start + i, samples[i]);
    }

    /// <summary>Adds the tone's samples from its start onto the output, with the noise state given.</summary>
    private static void Render(in Tone tone, uint noise, Span<float> output)
    {
        int count = output.Length;
        const double rate = AudioClip.SampleRate;
        double frequency = Math.Max(tone.Frequency, 0f);
        double slideSamples = Math.Max(tone.Duration, 1e-4f) * rate;
        double slide = tone.EndFrequency > 0f && frequency > 0f ? Math.Pow(tone.EndFrequency / frequency, 1.0 / slideSamples) : 1.0;
        double phase = tone.Wave == Waveform.Triangle ? 0.25 : 0.0;
        float held = 0f;
        var lp = new Filter(tone.Lowpass, lowpass: true);
        var hp = new Filter(tone.Highpass, lowpass: false);
        for (int i = 0; i < count; i++)
        {
            float time = (float)(i / rate);
            double f = frequency;
            if (tone.VibratoDepth != 0f && tone.VibratoRate > 0f)
                f *= Math.Pow(2.0, tone.VibratoDepth / 12.0 * Math.Sin(TwoPi * tone.VibratoRate * time));
            double dt = Math.Min(f / rate, 0.5);
            float s;
            switch (tone.Wave)
            {
                case Waveform.Sine: s = (float)Math.Sin(TwoPi * phase); break;
                case Waveform.Square:
                {
                    double duty = Math.Clamp(tone.Duty, 0.05, 0.95);
                    double fall = phase - duty;
                    if (fall < 0) fall += 1.0;
                    s = (float)((phase < duty ? 1.0 : -1.0) + Blep(phase, dt) - Blep(fall, dt));
                    break;
                }
                case Waveform.Triangle: s = (float)(1.0 - 4.0 * Math.Abs(phase - 0.5)); break;
                case Waveform.Saw: s = (float)(2.0 * phase - 1.0 - Blep(phase, dt)); break;
                default:
                    if (i == 0 || dt <= 0 || phase + dt >= 1.0) held = NextNoise(ref noise);
                    s = held;
                    break;
            }
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;
            if (i < slideSamples) frequency *= slide;
            s = hp.Next(lp.Next(s));
            output[i] += s * tone.Volume * tone.Envelope.Level(time, tone.Duration);
        }
    }

    /// <summary>Adds the tone once for each frequency (a chord sharing one envelope and timing).</summary>
    public Synthesizer Chord(in Tone tone, params ReadOnlySpan<float> frequencies)
    {
        foreach (float f in frequencies) Add(tone with { Frequency = f, EndFrequency = 0f });
        return this;
    }

    /// <summary>Mixes a clip in at a time and volume.</summary>
    public Synthesizer Mix(AudioClip clip, float start = 0f, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        EnsureOpen();
        int at = ToSamples(start);
        Reserve(at + clip.SampleCount);
        var data = clip.Samples;
        for (int i = 0; i < data.Length; i++) Write(at + i, data[i] * volume);
        return this;
    }

    /// <summary>Multiplies the whole track.</summary>
    public Synthesizer Gain(float factor)
    {
        EnsureOpen();
        for (int i = 0; i < length; i++) track[i] *= factor;
        return this;
    }

    /// <summary>Scales the track so that its loudest sample has the given level.</summary>
    public Synthesizer Normalize(float peak)
    {
        float current = Peak;
        return current > 0f ? Gain(peak / current) : this;
    }

    /// <summary>The finished clip (the synthesiser may go on being used; the clip has its own copy).</summary>
    public AudioClip ToClip(string name)
    {
        EnsureOpen();
        return new(name, track.AsSpan(0, length).ToArray());
    }

    /// <summary>
    /// The finished clip, which takes the track over instead of a copy of it (a tune's track is megabytes): the
    /// synthesiser is done and cannot be used afterwards.
    /// </summary>
    public AudioClip Finish(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        EnsureOpen();
        var samples = track.Length == length ? track : track.AsSpan(0, length).ToArray();
        finished = true;
        track = [];
        length = 0;
        return new AudioClip(name, samples);
    }

    private void EnsureOpen()
    {
        if (finished) throw new InvalidOperationException("The synthesiser's track was handed to its clip.");
    }

    private void Reserve(int end)
    {
        if (Fixed || end <= length) return;
        if (end > track.Length) Array.Resize(ref track, Math.Max(end, track.Length * 2));
        length = end;
    }

    private void Write(int index, float value)
    {
        if (index >= length)
        {
            if (!Loop) return;
            index %= length;
        }
        track[index] += value;
    }

    private uint NextSeed()
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return seed == 0 ? 0x9E3779B9u : seed;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state >> 8) / (float)(1 << 23) - 1f;
    }

    /// <summary>Smooths the jump of a square or saw wave over one sample, which keeps them from sounding harsh.</summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0;
    }

    /// <summary>Two one-pole stages (12 dB per octave).</summary>
    private struct Filter
    {
        private readonly float a;
        private readonly bool lowpass;
        private float y1, y2, x1, x2;

        public Filter(float hertz, bool lowpass)
        {
            this.lowpass = lowpass;
            a = hertz > 0f ? (float)(1.0 - Math.Exp(-TwoPi * hertz / AudioClip.SampleRate)) : 0f;
            y1 = y2 = x1 = x2 = 0f;
        }

        public float Next(float x)
        {
            if (a == 0f) return x;
            if (lowpass)
            {
                y1 += a * (x - y1);
                y2 += a * (y1 - y2);
                return y2;
            }
            float k = 1f - a;
            float h1 = k * (y1 + x - x1);
            x1 = x; y1 = h1;
            float h2 = k * (y2 + h1 - x2);
            x2 = h1; y2 = h2;
            return h2;
        }
    }
}
