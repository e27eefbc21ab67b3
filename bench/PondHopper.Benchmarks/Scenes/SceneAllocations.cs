using System.Globalization;

namespace PondHopper.Benchmarks.Scenes;

/// <summary>
/// Bytes allocated per headless frame of a scene once warm, counted exactly by the runtime on the main thread
/// (web and service threads are not the frame's), over many frames of bot play.
/// </summary>
internal static class SceneAllocations
{
    public static void Run(string target, int warmFrames = 1800, int frames = 12000)
    {
        using var run = new SceneRun(target);
        run.Host.Step(warmFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scene\": \"{target}\", \"frames\": {frames}, \"bytes\": {bytes}, \"bytesPerFrame\": {bytes / (double)frames:0.##}, \"exceptions\": {run.Engine.ExceptionCount}}}"));
    }
}
