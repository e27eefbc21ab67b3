using System.Globalization;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Replay;

namespace PondHopper.Replay;

/// <summary>
/// Keeps the last five minutes of the session in a ring of fixed size, and when game code throws or logs an error
/// saves the session as a replay in the data directory's replays/ folder, naming the file in the log. A replay
/// can only start where the session started (nothing can rebuild a running game's state halfway), so the frames
/// that leave the ring are not dropped: they go on, a few bytes a frame, to a spill file in replays/, and a saved
/// replay is the spill and the ring. The spill is deleted at the end of the run. The ring costs about 1 MB
/// (<see cref="MemoryBytes"/>), whatever the length of the session.
/// </summary>
public sealed class CrashReplays : IDisposable
{
    /// <summary>Seconds of play the ring holds.</summary>
    public const double WindowSeconds = 300;

    /// <summary>Frames the ring holds at most: five minutes at up to 120 frames a second.</summary>
    public const int FrameCapacity = 36_000;

    /// <summary>Input events the ring holds at most.</summary>
    public const int EventCapacity = 16_384;

    /// <summary>Outside answers the ring holds at most.</summary>
    public const int AnswerCapacity = 256;

    /// <summary>Replays saved in one run at most, and the frame time between two.</summary>
    public const int MaxSavedPerRun = 5;
    public const double SecondsBetweenSaves = 60;

    /// <summary>The folder in the data directory.</summary>
    public const string FolderName = "replays";

    /// <summary>The spill file's name in the folder (one copy of the game owns a data directory at a time).</summary>
    public const string SpillName = ".session.part";

    /// <summary>Bytes the ring's arrays take.</summary>
    public static long MemoryBytes => FrameCapacity * (4L + 4 + 4) + EventCapacity * (long)System.Runtime.CompilerServices.Unsafe.SizeOf<InputEvent>()
        + AnswerCapacity * (long)System.Runtime.CompilerServices.Unsafe.SizeOf<OutsideAnswer>();

    private readonly ReplayHeader header;
    private readonly string folder;
    private readonly Func<IReadOnlyDictionary<string, string>> endState;
    private readonly GameEngine engine;
    private readonly Func<string, Stream> createFile;

    private readonly float[] steps = new float[FrameCapacity];
    private readonly int[] frameEvents = new int[FrameCapacity];
    private readonly int[] frameAnswers = new int[FrameCapacity];
    private readonly InputEvent[] eventRing = new InputEvent[EventCapacity];
    private readonly OutsideAnswer[] answerRing = new OutsideAnswer[AnswerCapacity];
    private int frameHead, frameCount, eventHead, eventCount, answerHead, answerCount;
    private double ringSeconds, sessionSeconds;
    private int sessionFrames;

    private StreamWriter? spill;
    private ReplayWriter? spillWriter;
    private bool spillFailed;
    private int errorsSeen;
    private int saved;
    private double lastSavedAt = double.NegativeInfinity;

    /// <param name="engine">The engine whose log names the saved files.</param>
    /// <param name="header">How the session started.</param>
    /// <param name="dataDirectory">The data directory (the replays go to its replays/ folder).</param>
    /// <param name="endState">The state now, as a replay's end state.</param>
    /// <param name="createFile">Creates a new file to write (tests hand in one that fails as a full disk does).</param>
    public CrashReplays(GameEngine engine, ReplayHeader header, string dataDirectory, Func<IReadOnlyDictionary<string, string>> endState,
        Func<string, Stream>? createFile = null)
    {
        this.engine = engine;
        this.createFile = createFile ?? CreateNew;
        this.header = header;
        this.endState = endState;
        errorsSeen = engine.Log.Errors;
        folder = Path.Combine(dataDirectory, FolderName);
        // A spill left by a run that was killed belongs to no one: this copy holds the data directory now.
        try { File.Delete(SpillPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The files saved in this run.</summary>
    public List<string> Saved { get; } = new();

    /// <summary>Frames in the ring now.</summary>
    public int FramesHeld => frameCount;

    /// <summary>Seconds of play in the ring now.</summary>
    public double SecondsHeld => ringSeconds;

    private string SpillPath => Path.Combine(folder, SpillName);

    /// <summary>One finished frame of the session.</summary>
    public void Frame(float step, ReadOnlySpan<InputEvent> events, ReadOnlySpan<OutsideAnswer> answers)
    {
        sessionFrames++;
        sessionSeconds += step;
        while (frameCount > 0 && (frameCount == FrameCapacity || eventCount + events.Length > EventCapacity
                                   || answerCount + answers.Length > AnswerCapacity || ringSeconds + step > WindowSeconds))
            Evict();
        if (events.Length > EventCapacity || answers.Length > AnswerCapacity)
        {
            // A frame larger than the whole ring goes to the spill at once.
            Spill(step, events, answers);
            return;
        }
        int slot = (frameHead + frameCount) % FrameCapacity;
        steps[slot] = step;
        frameEvents[slot] = events.Length;
        frameAnswers[slot] = answers.Length;
        for (int i = 0; i < events.Length; i++) eventRing[(eventHead + eventCount + i) % EventCapacity] = events[i];
        for (int i = 0; i < answers.Length; i++) answerRing[(answerHead + answerCount + i) % AnswerCapacity] = answers[i];
        eventCount += events.Length;
        answerCount += answers.Length;
        frameCount++;
        ringSeconds += step;
    }

    /// <summary>
    /// Saves a replay when the frame that ended logged an error (an exception of a hook is logged as one too), at most
    /// <see cref="MaxSavedPerRun"/> in a run and a minute of play apart; call it after every frame.
    /// </summary>
    public void AfterFrame()
    {
        int errors = engine.Log.Errors;
        if (errors == errorsSeen) return;
        errorsSeen = errors;
        if (saved >= MaxSavedPerRun || sessionSeconds - lastSavedAt < SecondsBetweenSaves) return;
        // Without the frames that left the ring a replay would start halfway, from a state nothing can rebuild.
        if (spillFailed && sessionFrames > frameCount) return;
        saved++;
        lastSavedAt = sessionSeconds;
        Save();
    }

    private void Save()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"crash-{stamp}-frame{sessionFrames}.replay"));
        StreamWriter? file = null;
        try
        {
            if (spillWriter is not null)
            {
                // The spill's pending lines go to disk first; if that fails the spill is given up and so is this replay.
                try
                {
                    spillWriter.FlushRun();
                    spill!.Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    SpillFailed(e);
                    return;
                }
            }
            Directory.CreateDirectory(folder);
            file = new StreamWriter(createFile(path), new System.Text.UTF8Encoding(false)) { NewLine = "\n" };
            var writer = new ReplayWriter(file);
            if (spillWriter is not null)
            {
                using var earlier = new FileStream(SpillPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                file.Flush();
                earlier.CopyTo(file.BaseStream);
            }
            else writer.Begin(header);
            WriteRing(writer);
            writer.End(endState());
            file.Dispose();
            file = null;
            Saved.Add(path);
            engine.Log.Write(LogLevel.Warning, $"A replay of the session up to this error is saved to '{path}': play it with --replay.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A replay cut short by a full disk would not play to the error: nothing of it is left.
            if (file is not null)
            {
                CloseQuietly(file);
                DeleteQuietly(path);
            }
            engine.Log.Write(LogLevel.Warning, $"The replay of the session up to this error could not be saved to '{path}': {e.Message}");
        }
    }

    private void WriteRing(ReplayWriter writer)
    {
        int e = eventHead, a = answerHead;
        for (int i = 0; i < frameCount; i++)
        {
            int slot = (frameHead + i) % FrameCapacity;
            writer.Frame(steps[slot], Slice(eventRing, e, frameEvents[slot]), Slice(answerRing, a, frameAnswers[slot]));
            e = (e + frameEvents[slot]) % EventCapacity;
            a = (a + frameAnswers[slot]) % AnswerCapacity;
        }
    }

    private void Evict()
    {
        int slot = frameHead;
        int n = frameEvents[slot], m = frameAnswers[slot];
        Spill(steps[slot], Slice(eventRing, eventHead, n), Slice(answerRing, answerHead, m));
        for (int i = 0; i < m; i++) answerRing[(answerHead + i) % AnswerCapacity] = default;
        for (int i = 0; i < n; i++) eventRing[(eventHead + i) % EventCapacity] = default;
        eventHead = (eventHead + n) % EventCapacity;
        answerHead = (answerHead + m) % AnswerCapacity;
        eventCount -= n;
        answerCount -= m;
        ringSeconds -= steps[slot];
        frameHead = (frameHead + 1) % FrameCapacity;
        frameCount--;
        if (frameCount == 0) ringSeconds = 0;
    }

    // The ring's events of a frame may wrap around its end: those few are copied out.
    private readonly InputEvent[] eventScratch = new InputEvent[64];
    private readonly OutsideAnswer[] answerScratch = new OutsideAnswer[16];

    private ReadOnlySpan<InputEvent> Slice(InputEvent[] ring, int start, int length)
    {
        if (start + length <= ring.Length) return ring.AsSpan(start, length);
        var copy = length <= eventScratch.Length ? eventScratch : new InputEvent[length];
        for (int i = 0; i < length; i++) copy[i] = ring[(start + i) % ring.Length];
        return copy.AsSpan(0, length);
    }

    private ReadOnlySpan<OutsideAnswer> Slice(OutsideAnswer[] ring, int start, int length)
    {
        if (start + length <= ring.Length) return ring.AsSpan(start, length);
        var copy = length <= answerScratch.Length ? answerScratch : new OutsideAnswer[length];
        for (int i = 0; i < length; i++) copy[i] = ring[(start + i) % ring.Length];
        return copy.AsSpan(0, length);
    }

    private void Spill(float step, ReadOnlySpan<InputEvent> events, ReadOnlySpan<OutsideAnswer> answers)
    {
        var writer = SpillWriter();
        if (writer is null) return;
        try { writer.Frame(step, events, answers); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { SpillFailed(e); }
    }

    private ReplayWriter? SpillWriter()
    {
        if (spillWriter is not null || spillFailed) return spillWriter;
        try
        {
            Directory.CreateDirectory(folder);
            spill = new StreamWriter(createFile(SpillPath), new System.Text.UTF8Encoding(false), 64 * 1024) { NewLine = "\n" };
            spillWriter = new ReplayWriter(spill);
            spillWriter.Begin(header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { SpillFailed(e); }
        return spillWriter;
    }

    /// <summary>The spill cannot be written (a full disk, most often): said once, the spill removed, and the game plays on.</summary>
    private void SpillFailed(Exception e)
    {
        spillFailed = true;
        if (spill is not null) CloseQuietly(spill);
        spill = null;
        spillWriter = null;
        DeleteQuietly(SpillPath);
        engine.Log.Write(LogLevel.Warning, $"The session's older frames cannot be kept in '{SpillPath}' ({e.Message}): a replay saved after an error would lack them, so none is saved after the first five minutes.");
    }

    private static Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 1);

    // What is buffered would fail again on closing; it is dropped.
    private static void CloseQuietly(StreamWriter writer)
    {
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { writer.BaseStream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    private static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        if (spill is not null) CloseQuietly(spill);
        spill = null;
        spillWriter = null;
        DeleteQuietly(SpillPath);
    }
}
