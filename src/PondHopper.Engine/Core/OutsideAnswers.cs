using System.Collections.Concurrent;

namespace PondHopper.Engine.Core;

/// <summary>
/// The answers of work that runs outside the frame loop, at real times: a web request, the clipboard program,
/// the start of the hosted leaderboard. Work asks for a ticket on the main thread when it starts; its answer is
/// applied at frame step 5 of the first frame after it arrived, in the order of arrival, and the engine's
/// <see cref="ISessionTap"/> sees it there. While a replay plays the work is not done and the recorded answers
/// are applied in the same frames, so that a session's outside world plays back too. Answers are matched to
/// tickets by channel and number, which a replay reproduces because the requests come from the same frames.
/// </summary>
public sealed class OutsideAnswers
{
    private readonly GameEngine engine;
    private readonly ConcurrentQueue<OutsideAnswer> arrived = new();
    private readonly Dictionary<(string Channel, int Index), AnswerTicket> waiting = new();
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly List<OutsideAnswer> frame = new(8);

    internal OutsideAnswers(GameEngine engine) => this.engine = engine;

    /// <summary>True while a replay plays: outside work must not be started, its answer comes from the recording.</summary>
    public bool Replaying => engine.SessionTap?.Replaying == true;

    /// <summary>Pieces of outside work whose answer has not been applied yet.</summary>
    public int Waiting => waiting.Count;

    /// <summary>A ticket for one piece of outside work on the channel; main thread only.</summary>
    public AnswerTicket Expect(string channel, Action<string> apply)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentNullException.ThrowIfNull(apply);
        counts.TryGetValue(channel, out int index);
        counts[channel] = index + 1;
        var ticket = new AnswerTicket(this, channel, index, apply);
        waiting[(channel, index)] = ticket;
        return ticket;
    }

    /// <summary>
    /// Outside work done at once whose answer the game reads at once (did a browser start?); main thread only. Live,
    /// the work runs and its answer is recorded; in a replay the work is not done and the recorded answer comes back
    /// ("" when the recording has none).
    /// </summary>
    public string Ask(string channel, Func<string> work)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentNullException.ThrowIfNull(work);
        counts.TryGetValue(channel, out int index);
        counts[channel] = index + 1;
        var tap = engine.SessionTap;
        if (tap is { Replaying: true }) return tap.Recall(channel, index) ?? string.Empty;
        string answer = work() ?? string.Empty;
        tap?.Asked(new OutsideAnswer(channel, index, answer, Immediate: true));
        return answer;
    }

    internal void Arrive(AnswerTicket ticket, string payload)
    {
        if (Replaying) return;
        arrived.Enqueue(new OutsideAnswer(ticket.Channel, ticket.Index, payload ?? string.Empty));
    }

    /// <summary>Frame step 5: applies the answers that arrived (or, in a replay, the recorded ones of this frame).</summary>
    internal void ApplyArrived()
    {
        var tap = engine.SessionTap;
        if (tap is null && arrived.IsEmpty) return;
        frame.Clear();
        while (arrived.TryDequeue(out var answer)) frame.Add(answer);
        tap?.Answers(engine.Clock.FrameCount, frame);
        for (int i = 0; i < frame.Count; i++)
        {
            var answer = frame[i];
            if (!waiting.Remove((answer.Channel, answer.Index), out var ticket))
            {
                engine.Log.Write(LogLevel.Warning, $"An answer on '{answer.Channel}' (request {answer.Index}) has no request waiting for it: the replay went another way than the recording.");
                continue;
            }
            try { ticket.Apply(answer.Payload); }
            catch (Exception e) { engine.ReportException(null, Hook.Callback, e, $"the answer on '{answer.Channel}'"); }
        }
        frame.Clear();
    }
}
