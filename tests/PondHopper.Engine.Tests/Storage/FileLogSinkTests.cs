using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;

namespace PondHopper.Engine.Tests.Storage;

public sealed class FileLogSinkTests
{
    [Fact]
    public void Lines_with_their_level_are_appended_across_runs()
    {
        using var dir = new TempDirectory();
        for (int run = 1; run <= 2; run++)
        {
            using var sink = FileLogSink.InDirectory(dir.Path);
            using var host = new HeadlessHost(new EngineOptions { LogSinks = new ILogSink[] { sink } });
            Log.Info($"run {run} started");
            Log.Warning("the pond is dry");
        }

        var lines = File.ReadAllLines(dir.File(FileLogSink.FileName));
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("[info] run 1 started", lines[0]);
        Assert.EndsWith("[warning] the pond is dry", lines[1]);
        Assert.EndsWith("[info] run 2 started", lines[2]);
    }
}
