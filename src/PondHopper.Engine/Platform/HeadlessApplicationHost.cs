using PondHopper.Engine.Core;

namespace PondHopper.Engine.Platform;

/// <summary>
/// The application host of headless runs and tests: quitting sets <see cref="GameEngine.QuitRequested"/>
/// (the loop ends after the frame), the frame rate is the engine clock's.
/// </summary>
public sealed class HeadlessApplicationHost : IApplicationHost, IDisposable
{
    private readonly GameEngine engine;
    private readonly string? given;
    private string? scratch;

    /// <param name="engine">The engine whose run this host ends.</param>
    /// <param name="dataDirectory">
    /// The data directory; else the engine's configured one; else a scratch folder of this host's own in the
    /// system's temporary directory, so runs without one never write into the player's own data.
    /// </param>
    public HeadlessApplicationHost(GameEngine engine, string? dataDirectory = null)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        var path = dataDirectory ?? engine.Options.DataDirectory;
        given = path is null ? null : Path.GetFullPath(path);
    }

    /// <summary>
    /// The data directory. The scratch folder is made on first use under a new unique name that only this
    /// account may enter (one shared fixed name there would let another account plant links among its files),
    /// and removed with its content when the engine ends.
    /// </summary>
    public string DataDirectory => given ?? (scratch ??= Directory.CreateTempSubdirectory("pond-hopper-headless-").FullName);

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

    /// <summary>Removes the scratch folder, if one was made.</summary>
    public void Dispose()
    {
        var made = scratch;
        scratch = null;
        if (made is null) return;
        try { Directory.Delete(made, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
