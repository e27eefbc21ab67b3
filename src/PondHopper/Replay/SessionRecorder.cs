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
    private readonly StreamWriter? file;
    private readonly ReplayWriter? writer;
    private readonly CrashReplays? crashes;
    private float step;
    private bool open;

    /// <param name="header">How the session starts.</param>
    /// <param name="recordPath">The --record file, or null.</param>
    /// <param name="crashes">The keeper of the crash replays, or null.</param>
    public SessionRecorder(ReplayHeader header, string? recordPath, CrashReplays? crashes)
    {
        Header = header;
        this.crashes = crashes;
        if (recordPath is null) return;
        file = new StreamWriter(new FileStream(recordPath, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024), new System.Text.UTF8Encoding(false)) { NewLine = "\n" };
        writer = new ReplayWriter(file);
        writer.Begin(header);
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
            writer.Frame(step, e, a);
            if (Frames % FlushEveryFrames == 0) file!.Flush();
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
        writer?.End(endState);
    }

    public void Dispose() => file?.Dispose();
}
