using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Game.Platform.Android;

namespace PondHopper.Game.Tests.Share;

/// <summary>
/// A headless engine with a scratch data directory, a screen capture that writes a small file, a link
/// opener and a share target that record what they got.
/// </summary>
public sealed class ShareFixture : IDisposable
{
    public ShareFixture()
    {
        DataDirectory = Directory.CreateTempSubdirectory("pond-hopper-share-").FullName;
        Host = new HeadlessHost(new EngineOptions { DataDirectory = DataDirectory });
        Engine.Services.Set<IApplicationHost>(new HeadlessApplicationHost(Engine, DataDirectory));
        Engine.Services.Set<IScreenCapture>(Capture);
        Engine.Services.Set<IUrlOpener>(Links);
        Engine.Services.Set(new AndroidBridge(Target));
        Runner = new SceneObject("Runner").AddComponent<RoutineHolder>();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public string DataDirectory { get; }
    public FileScreenCapture Capture { get; } = new();
    public RecordingUrlOpener Links { get; } = new();
    public RecordingShareTarget Target { get; } = new();
    public RoutineHolder Runner { get; }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(DataDirectory, recursive: true);
    }
}

/// <summary>A component to run routines on.</summary>
public sealed class RoutineHolder : Component { }

/// <summary>Writes a numbered stand-in picture at every capture and keeps the paths.</summary>
public sealed class FileScreenCapture : IScreenCapture
{
    public List<string> Paths { get; } = new();

    public bool Capture(string path)
    {
        Paths.Add(path);
        File.WriteAllText(path, $"picture {Paths.Count}");
        return true;
    }
}

/// <summary>Keeps the links exactly as the game passed them.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
