using PondHopper.Engine.Core;

namespace PondHopper.Engine.Platform;

/// <summary>
/// The application services of the running engine: quit, open a link, the data directory, screen
/// capture, the target frame rate, full screen. Each uses the service the host set in <see cref="GameEngine.Services"/>,
/// or a headless one that is registered on first use.
/// </summary>
public static class Application
{
    /// <summary>Ends the application after the current frame.</summary>
    public static void Quit() => Host.Quit();

    /// <summary>Opens an http, https or store link outside the game; false when refused or nothing opened it.</summary>
    public static bool OpenUrl(string url) => Service<IUrlOpener>(static _ => new HeadlessUrlOpener()).Open(url);

    /// <summary>The persistent data directory (settings, log, screenshots).</summary>
    public static string DataPath => Host.DataDirectory;

    /// <summary>
    /// Saves the screen as a PNG; a relative path is taken inside <see cref="DataPath"/>. False when
    /// nothing was written (always so in a headless run).
    /// </summary>
    public static bool CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.IsPathRooted(path) ? path : Path.Combine(DataPath, path);
        return Service<IScreenCapture>(static _ => new HeadlessScreenCapture()).Capture(full);
    }

    /// <summary>True while the window is away (focus lost); what starts meanwhile should start paused.</summary>
    public static bool IsPaused => GameEngine.Current.ApplicationPaused;

    /// <summary>The frame rate the host aims for.</summary>
    public static int TargetFrameRate
    {
        get => Host.TargetFrameRate;
        set => Host.TargetFrameRate = value;
    }

    /// <summary>The game fills the screen (true) or sits in its window; a change shows from the next frame.</summary>
    public static bool FullScreen
    {
        get => Service<IDisplayMode>(static _ => new HeadlessDisplayMode()).FullScreen;
        set => Service<IDisplayMode>(static _ => new HeadlessDisplayMode()).FullScreen = value;
    }

    private static IApplicationHost Host => Service<IApplicationHost>(static engine => new HeadlessApplicationHost(engine));

    private static T Service<T>(Func<GameEngine, T> fallback) where T : class
    {
        var engine = GameEngine.Current;
        var service = engine.Services.Get<T>();
        if (service is null)
        {
            service = fallback(engine);
            engine.Services.Set(service);
        }
        return service;
    }
}
