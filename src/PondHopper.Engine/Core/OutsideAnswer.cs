namespace PondHopper.Engine.Core;

/// <summary>
/// The answer of one piece of outside work: its channel, its number among that channel's requests, and its text.
/// An immediate answer was given at once, inside the call that asked (see <see cref="OutsideAnswers.Ask"/>); the
/// others arrived later, at frame step 5.
/// </summary>
public readonly record struct OutsideAnswer(string Channel, int Index, string Payload, bool Immediate = false);
