using PondHopper.Engine.Core;

namespace PondHopper.Engine.Platform;

/// <summary>
/// The application host of headless runs and tests: quitting sets <see cref="GameEngine.QuitRequested"/>
/// (the loop ends after the frame), the frame rate is the engine clock's.
/// </summary>
public sealed class HeadlessApplicationHost : IApplicationHost
{
    private readonly GameEngine engine;

    /// <param name="engine">The engine whose run this host ends.</param>
    /// <param name="dataDirectory">
    /// The data directory; else the engine's configured one; else a scratch folder in the system's
    /// temporary directory, so runs without one never write into the player's own data.
    /// </param>
    public HeadlessApplicationHost(GameEngine engine, string? dataDirectory = null)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        DataDirectory = Path.GetFullPath(dataDirectory ?? engine.Options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "pond-hopper-headless"));
    }

    public string DataDirectory { get; }

    public int TargetFrameRate
    {
        get => engine.Clock.TargetFrameRate;
        set => engine.Clock.TargetFrameRate = value;
    }

    public void Quit()
    {
        if (engine.QuitRequested) return;
        engine.QuitRequested = true;
        engine.Log.Write(LogLevel.Info, "Quit requested.");
    }
}
