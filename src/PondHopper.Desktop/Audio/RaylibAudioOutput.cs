using System.Runtime.InteropServices;
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using Raylib_cs;

namespace PondHopper.Desktop.Audio;

/// <summary>
/// Plays the mixer's voices on the sound device through raylib. A clip played once becomes one raylib sound loaded
/// from its PCM, with aliases (voices sharing its samples) made as more copies of it overlap; a looping voice plays
/// the clip as a looping music stream decoded from a WAV image kept in native memory, which repeats without a
/// seam (a clip that only loops gets no sound: the tunes are tens of seconds long). The device's mix passes a
/// <see cref="Limiter"/> on raylib's audio thread, so it stays below full scale however many voices sound. Made with <see cref="Create"/>, which returns null (after one warning) when there is no device.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioClip, ClipVoices> clips = new(ReferenceEqualityComparer.Instance);
    private readonly SoundVoice?[] soundSlots = new SoundVoice?[AudioMixer.MaxVoices];
    private readonly MusicVoice?[] musicSlots = new MusicVoice?[AudioMixer.MaxVoices];
    private bool disposed;

    // The device's mix, limited on the audio thread after raylib has summed every sound and stream.
    private static readonly Limiter deviceLimiter = new();
    // Raylib opens its device with two channels of 32-bit floats.
    private const int DeviceChannels = 2;

    private RaylibAudioOutput() => Raylib.AttachAudioMixedProcessor(&LimitMix);

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames)
    {
        if (buffer is null || frames == 0) return;
        deviceLimiter.Process(new Span<float>(buffer, checked((int)frames * DeviceChannels)), DeviceChannels);
    }

    private sealed class SoundVoice
    {
        public Sound Sound;
        public bool Alias;
        public bool Busy;
    }

    private sealed class MusicVoice
    {
        public Music Music;
        public bool Busy;
    }

    /// <summary>Everything loaded for one clip.</summary>
    private sealed class ClipVoices
    {
        public readonly List<SoundVoice> Sounds = new();
        public readonly List<MusicVoice> Musics = new();
        public bool SoundLoaded;
        public bool SoundValid;
        public byte* Wav;
        public int WavLength;
    }

    /// <summary>
    /// Opens the sound device. Raylib's and ALSA's own messages stay off the console while it tries (raylib's
    /// log level is set back to <paramref name="logLevelAfter"/>); when no device is ready the log gets one
    /// warning and the result is null, so the game runs silently on the mixer alone.
    /// </summary>
    public static RaylibAudioOutput? Create(EngineLog log, TraceLogLevel logLevelAfter = TraceLogLevel.Warning)
    {
        ArgumentNullException.ThrowIfNull(log);
        return Made(log, OpenDevice(logLevelAfter));
    }

    /// <summary>
    /// Starts opening the sound device on a worker thread (it needs no window, and takes a few milliseconds that the
    /// window's opening can hide); <see cref="Install(GameEngine, Task{bool})"/> takes the device it opened.
    /// </summary>
    public static Task<bool> StartOpening(TraceLogLevel logLevelAfter = TraceLogLevel.Warning) => Task.Run(() => OpenDevice(logLevelAfter));

    /// <summary>Closes a device of <see cref="StartOpening"/> that no game took (the window did not open).</summary>
    public static void Abandon(Task<bool> opening)
    {
        if (opening.GetAwaiter().GetResult()) Raylib.CloseAudioDevice();
    }

    private static bool OpenDevice(TraceLogLevel logLevelAfter)
    {
        AlsaMessages.Silence();
        // The window may be opening meanwhile: only this thread's warnings are kept quiet.
        using var quiet = RaylibMessages.Quiet(TraceLogLevel.Error, logLevelAfter);
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    private static RaylibAudioOutput? Made(EngineLog log, bool ready)
    {
        if (ready) return new RaylibAudioOutput();
        // Closing a device that never opened would only make raylib complain again.
        log.Write(LogLevel.Warning, "No sound device is available; the game runs without sound.");
        return null;
    }

    /// <summary>Opens the device and adds it to the engine's audio outputs; false (one warning) when there is none.</summary>
    public static bool Install(GameEngine engine, TraceLogLevel logLevelAfter = TraceLogLevel.Warning)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Add(engine, Create(engine.Log, logLevelAfter));
    }

    /// <summary>Adds the device of <see cref="StartOpening"/> to the engine's audio outputs once it is open; false (one warning) when there is none.</summary>
    public static bool Install(GameEngine engine, Task<bool> opening)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(opening);
        return Add(engine, Made(engine.Log, opening.GetAwaiter().GetResult()));
    }

    private static bool Add(GameEngine engine, RaylibAudioOutput? output)
    {
        if (output is null) return false;
        engine.GetSystem<AudioMixer>().AddOutput(output);
        return true;
    }

    public bool WantsMix => false;

    public void Prepare(AudioClip clip, bool loop)
    {
        if (disposed) return;
        var voices = Voices(clip);
        // A looping clip plays as a stream: a sound of it (raylib's copy in the device's format, float stereo, over
        // four times the size of its 16-bit stream) is made only should it also be played once.
        if (loop) { if (voices.Musics.Count == 0) AddMusic(clip, voices); }
        else LoadSound(clip, voices);
    }

    public void Start(int voice, AudioClip clip, float gain, bool loop)
    {
        if (disposed || (uint)voice >= AudioMixer.MaxVoices) return;
        Stop(voice);
        var voices = Voices(clip);
        if (loop)
        {
            var music = FreeMusic(clip, voices);
            if (music is null) return;
            music.Busy = true;
            musicSlots[voice] = music;
            Raylib.SetMusicVolume(music.Music, gain);
            Raylib.PlayMusicStream(music.Music);
        }
        else
        {
            LoadSound(clip, voices);
            var sound = FreeSound(voices);
            if (sound is null) return;
            sound.Busy = true;
            soundSlots[voice] = sound;
            Raylib.SetSoundVolume(sound.Sound, gain);
            Raylib.PlaySound(sound.Sound);
        }
    }

    public void SetGain(int voice, float gain)
    {
        if (disposed || (uint)voice >= AudioMixer.MaxVoices) return;
        if (soundSlots[voice] is { } sound) Raylib.SetSoundVolume(sound.Sound, gain);
        else if (musicSlots[voice] is { } music) Raylib.SetMusicVolume(music.Music, gain);
    }

    public void Stop(int voice)
    {
        if (disposed || (uint)voice >= AudioMixer.MaxVoices) return;
        if (soundSlots[voice] is { } sound)
        {
            Raylib.StopSound(sound.Sound);
            sound.Busy = false;
            soundSlots[voice] = null;
        }
        if (musicSlots[voice] is { } music)
        {
            Raylib.StopMusicStream(music.Music);
            music.Busy = false;
            musicSlots[voice] = null;
        }
    }

    public void Mixed(ReadOnlySpan<float> samples) { }

    public void EndFrame()
    {
        if (disposed) return;
        for (int i = 0; i < musicSlots.Length; i++)
            if (musicSlots[i] is { } music) Raylib.UpdateMusicStream(music.Music);
    }

    private ClipVoices Voices(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var voices)) return voices;
        voices = new ClipVoices();
        clips[clip] = voices;
        return voices;
    }

    /// <summary>Loads the clip's sound once (its first play or preparation as a one-shot).</summary>
    private static void LoadSound(AudioClip clip, ClipVoices voices)
    {
        if (voices.SoundLoaded) return;
        voices.SoundLoaded = true;
        if (clip.SampleCount == 0) return;
        var pcm = clip.ToPcm16();
        Sound sound;
        fixed (short* data = pcm)
        {
            // raylib copies (and resamples) the samples, so the managed array may go afterwards.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = AudioClip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        voices.SoundValid = Raylib.IsSoundValid(sound);
        if (voices.SoundValid) voices.Sounds.Add(new SoundVoice { Sound = sound });
    }

    private static SoundVoice? FreeSound(ClipVoices voices)
    {
        foreach (var s in voices.Sounds) if (!s.Busy) return s;
        // An alias of a sound that failed to load crashes the process, so only valid sounds get aliases.
        if (!voices.SoundValid) return null;
        var alias = Raylib.LoadSoundAlias(voices.Sounds[0].Sound);
        if (!Raylib.IsSoundValid(alias)) return null;
        var voice = new SoundVoice { Sound = alias, Alias = true };
        voices.Sounds.Add(voice);
        return voice;
    }

    private static MusicVoice? FreeMusic(AudioClip clip, ClipVoices voices)
    {
        foreach (var m in voices.Musics) if (!m.Busy) return m;
        return AddMusic(clip, voices);
    }

    private static MusicVoice? AddMusic(AudioClip clip, ClipVoices voices)
    {
        if (clip.SampleCount == 0) return null;
        if (voices.Wav is null)
        {
            // raylib streams from this memory for as long as the music lives: it must not move or be reused.
            int length = WavFormat.FileSize(clip.SampleCount);
            byte* wav = (byte*)NativeMemory.Alloc((nuint)length);
            var span = new Span<byte>(wav, length);
            WavFormat.WriteHeader(span, clip.SampleCount);
            WavFormat.WriteSamples(clip.Samples, span[WavFormat.HeaderSize..]);
            voices.Wav = wav;
            voices.WavLength = length;
        }
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, voices.Wav, voices.WavLength);
        if (!Raylib.IsMusicValid(music)) return null;
        music.Looping = true;
        var voice = new MusicVoice { Music = music };
        voices.Musics.Add(voice);
        return voice;
    }

    /// <summary>Stops every voice, frees every sound, stream and WAV image, and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        for (int i = 0; i < AudioMixer.MaxVoices; i++) Stop(i);
        disposed = true;
        foreach (var voices in clips.Values)
        {
            // Aliases go before the sound whose samples they share.
            for (int i = voices.Sounds.Count - 1; i >= 0; i--)
            {
                var s = voices.Sounds[i];
                if (s.Alias) Raylib.UnloadSoundAlias(s.Sound);
                else Raylib.UnloadSound(s.Sound);
            }
            foreach (var m in voices.Musics) Raylib.UnloadMusicStream(m.Music);
            if (voices.Wav is not null) NativeMemory.Free(voices.Wav);
            voices.Wav = null;
        }
        clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
    }
}
