using System.Runtime.InteropServices;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Replay;

namespace PondHopper.Replay;

/// <summary>
/// Records the session at the engine's edge: each frame's time step, the input events the input system polled
/// and the outside answers applied, handed whole to the --record file and to the crash replays once the frame is
/// over. A frame with nothing but its step allocates nothing.
/// </summary>
public sealed class SessionRecorder : ISessionTap, IDisposable
{
    // The file is flushed this often, so that a killed game leaves a recording of nearly all it played.
    private const int FlushEveryFrames = 600;

    private readonly List<InputEvent> events = new(32);
    private readonly List<OutsideAnswer> answers = new(8);
    private readonly string? recordPath;
    private readonly Action<string>? warn;
    private StreamWriter? file;
    private ReplayWriter? writer;
    private readonly CrashReplays? crashes;
    private float step;
    private bool open;

    /// <param name="header">How the session starts.</param>
    /// <param name="recordPath">The --record file, or null.</param>
    /// <param name="crashes">The keeper of the crash replays, or null.</param>
    /// <param name="warn">Says that the --record file could not be written on (once); the game plays on.</param>
    /// <param name="open">Opens the --record file (tests hand in one that fails as a full disk does).</param>
    public SessionRecorder(ReplayHeader header, string? recordPath, CrashReplays? crashes, Action<string>? warn = null, Func<string, Stream>? open = null)
    {
        Header = header;
        this.crashes = crashes;
        this.recordPath = recordPath;
        this.warn = warn;
        if (recordPath is null) return;
        var stream = open?.Invoke(recordPath) ?? new FileStream(recordPath, FileMode.Create, FileAccess.Write, FileShare.Read, 1);
        file = new StreamWriter(stream, new System.Text.UTF8Encoding(false), 64 * 1024) { NewLine = "\n" };
        writer = new ReplayWriter(file);
        try { writer.Begin(header); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
    }

    public ReplayHeader Header { get; }

    /// <summary>The recorder of the daily games, which gets every frame too, or null.</summary>
    public DailyRunRecorder? DailyRuns { get; set; }

    /// <summary>Frames recorded (completed) so far.</summary>
    public int Frames { get; private set; }

    public bool Replaying => false;

    public float FrameStep(int frame, float measured)
    {
        Complete();
        step = measured;
        open = true;
        return measured;
    }

    public void Input(int frame, List<InputEvent> polled)
    {
        for (int i = 0; i < polled.Count; i++) events.Add(polled[i]);
    }

    public void Answers(int frame, List<OutsideAnswer> applied)
    {
        for (int i = 0; i < applied.Count; i++) answers.Add(applied[i]);
    }

    public void Asked(in OutsideAnswer answer) => answers.Add(answer);

    public string? Recall(string channel, int index) => null;

    /// <summary>Hands the frame that ran last to the file and the crash replays (done by the next frame, else call it).</summary>
    public void Complete()
    {
        if (!open) return;
        open = false;
        Frames++;
        var e = CollectionsMarshal.AsSpan(events);
        var a = CollectionsMarshal.AsSpan(answers);
        if (writer is not null)
        {
            try
            {
                writer.Frame(step, e, a);
                if (Frames % FlushEveryFrames == 0) file!.Flush();
            }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException) { Failed(x); }
        }
        crashes?.Frame(step, e, a);
        DailyRuns?.Frame(Frames - 1, step, e, a);
        events.Clear();
        answers.Clear();
    }

    /// <summary>Ends the --record file with the state the session ended in.</summary>
    public void Finish(IReadOnlyDictionary<string, string> endState)
    {
        Complete();
        try { writer?.End(endState); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
    }

    public void Dispose()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
    }

    /// <summary>
    /// The --record file cannot be written on (a full disk, most often): said once, and the recording stops there. What
    /// reached the file plays back as a recording cut short; a file that got nothing is removed.
    /// </summary>
    private void Failed(Exception e)
    {
        var broken = file;
        file = null;
        writer = null;
        if (broken is null) return;
        try { broken.Dispose(); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
        try { broken.BaseStream.Dispose(); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        bool empty = false;
        try
        {
            var info = new FileInfo(recordPath!);
            if (info.Exists && info.Length == 0)
            {
                info.Delete();
                empty = true;
            }
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
        warn?.Invoke($"The recording to '{recordPath}' stops after {Frames} frames: {e.Message}"
            + (empty ? " (the empty file was removed)." : "; what was written plays back as a recording cut short."));
    }
}
