/*
 * Sets up a seeded headless engine for one scene with autoplay on, giving it a temporary data
 * directory that Dispose removes. The services and the game are registered before the scene is
 * loaded.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Game;

namespace PondHopper.Benchmarks.Scenes;

/// <summary>One scene ("frog", or "main:MODE" for the shell hosting a mode) in a fresh engine, played by its bot.</summary>
internal sealed class SceneRun : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-bench-").FullName;

    public SceneRun(string target)
    {
        Target = target;
        var parts = target.Split(':');
        Host = new HeadlessHost(new EngineOptions { Seed = 1, DataDirectory = directory });
        Host.Engine.Services.Set<IApplicationHost>(new HeadlessApplicationHost(Host.Engine, directory));
        Host.Engine.Services.Set<IUrlOpener>(new HeadlessUrlOpener());
        // "main:MODE" loads "main" with that mode; "frog" has no second part, so its mode is null.
        GameSetup.Register(Host.Engine, new GameOptions { Autoplay = true, Mode = parts.Length > 1 ? parts[1] : null });
        Host.Load(parts[0]);
    }

    public string Target { get; }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public void Dispose()
    {
        Host.Dispose();
        // A directory that cannot be deleted for an I/O error is left behind rather than failing
        // the run.
        try { Directory.Delete(directory, recursive: true); }
        catch (IOException) { }
    }
}
