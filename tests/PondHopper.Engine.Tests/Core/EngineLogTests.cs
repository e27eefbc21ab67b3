using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Core;

public sealed class EngineLogTests
{
    private sealed class Lines : ILogSink
    {
        public readonly List<LogEntry> Written = new();
        public void Write(in LogEntry entry) => Written.Add(entry);
    }

    [Fact]
    public void Errors_of_every_frame_are_written_once_each_with_their_count_at_the_end()
    {
        var sink = new Lines();
        using (var host = new HeadlessHost(new EngineOptions { LogSinks = [sink] }))
        {
            for (int frame = 0; frame < 1000; frame++)
            {
                Log.Error("Audio capture: No space left on device\n   at the stack");
                Log.Warning("Slow frame");
                Log.Info("tick");
            }
            Assert.Equal((1000, 1000), (host.Engine.Log.Errors, host.Engine.Log.Warnings));
            Assert.Equal(1002, host.Engine.Log.Captured.Count);
        }

        var texts = sink.Written.ConvertAll(e => e.ToString());
        Assert.Equal(1004, texts.Count);
        Assert.Equal(1, texts.Count(t => t.StartsWith("[error] Audio capture", StringComparison.Ordinal)));
        Assert.Equal(1, texts.Count(t => t == "[warning] Slow frame"));
        Assert.Equal(1000, texts.Count(t => t == "[info] tick"));
        Assert.Contains("[error] Repeated 999 more times: Audio capture: No space left on device...", texts);
        Assert.Contains("[warning] Repeated 999 more times: Slow frame", texts);
    }

    [Fact]
    public void A_line_that_many_others_pushed_out_of_memory_is_written_again_after_its_count()
    {
        var sink = new Lines();
        using (var host = new HeadlessHost(new EngineOptions { LogSinks = [sink] }))
        {
            Log.Error("the pond froze");
            Log.Error("the pond froze");
            for (int i = 0; i < EngineLog.RememberedLines; i++) Log.Error($"other {i}");
            Log.Error("the pond froze");
        }

        var texts = sink.Written.ConvertAll(e => e.Text);
        int count = texts.IndexOf("Repeated 1 more time: the pond froze");
        Assert.True(count > 0);
        Assert.True(texts.LastIndexOf("the pond froze") > count);
        Assert.Equal(2, texts.Count(t => t == "the pond froze"));
    }
}
