using PondHopper.Engine.Input;

namespace PondHopper.Engine.Core;

/// <summary>
/// Stands at the engine's edge, where everything not made by the seed comes in: each frame's time step, the input
/// events the input system polls, and the answers of work done outside the frame loop (web requests, the clipboard,
/// the hosted leaderboard's start). A recorder looks at them; a replay puts the recorded ones in their place.
/// </summary>
public interface ISessionTap
{
    /// <summary>True while a replay plays: outside work is not done, its answers come from the recording.</summary>
    bool Replaying { get; }

    /// <summary>The time step of the frame about to run, given the one the host measured.</summary>
    float FrameStep(int frame, float measured);

    /// <summary>The frame's new input events (the ones queued since the last poll), in order; a replay replaces them.</summary>
    void Input(int frame, List<InputEvent> events);

    /// <summary>The outside answers applied in the frame (step 5), in order; a replay replaces them.</summary>
    void Answers(int frame, List<OutsideAnswer> answers);

    /// <summary>An immediate answer given live during the frame (recording).</summary>
    void Asked(in OutsideAnswer answer);

    /// <summary>The recorded immediate answer of the channel's request (replay); null when the recording has none.</summary>
    string? Recall(string channel, int index);
}
