using PondHopper.Engine.Input;

namespace PondHopper.Engine.Core;

/// <summary>
/// Runs an engine without a window at fixed frames (1/60 s by default): for tests, bots and the
/// headless command line. Disposing it disposes the engine.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null, float frameSeconds = 1f / 60f)
    {
        Engine = new GameEngine(options);
        FrameSeconds = frameSeconds;
        Input = new InputInjector(Engine);
    }

    public GameEngine Engine { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Feeds input for the next frames.</summary>
    public InputInjector Input { get; }

    /// <summary>Frames run so far.</summary>
    public int Frame => Engine.Clock.FrameCount;

    /// <summary>Loads a registered scene now.</summary>
    public HeadlessHost Load(string scene)
    {
        if (!Engine.LoadScene(scene)) throw new ArgumentException($"Scene '{scene}' does not exist.", nameof(scene));
        return this;
    }

    /// <summary>Runs the frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until at least the seconds of real time passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame(FrameSeconds);
        }
        return condition();
    }

    /// <summary>The captured log lines.</summary>
    public IReadOnlyList<LogEntry> LogLines => Engine.Log.Captured;

    public void Dispose() => Engine.Dispose();
}
