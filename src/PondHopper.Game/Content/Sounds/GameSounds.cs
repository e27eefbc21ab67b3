using PondHopper.Engine.Audio;

namespace PondHopper.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised from its recipe on first use and kept. Effects are short and soft, and
/// each is brought to one loudness (<see cref="EffectLoudness"/>, its loudest 50 ms) so that no effect of either
/// game stands out from the others; the countdown's tick sits below them. The mix's limiter keeps a crowd of
/// them below full scale.
/// </summary>
public static class GameSounds
{
    /// <summary>Button click of the frog game and of the shell's input gate.</summary>
    public const string Click = "Click";
    /// <summary>The frog fires its tongue.</summary>
    public const string TongueLaunch = "TongueLaunch";
    /// <summary>The frog lands on a platform and scores.</summary>
    public const string Landing = "Landing";
    /// <summary>A fly is caught.</summary>
    public const string FlyCaught = "FlyCaught";
    /// <summary>The shop refuses a purchase with too few flies.</summary>
    public const string Refusal = "Refusal";
    /// <summary>The frog dies.</summary>
    public const string Crash = "Crash";
    /// <summary>One step of the rescue offer's countdown.</summary>
    public const string CountdownTick = "CountdownTick";
    /// <summary>The shell's game-over screen opens.</summary>
    public const string GameOver = "GameOver";
    /// <summary>The shell's gameplay screen counts a point.</summary>
    public const string Score = "Score";
    /// <summary>The shell's game ends with a hit.</summary>
    public const string Hit = "Hit";
    /// <summary>Movement of the slingshot mode; loops.</summary>
    public const string Walk = "Walk";
    /// <summary>Shot of the slingshot mode.</summary>
    public const string Shot = "Shot";
    /// <summary>The shell's background tune; loops.</summary>
    public const string Music = "Music";

    /// <summary>Volume for the music's source: with it the tune peaks near 0.24, under the effects.</summary>
    public const float MusicVolume = 0.6f;

    /// <summary>Loudness every effect is brought to, as played: the RMS of its loudest 50 ms, in dB below full scale.</summary>
    public const float EffectLoudness = -15f;

    /// <summary>Loudness of the button click: the softest effect, a touch under the others, as a control's answer.</summary>
    public const float ClickLoudness = -17f;

    /// <summary>Loudness of the countdown's tick: a clock in the background, under the effects.</summary>
    public const float TickLoudness = -21f;

    /// <summary>Names of every sound, effects first.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [Click, TongueLaunch, Landing, FlyCaught, Refusal, Crash, CountdownTick, GameOver, Score, Hit, Walk, Shot, Music];

    private static readonly Dictionary<string, AudioClip> cache = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<(string, float), AudioClip> forVolume = new();
    private static readonly Lock gate = new();

    /// <summary>The sound of the name (matched without regard to case), built once.</summary>
    public static AudioClip Get(string name)
    {
        lock (gate)
        {
            if (cache.TryGetValue(name, out var clip)) return clip;
            clip = Build(name);
            cache[clip.Name] = clip;
            return clip;
        }
    }

    /// <summary>
    /// The effect of the name made louder by 1 / <paramref name="volume"/>, for a player that plays it at that
    /// volume: heard at that volume it has the loudness of every other effect. Built once per volume; same name.
    /// </summary>
    public static AudioClip ForVolume(string name, float volume)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(volume);
        var clip = Get(name);
        if (volume == 1f) return clip;
        lock (gate)
        {
            if (forVolume.TryGetValue((clip.Name, volume), out var scaled)) return scaled;
            // As loud as the volume asks, unless that would pass full scale.
            float gain = clip.Peak > 0f ? Math.Min(1f / volume, 0.98f / clip.Peak) : 1f;
            var samples = clip.Samples.ToArray();
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
            scaled = new AudioClip(clip.Name, samples);
            forVolume[(clip.Name, volume)] = scaled;
            return scaled;
        }
    }

    /// <summary>The loudness of samples as heard: the RMS of their loudest 50 ms, in dB below full scale.</summary>
    public static float LoudnessOf(ReadOnlySpan<float> samples)
    {
        int window = AudioClip.SampleRate / 20;
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i];
            if (i >= window) sum -= samples[i - window] * (double)samples[i - window];
            if (sum > best) best = sum;
        }
        double rms = Math.Sqrt(best / window);
        return (float)(20 * Math.Log10(Math.Max(rms, 1e-9)));
    }

    /// <summary>True for the sounds that are meant to loop (the music and the movement sound).</summary>
    public static bool Loops(string name) =>
        string.Equals(name, Music, StringComparison.OrdinalIgnoreCase) || string.Equals(name, Walk, StringComparison.OrdinalIgnoreCase);

    /// <summary>A freshly synthesised copy of the sound of the name.</summary>
    public static AudioClip Build(string name)
    {
        string? known = null;
        foreach (var n in Names) if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) known = n;
        return known switch
        {
            Click => Leveled(BuildClick(), ClickLoudness),
            TongueLaunch => Leveled(BuildTongueLaunch()),
            Landing => Leveled(BuildLanding()),
            FlyCaught => Leveled(BuildFlyCaught()),
            Refusal => Leveled(BuildRefusal()),
            Crash => Leveled(BuildCrash()),
            CountdownTick => Leveled(BuildCountdownTick(), TickLoudness),
            GameOver => Leveled(BuildGameOver()),
            Score => Leveled(BuildScore()),
            Hit => Leveled(BuildHit()),
            Walk => BuildWalk(),
            Shot => Leveled(BuildShot()),
            Music => PondTune.Build(Music),
            _ => throw new ArgumentException($"There is no sound called '{name}'.", nameof(name)),
        };
    }

    /// <summary>The clip brought to the loudness; its recipe gives only its shape.</summary>
    private static AudioClip Leveled(AudioClip clip, float loudness = EffectLoudness)
    {
        var samples = clip.Samples.ToArray();
        float gain = MathF.Pow(10f, (loudness - LoudnessOf(samples)) / 20f);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return new AudioClip(clip.Name, samples);
    }

    // A 30 ms blip with a faint octave on top so it reads on small speakers; a soft tail gives it body at a low peak.
    private static AudioClip BuildClick() => new Synthesizer()
        .Add(new Tone { Frequency = 900f, Duration = 0.03f, Volume = 0.5f, Envelope = new Envelope(0.001f, 0.045f, 0f, 0.006f) })
        .Add(new Tone { Frequency = 1800f, Duration = 0.012f, Volume = 0.12f, Envelope = Envelope.Pluck(0.012f, 0.002f) })
        .Normalize(0.4f).ToClip(Click);

    // "Thwip": a quick upward sweep with a breath of noise on its front.
    private static AudioClip BuildTongueLaunch() => new Synthesizer()
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = 280f, EndFrequency = 1250f, Duration = 0.1f, Volume = 0.5f, Envelope = new Envelope(0.004f, 0.09f, 0.25f, 0.02f) })
        .Add(new Tone { Frequency = 560f, EndFrequency = 2500f, Duration = 0.08f, Volume = 0.12f, Envelope = Envelope.Pluck(0.08f) })
        .Add(new Tone { Wave = Waveform.Noise, Frequency = 0f, Duration = 0.06f, Volume = 0.25f, Highpass = 2500f, Lowpass = 7000f, Envelope = Envelope.Pluck(0.06f) })
        .Normalize(0.45f).ToClip(TongueLaunch);

    // A two-note rising chime, E5 then A5, each a soft bell (fundamental, a quiet octave and twelfth).
    private static AudioClip BuildLanding()
    {
        var synth = new Synthesizer();
        Bell(synth, Pitch.Of("E5"), 0f, 0.3f);
        Bell(synth, Pitch.Of("A5"), 0.09f, 0.45f);
        return synth.Normalize(0.4f).ToClip(Landing);
    }

    // A bright pop and, right behind it, the tiny buzz of wings.
    private static AudioClip BuildFlyCaught() => new Synthesizer()
        .Add(new Tone { Frequency = 700f, EndFrequency = 1700f, Duration = 0.035f, Volume = 0.5f, Envelope = new Envelope(0.001f, 0.05f, 0f, 0.01f) })
        .Add(new Tone { Frequency = 2100f, Start = 0.02f, Duration = 0.05f, Volume = 0.15f, Envelope = Envelope.Pluck(0.06f) })
        .Add(new Tone { Wave = Waveform.Saw, Frequency = 210f, Start = 0.04f, Duration = 0.11f, Volume = 0.18f, Lowpass = 1600f, VibratoRate = 30f, VibratoDepth = 0.8f, Envelope = new Envelope(0.01f, 0.1f, 0.2f, 0.03f) })
        .Normalize(0.42f).ToClip(FlyCaught);

    // "Uh-uh": two short muffled square notes going down.
    private static AudioClip BuildRefusal()
    {
        var synth = new Synthesizer();
        foreach (var (at, note) in new[] { (0f, "B3"), (0.14f, "G3") })
        {
            synth.Add(new Tone { Wave = Waveform.Square, Frequency = Pitch.Of(note), Start = at, Duration = 0.1f, Volume = 0.4f, Lowpass = 900f, Envelope = new Envelope(0.005f, 0.06f, 0.6f, 0.04f) });
            synth.Add(new Tone { Frequency = Pitch.Of(note) / 2f, Start = at, Duration = 0.1f, Volume = 0.25f, Envelope = new Envelope(0.005f, 0.06f, 0.6f, 0.04f) });
        }
        return synth.Normalize(0.4f).ToClip(Refusal);
    }

    // A 300 ms burst of noise whose grain falls in pitch, over a falling thump.
    private static AudioClip BuildCrash() => new Synthesizer()
        .Add(new Tone { Wave = Waveform.Noise, Frequency = 6000f, EndFrequency = 350f, Duration = 0.27f, Volume = 0.55f, Lowpass = 3500f, Envelope = new Envelope(0.002f, 0.26f, 0f, 0.03f) })
        .Add(new Tone { Frequency = 170f, EndFrequency = 45f, Duration = 0.25f, Volume = 0.5f, Envelope = new Envelope(0.003f, 0.24f, 0f, 0.03f) })
        .Normalize(0.5f).ToClip(Crash);

    // A dry 20 ms tick: a burst of filtered noise and a high ping that die at once.
    private static AudioClip BuildCountdownTick() => new Synthesizer()
        .Add(new Tone { Wave = Waveform.Noise, Frequency = 0f, Duration = 0.015f, Volume = 0.3f, Highpass = 1800f, Lowpass = 8000f, Envelope = new Envelope(0.0005f, 0.015f, 0f, 0.002f) })
        .Add(new Tone { Frequency = 1500f, Duration = 0.018f, Volume = 0.3f, Envelope = new Envelope(0.0005f, 0.018f, 0f, 0.002f) })
        .Normalize(0.35f).ToClip(CountdownTick);

    // A friendly falling jingle, G5 E5 C5, that settles on a low note with a little wobble.
    private static AudioClip BuildGameOver()
    {
        var synth = new Synthesizer();
        string[] notes = ["G5", "E5", "C5"];
        for (int i = 0; i < notes.Length; i++) Pluck(synth, Pitch.Of(notes[i]), i * 0.15f, 0.12f, 0.4f);
        float low = Pitch.Of("G4");
        synth.Add(new Tone { Wave = Waveform.Triangle, Frequency = low, EndFrequency = Pitch.Of("F#4"), Start = 0.47f, Duration = 0.4f, Volume = 0.4f, VibratoRate = 6f, VibratoDepth = 0.25f, Envelope = new Envelope(0.01f, 0.2f, 0.5f, 0.25f) });
        synth.Add(new Tone { Frequency = low / 2f, Start = 0.47f, Duration = 0.4f, Volume = 0.2f, Envelope = new Envelope(0.01f, 0.2f, 0.5f, 0.25f) });
        return synth.Normalize(0.42f).ToClip(GameOver);
    }

    // A quick sparkling arpeggio up a major chord, brighter and faster than the landing chime.
    private static AudioClip BuildScore()
    {
        var synth = new Synthesizer();
        string[] notes = ["C6", "E6", "G6"];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Pitch.Of(notes[i]);
            synth.Add(new Tone { Frequency = f, Start = i * 0.045f, Duration = 0.03f, Volume = 0.35f, Envelope = Envelope.Pluck(0.16f, 0.03f) });
            synth.Add(new Tone { Frequency = f * 2f, Start = i * 0.045f, Duration = 0.02f, Volume = 0.06f, Envelope = Envelope.Pluck(0.06f) });
        }
        return synth.Normalize(0.4f).ToClip(Score);
    }

    // "Bonk": a falling knock with a short scuff of low noise.
    private static AudioClip BuildHit() => new Synthesizer()
        .Add(new Tone { Frequency = 330f, EndFrequency = 110f, Duration = 0.13f, Volume = 0.5f, Envelope = new Envelope(0.002f, 0.13f, 0f, 0.02f) })
        .Add(new Tone { Wave = Waveform.Noise, Frequency = 0f, Duration = 0.04f, Volume = 0.3f, Lowpass = 1200f, Envelope = Envelope.Pluck(0.04f) })
        .Normalize(0.45f).ToClip(Hit);

    // Half a second of soft rolling steps that loops without a seam.
    private static AudioClip BuildWalk()
    {
        var synth = new Synthesizer(0.5f, loop: true, seed: 7);
        for (int i = 0; i < 4; i++)
            synth.Add(new Tone { Wave = Waveform.Noise, Frequency = 2500f, Start = i * 0.125f, Duration = 0.05f, Volume = i % 2 == 0 ? 0.3f : 0.2f, Lowpass = 900f, Highpass = 120f, Envelope = new Envelope(0.01f, 0.06f, 0f, 0.03f) });
        return synth.Normalize(0.25f).ToClip(Walk);
    }

    // A springy "boing" upwards with a whoosh.
    private static AudioClip BuildShot() => new Synthesizer()
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = 200f, EndFrequency = 620f, Duration = 0.16f, Volume = 0.45f, VibratoRate = 16f, VibratoDepth = 0.5f, Envelope = new Envelope(0.004f, 0.18f, 0.1f, 0.05f) })
        .Add(new Tone { Wave = Waveform.Noise, Frequency = 0f, Duration = 0.1f, Volume = 0.18f, Highpass = 1500f, Lowpass = 5000f, Envelope = new Envelope(0.03f, 0.07f, 0f, 0.03f) })
        .Normalize(0.42f).ToClip(Shot);

    private static void Bell(Synthesizer synth, float hertz, float start, float decay)
    {
        synth.Add(new Tone { Frequency = hertz, Start = start, Duration = 0.02f, Volume = 0.4f, Envelope = new Envelope(0.002f, decay, 0f, decay) });
        synth.Add(new Tone { Frequency = hertz * 2f, Start = start, Duration = 0.02f, Volume = 0.1f, Envelope = new Envelope(0.002f, decay * 0.5f, 0f, decay * 0.5f) });
        synth.Add(new Tone { Frequency = hertz * 3f, Start = start, Duration = 0.01f, Volume = 0.04f, Envelope = Envelope.Pluck(decay * 0.25f) });
    }

    private static void Pluck(Synthesizer synth, float hertz, float start, float held, float volume)
    {
        synth.Add(new Tone { Wave = Waveform.Triangle, Frequency = hertz, Start = start, Duration = held, Volume = volume, Envelope = Envelope.Pluck(0.3f, 0.05f) });
        synth.Add(new Tone { Frequency = hertz * 2f, Start = start, Duration = held * 0.5f, Volume = volume * 0.2f, Envelope = Envelope.Pluck(0.1f) });
    }
}
