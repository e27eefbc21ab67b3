using PondHopper.Engine.Core;

namespace PondHopper.Engine.Audio;

/// <summary>
/// The engine's audio system: a fixed pool of voices that the audio sources play on, a master volume and
/// mute for the whole game, the player's sound and music levels (a gain on every source of that channel, on top
/// of whatever the game's own switches let through), and the link to the installed <see cref="IAudioOutput"/>. Audio runs on real
/// time: at the end of every frame the voices advance by the frame's real seconds (sample-exact, so that a
/// headless run of N frames of 1/60 s holds N × 735 samples), and an output that wants the mix gets it.
/// The time scale does not touch sound. The mix it hands on passes a <see cref="Limiter"/>: it never reaches full
/// scale, however many voices sound.
/// </summary>
public sealed class AudioMixer : EngineSystem
{
    /// <summary>Voices that can sound at once; when all are busy a new sound takes the oldest one-shot's place.</summary>
    public const int MaxVoices = 48;

    /// <summary>Most samples mixed in one pass; longer frames are mixed in several passes.</summary>
    private const int MixBufferSize = 4096;

    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly float[] mixBuffer = new float[MixBufferSize];
    private readonly Limiter limiter = new();
    private double sampleDebt;
    private long serial;
    private float masterVolume = 1f;
    private float soundVolume = 1f;
    private float musicVolume = 1f;

    private struct Voice
    {
        public AudioSource? Source;
        public AudioClip Clip;
        public int Position;
        public float Scale;
        public float Gain;
        public bool Loop;
        public bool Main;
        public long Serial;
    }

    /// <summary>Runs after the other systems at the end of the frame.</summary>
    public override int Order => 1000;

    /// <summary>Factor on every sound of the game, in [0, 1].</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's level of the sound effects, in [0, 1]; it applies to the sounds already playing.</summary>
    public float SoundVolume
    {
        get => soundVolume;
        set => soundVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's level of the music, in [0, 1]; it applies to the music already playing.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences every sound while true; voices keep running, so sounds resume where they would be.</summary>
    public bool Muted { get; set; }

    /// <summary>Voices sounding now (main clips and one-shots).</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++) if (voices[i].Source is not null) n++;
            return n;
        }
    }

    /// <summary>Samples the audio has advanced since the engine started.</summary>
    public long SamplesAdvanced { get; private set; }

    /// <summary>The output in use (from the engine's services), or null when audio goes nowhere.</summary>
    public IAudioOutput? Output => Engine.Services.Get<IAudioOutput>();

    /// <summary>
    /// Installs an output in the engine's services; when one is there already, both hear every voice (the
    /// device and a capture in the same run). The mixer disposes the outputs at shutdown.
    /// </summary>
    public void AddOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var existing = Output;
        Engine.Services.Set<IAudioOutput>(existing is null || ReferenceEquals(existing, output) ? output : new AudioOutputPair(existing, output));
    }

    /// <summary>Lets the output load the clip now rather than at its first play.</summary>
    public void Prepare(AudioClip clip, bool loop = false) => Output?.Prepare(clip, loop);

    internal int Start(AudioSource source, AudioClip clip, float scale, bool loop, bool main)
    {
        int slot = FreeSlot(main);
        if (slot < 0) return -1;
        ref var v = ref voices[slot];
        v.Source = source;
        v.Clip = clip;
        v.Position = 0;
        v.Scale = scale;
        v.Loop = loop;
        v.Main = main;
        v.Serial = ++serial;
        v.Gain = TargetGain(in v);
        Output?.Start(slot, clip, v.Gain, loop);
        return slot;
    }

    /// <summary>A voice from start: restarted in place (same number), as a device restarts a sound that plays.</summary>
    internal void Restart(int slot, AudioClip clip, bool loop)
    {
        ref var v = ref voices[slot];
        var output = Output;
        output?.Stop(slot);
        v.Clip = clip;
        v.Position = 0;
        v.Loop = loop;
        v.Serial = ++serial;
        v.Gain = TargetGain(in v);
        output?.Start(slot, clip, v.Gain, loop);
    }

    internal void Stop(int slot)
    {
        ref var v = ref voices[slot];
        if (v.Source is null) return;
        if (v.Main) v.Source.mainVoice = -1;
        v.Source = null;
        v.Clip = null!;
        Output?.Stop(slot);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = 0; i < voices.Length; i++)
            if (ReferenceEquals(voices[i].Source, source)) Stop(i);
    }

    internal int PositionOf(int slot) => voices[slot].Position;

    private int FreeSlot(bool main)
    {
        int oldestOneShot = -1, oldest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source is null) return i;
            if (!v.Main && (oldestOneShot < 0 || v.Serial < voices[oldestOneShot].Serial)) oldestOneShot = i;
            if (oldest < 0 || v.Serial < voices[oldest].Serial) oldest = i;
        }
        int victim = oldestOneShot >= 0 ? oldestOneShot : main ? oldest : -1;
        if (victim >= 0) Stop(victim);
        return victim;
    }

    private float TargetGain(in Voice v)
    {
        var s = v.Source!;
        if (Muted || s.Mute) return 0f;
        float level = s.Channel == AudioChannel.Music ? musicVolume : soundVolume;
        return masterVolume * level * s.Volume * v.Scale;
    }

    protected internal override void EndFrame()
    {
        double due = Math.Round(Engine.Clock.UnscaledDelta * (double)AudioClip.SampleRate * 64.0) / 64.0;
        sampleDebt += due;
        long count = (long)Math.Floor(sampleDebt);
        sampleDebt -= count;
        var output = Output;

        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source is null) continue;
            float target = TargetGain(in v);
            if (target != v.Gain)
            {
                output?.SetGain(i, target);
                if (output is null || !output.WantsMix) v.Gain = target;
            }
        }

        bool mix = output is not null && output.WantsMix;
        while (count > 0)
        {
            int n = (int)Math.Min(count, MixBufferSize);
            if (mix)
            {
                var buffer = mixBuffer.AsSpan(0, n);
                buffer.Clear();
                MixInto(buffer);
                limiter.Process(buffer);
                output!.Mixed(buffer);
            }
            Advance(n);
            count -= n;
            SamplesAdvanced += n;
        }
        output?.EndFrame();
    }

    /// <summary>Adds every voice to the buffer; a gain change ramps over the pass so that mute makes no click.</summary>
    private void MixInto(Span<float> buffer)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source is null) continue;
            float target = TargetGain(in v);
            float gain = v.Gain;
            float step = (target - gain) / buffer.Length;
            v.Gain = target;
            if (gain == 0f && target == 0f) continue;
            var data = v.Clip.Data;
            int pos = v.Position;
            for (int k = 0; k < buffer.Length; k++)
            {
                if (pos >= data.Length)
                {
                    if (!v.Loop || data.Length == 0) break;
                    pos = 0;
                }
                buffer[k] += data[pos++] * gain;
                gain += step;
            }
        }
    }

    private void Advance(int n)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source is null) continue;
            int length = v.Clip.SampleCount;
            long pos = (long)v.Position + n;
            if (pos >= length)
            {
                if (!v.Loop || length == 0) { Stop(i); continue; }
                pos %= length;
            }
            v.Position = (int)pos;
        }
    }

    protected internal override void SceneUnloading()
    {
        for (int i = 0; i < voices.Length; i++) Stop(i);
    }

    protected internal override void Shutdown()
    {
        for (int i = 0; i < voices.Length; i++) Stop(i);
        var output = Output;
        if (output is null) return;
        Engine.Services.Remove<IAudioOutput>();
        output.Dispose();
    }
}
