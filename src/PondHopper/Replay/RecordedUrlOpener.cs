using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Game.Replay;

namespace PondHopper.Replay;

/// <summary>
/// Opens links through the engine's outside answers: whether a browser started is recorded, and a replay gets the
/// recorded answer back and opens nothing, so that what the game shows after a link (a notice, or none) plays back too.
/// </summary>
public sealed class RecordedUrlOpener : IUrlOpener
{
    /// <summary>The outside-answer channel of opened links.</summary>
    public const string Channel = "link";

    private readonly GameEngine engine;
    private readonly IUrlOpener inner;

    public RecordedUrlOpener(GameEngine engine, IUrlOpener inner)
    {
        this.engine = engine;
        this.inner = inner;
    }

    public bool Open(string url) => engine.Answers.Ask(Channel, () => inner.Open(url) ? "1" : "0") == "1";
}
