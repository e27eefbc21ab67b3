using PondHopper.Engine.Core;
using PondHopper.Engine.Input;

namespace PondHopper.Game.Replay;

/// <summary>
/// Plays a recorded session back at the engine's edge: every frame runs with its recorded time step, its poll sees
/// the recorded input events in place of whatever came in (the window's mouse, a bot's taps, the monkey's), and the
/// recorded outside answers arrive in the frames they arrived in, while no outside work is done.
/// </summary>
public sealed class SessionPlayer : ISessionTap
{
    private readonly ReplayFile replay;
    private int nextEvent;
    private int nextAnswer;
    // A daily game cut out of a session starts at that session's frame count: its frames are counted from there.
    private readonly int firstFrame;

    private readonly Dictionary<(string Channel, int Index), string> asked = new();

    public SessionPlayer(ReplayFile replay)
    {
        this.replay = replay;
        firstFrame = replay.Header.Clock?.FrameCount ?? 0;
        foreach (var a in replay.Answers)
            if (a.Answer.Immediate) asked[(a.Answer.Channel, a.Answer.Index)] = a.Answer.Payload;
    }

    public bool Replaying => true;

    /// <summary>Frames of the recording.</summary>
    public int FrameCount => replay.FrameCount;

    public float FrameStep(int frame, float measured)
    {
        frame -= firstFrame;
        return frame >= 0 && frame < replay.Steps.Count ? replay.Steps[frame] : measured;
    }

    public void Input(int frame, List<InputEvent> events)
    {
        frame -= firstFrame;
        events.Clear();
        var recorded = replay.Events;
        while (nextEvent < recorded.Count && recorded[nextEvent].Frame < frame) nextEvent++;
        while (nextEvent < recorded.Count && recorded[nextEvent].Frame == frame) events.Add(recorded[nextEvent++].Event);
    }

    public void Answers(int frame, List<OutsideAnswer> answers)
    {
        frame -= firstFrame;
        answers.Clear();
        var recorded = replay.Answers;
        while (nextAnswer < recorded.Count && recorded[nextAnswer].Frame < frame) nextAnswer++;
        while (nextAnswer < recorded.Count && recorded[nextAnswer].Frame == frame)
        {
            var answer = recorded[nextAnswer++].Answer;
            // Immediate answers went back to their callers when asked; only the late ones are applied here.
            if (!answer.Immediate) answers.Add(answer);
        }
    }

    public void Asked(in OutsideAnswer answer) { }

    public string? Recall(string channel, int index) => asked.TryGetValue((channel, index), out var payload) ? payload : null;
}
