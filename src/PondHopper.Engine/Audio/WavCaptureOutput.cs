using PondHopper.Engine.Core;

namespace PondHopper.Engine.Audio;

/// <summary>
/// An output that mixes everything played into a 16-bit mono WAV file, one stretch of samples per frame,
/// so that a headless run of N frames yields exactly N/60 seconds. The samples stream to disk as they come;
/// the header gets its final sizes when the output is disposed (at engine shutdown). A write that fails (a full
/// disk, a device that refuses it) is logged once as an error and ends the capture; the game plays on.
/// </summary>
public sealed class WavCaptureOutput : IAudioOutput
{
    private readonly FileStream file;
    private readonly byte[] bytes = new byte[8192];
    private bool disposed;
    private bool failed;
    private EngineLog? log;

    /// <summary>Creates (or replaces) the file; its folder is made when missing.</summary>
    public WavCaptureOutput(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        file = new FileStream(Path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        Span<byte> header = stackalloc byte[WavFormat.HeaderSize];
        WavFormat.WriteHeader(header, 0);
        file.Write(header);
    }

    /// <summary>
    /// Adds the capture to the engine's audio outputs (beside the device, if one is installed) and starts the
    /// mixer, so that a run in which nothing plays still yields its full length of silence.
    /// </summary>
    public static WavCaptureOutput Install(GameEngine engine, string path)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var capture = new WavCaptureOutput(path) { log = engine.Log };
        engine.GetSystem<AudioMixer>().AddOutput(capture);
        return capture;
    }

    /// <summary>Full path of the file.</summary>
    public string Path { get; }

    /// <summary>Samples written so far.</summary>
    public long SamplesWritten { get; private set; }

    /// <summary>Seconds written so far.</summary>
    public double Seconds => SamplesWritten / (double)AudioClip.SampleRate;

    /// <summary>Largest absolute value of the mix before it was written.</summary>
    public float Peak { get; private set; }

    /// <summary>Samples whose mix went beyond [-1, 1] and were clipped.</summary>
    public long ClippedSamples { get; private set; }

    /// <summary>True once a write failed and the capture stopped.</summary>
    public bool Failed => failed;

    public bool WantsMix => !disposed && !failed;

    public void Prepare(AudioClip clip, bool loop) { }
    public void Start(int voice, AudioClip clip, float gain, bool loop) { }
    public void SetGain(int voice, float gain) { }
    public void Stop(int voice) { }
    public void EndFrame() { }

    public void Mixed(ReadOnlySpan<float> samples)
    {
        if (disposed || failed) return;
        try { Write(samples); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    private void Write(ReadOnlySpan<float> samples)
    {
        int chunk = bytes.Length / 2;
        for (int start = 0; start < samples.Length; start += chunk)
        {
            var part = samples.Slice(start, Math.Min(chunk, samples.Length - start));
            for (int i = 0; i < part.Length; i++)
            {
                float a = MathF.Abs(part[i]);
                if (a > Peak) Peak = a;
                if (a > 1f) ClippedSamples++;
            }
            int n = WavFormat.WriteSamples(part, bytes);
            file.Write(bytes, 0, n);
        }
        SamplesWritten += samples.Length;
    }

    /// <summary>Completes the header and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (failed) return;
        try
        {
            Span<byte> header = stackalloc byte[WavFormat.HeaderSize];
            WavFormat.WriteHeader(header, (int)Math.Min(SamplesWritten, (int.MaxValue - WavFormat.HeaderSize) / 2));
            file.Position = 0;
            file.Write(header);
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        failed = true;
        log?.Write(LogLevel.Error, $"Audio capture to '{Path}' failed after {Seconds:0.###} s and stops: {e.Message}");
        CloseQuietly();
    }

    // The buffered bytes that could not be written would fail again on closing; they are dropped.
    private void CloseQuietly()
    {
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }
}
