/*
 * Checks how the log handles repeated lines, lines made of a text and a number, and lines it has
 * forgotten. A repeated error or warning goes to the sink once and is then counted, and the count
 * is written on a flush, on dispose or when the line is pushed out of memory. Info lines are
 * written each time. Lines is the sink that keeps what was written for comparison.
 */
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
            // One error, one warning and 1000 info lines. Disposing adds the two lines with the
            // repeat counts, which makes 1004 in the sink.
            Assert.Equal(1002, host.Engine.Log.Captured.Count);
        }

        var texts = sink.Written.ConvertAll(e => e.ToString());
        Assert.Equal(1004, texts.Count);
        Assert.Equal(1, texts.Count(t => t.StartsWith("[error] Audio capture", StringComparison.Ordinal)));
        Assert.Equal(1, texts.Count(t => t == "[warning] Slow frame"));
        Assert.Equal(1000, texts.Count(t => t == "[info] tick"));
        // The count leaves out the first, written line, and a text of several lines is cut to its
        // first, marked with dots.
        Assert.Contains("[error] Repeated 999 more times: Audio capture: No space left on device...", texts);
        Assert.Contains("[warning] Repeated 999 more times: Slow frame", texts);
    }

    [Fact]
    public void A_text_and_a_number_read_as_one_line_and_make_no_string_while_nothing_asks_for_it()
    {
        var sink = new Lines();
        using var host = new HeadlessHost(new EngineOptions { LogSinks = [sink] });
        Log.Info("Obstacle Position ", 20_009);
        host.Engine.Log.Write(LogLevel.Warning, "Slow frame ", 3);
        host.Engine.Log.Write(LogLevel.Warning, "Slow frame ", 3);
        // Writes the pending count now, as this host is disposed only after the checks.
        host.Engine.Log.FlushRepeats();

        Assert.Equal(new[] { "[info] Obstacle Position 20009", "[warning] Slow frame 3", "[warning] Repeated 1 more time: Slow frame 3" },
            sink.Written.ConvertAll(e => e.ToString()));
        // An entry of text and number equals one holding the same text whole, and a search matches
        // across the join.
        Assert.Equal(new LogEntry(LogLevel.Info, "Obstacle Position 20009"), sink.Written[0]);
        Assert.True(host.Engine.Log.Contains(LogLevel.Info, "Position 20009"));
        // Into a buffer: whole, or not at all (here the text fits and the number does not).
        var buffer = new char[30];
        Assert.True(sink.Written[0].TryFormat(buffer, out int length));
        Assert.Equal("[info] Obstacle Position 20009", new string(buffer, 0, length));
        // The full line has 30 characters, 25 before the number. In 27 only two of the five digits
        // would fit, so nothing counts as written.
        Assert.False(sink.Written[0].TryFormat(buffer.AsSpan(0, 27), out length));
        Assert.Equal(0, length);

        // Makes room in the sink's list and stops the log's own capture from growing, so neither
        // adds to the bytes measured on this thread.
        sink.Written.Capacity = sink.Written.Count + 2000;
        host.Engine.Log.CaptureLimit = host.Engine.Log.Captured.Count;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int x = 0; x < 2000; x++) Log.Info("Obstacle Position ", x);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal("Obstacle Position 1999", sink.Written[^1].Text);
    }

    [Fact]
    public void A_line_that_many_others_pushed_out_of_memory_is_written_again_after_its_count()
    {
        var sink = new Lines();
        using (var host = new HeadlessHost(new EngineOptions { LogSinks = [sink] }))
        {
            Log.Error("the pond froze");
            Log.Error("the pond froze");
            // Each text is different and takes a place of its own, which pushes the first line out
            // and has its count written.
            for (int i = 0; i < EngineLog.RememberedLines; i++) Log.Error($"other {i}");
            Log.Error("the pond froze");
        }

        var texts = sink.Written.ConvertAll(e => e.Text);
        int count = texts.IndexOf("Repeated 1 more time: the pond froze");
        Assert.True(count > 0);
        Assert.True(texts.LastIndexOf("the pond froze") > count);
        // Compares whole texts, so the line with the repeat count is not included: once at first,
        // once after being forgotten.
        Assert.Equal(2, texts.Count(t => t == "the pond froze"));
    }
}
