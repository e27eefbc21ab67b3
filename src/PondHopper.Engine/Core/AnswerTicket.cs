namespace PondHopper.Engine.Core;

/// <summary>
/// One piece of outside work waiting for its answer (see <see cref="OutsideAnswers"/>). The worker hands the
/// answer in with <see cref="Answer"/> from any thread; it is applied on the main thread at frame step 5.
/// </summary>
public sealed class AnswerTicket
{
    private readonly OutsideAnswers owner;

    internal AnswerTicket(OutsideAnswers owner, string channel, int index, Action<string> apply)
    {
        this.owner = owner;
        Channel = channel;
        Index = index;
        Apply = apply;
    }

    /// <summary>The kind of work ("web", "clipboard" ...).</summary>
    public string Channel { get; }

    /// <summary>The number of this request among its channel's, from 0.</summary>
    public int Index { get; }

    internal Action<string> Apply { get; }

    /// <summary>Hands the answer in (any thread). While a replay plays the live answer is dropped: the recorded one counts.</summary>
    public void Answer(string payload) => owner.Arrive(this, payload);
}
