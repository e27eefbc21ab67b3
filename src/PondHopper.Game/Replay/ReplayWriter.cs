using PondHopper.Engine.Core;
using PondHopper.Engine.Input;

namespace PondHopper.Game.Replay;

/// <summary>
/// Writes a replay file: the header, then one line per frame ("f STEP") followed by the frame's input events and
/// outside answers, a run of frames with the same step and nothing else as one line ("f STEP *N"), then the end
/// state. Writing a frame without events allocates nothing.
/// </summary>
public sealed class ReplayWriter
{
    private readonly TextWriter w;
    private float runStep;
    private int runLength;

    public ReplayWriter(TextWriter writer) => w = writer;

    /// <summary>Frames written so far (the pending run included).</summary>
    public int Frames { get; private set; }

    /// <summary>The header and the start of the frames.</summary>
    public void Begin(ReplayHeader header)
    {
        header.Write(w);
        w.WriteLine("frames");
    }

    /// <summary>One frame: its time step, its input events and its outside answers.</summary>
    public void Frame(float step, ReadOnlySpan<InputEvent> events, ReadOnlySpan<OutsideAnswer> answers)
    {
        Frames++;
        if (events.IsEmpty && answers.IsEmpty)
        {
            if (runLength > 0 && BitConverter.SingleToInt32Bits(step) == BitConverter.SingleToInt32Bits(runStep))
            {
                runLength++;
                return;
            }
            FlushRun();
            runStep = step;
            runLength = 1;
            return;
        }
        FlushRun();
        w.Write("f ");
        ReplayText.WriteFloat(w, step);
        w.WriteLine();
        foreach (var e in events) Event(e);
        foreach (var a in answers)
        {
            w.Write(a.Immediate ? "asked " : "answer ");
            w.Write(ReplayText.Escape(a.Channel, word: true));
            w.Write(' ');
            ReplayText.WriteInt(w, a.Index);
            w.Write(' ');
            w.WriteLine(ReplayText.Escape(a.Payload));
        }
    }

    /// <summary>Writes out a pending run of empty frames.</summary>
    public void FlushRun()
    {
        if (runLength == 0) return;
        w.Write("f ");
        ReplayText.WriteFloat(w, runStep);
        if (runLength > 1)
        {
            w.Write(" *");
            ReplayText.WriteInt(w, runLength);
        }
        w.WriteLine();
        runLength = 0;
    }

    /// <summary>The end of the frames and the state the session ended in (report fields as JSON values).</summary>
    public void End(IReadOnlyDictionary<string, string> state)
    {
        FlushRun();
        w.WriteLine("end");
        foreach (var (key, value) in state) w.WriteLine($"state {ReplayText.Escape(key, word: true)} {ReplayText.Escape(value)}");
        w.Flush();
    }

    private void Event(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Down: Pointer("down", e); break;
            case InputEventKind.Move: Pointer("move", e); break;
            case InputEventKind.Up: Pointer("up", e); break;
            case InputEventKind.Cancel:
                w.Write("cancel ");
                ReplayText.WriteInt(w, e.Id);
                w.WriteLine();
                break;
            case InputEventKind.Back: w.WriteLine("back"); break;
            case InputEventKind.Wheel:
                w.Write("wheel ");
                ReplayText.WriteFloat(w, e.Amount);
                w.WriteLine();
                break;
            case InputEventKind.Key:
                w.Write("key ");
                w.WriteLine(e.Key.ToString());
                break;
            case InputEventKind.KeyUp:
                w.Write("keyup ");
                w.WriteLine(e.Key.ToString());
                break;
            case InputEventKind.Text:
                w.Write("text ");
                w.WriteLine(ReplayText.Escape(e.Text ?? string.Empty));
                break;
            case InputEventKind.Pause: w.WriteLine("pause"); break;
            case InputEventKind.Resume: w.WriteLine("resume"); break;
            case InputEventKind.PadDown:
                w.Write("pad ");
                w.WriteLine(e.Pad.ToString());
                break;
            case InputEventKind.PadUp:
                w.Write("padup ");
                w.WriteLine(e.Pad.ToString());
                break;
            case InputEventKind.PadPlugged: w.WriteLine("pad-plugged"); break;
            case InputEventKind.PadUnplugged: w.WriteLine("pad-unplugged"); break;
            // An event this writer does not know would be lost and the replay would go another way: say so in the file.
            default: w.WriteLine($"unknown-event {e.Kind}"); break;
        }
    }

    private void Pointer(string verb, in InputEvent e)
    {
        w.Write(verb);
        w.Write(' ');
        ReplayText.WriteInt(w, e.Id);
        w.Write(' ');
        ReplayText.WriteFloat(w, e.Position.X);
        w.Write(' ');
        ReplayText.WriteFloat(w, e.Position.Y);
        w.WriteLine();
    }
}
