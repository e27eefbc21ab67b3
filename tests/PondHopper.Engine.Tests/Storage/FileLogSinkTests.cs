/*
 * Checks the sink that appends log entries to a file in the data folder. Entries reach it either
 * directly through Write or from the static Log calls while a HeadlessHost that lists the sink is
 * alive. The remaining tests cover names already taken by something other than a regular file, and
 * a disk that refuses data; logging must then give up quietly and not bring the game down.
 */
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
            // Declared before the host and so disposed after it, which lets the host log until its
            // end; the file is closed before the next run opens it.
            using var sink = FileLogSink.InDirectory(dir.Path);
            using var host = new HeadlessHost(new EngineOptions { LogSinks = new ILogSink[] { sink } });
            Log.Info($"run {run} started");
            Log.Warning("the pond is dry");
            // The number is appended to the text, giving -1000 in the first run and -2000 in the
            // second.
            Log.Info("Obstacle Position ", -run * 1000L);
        }
        using (var sink = FileLogSink.InDirectory(dir.Path))
            sink.Write(new LogEntry(LogLevel.Error, new string('x', 5000)));

        var lines = File.ReadAllLines(dir.File(FileLogSink.FileName));
        // Two runs of three lines and the single long entry make seven, so the 5000 characters are
        // neither split nor cut.
        Assert.Equal(7, lines.Length);
        Assert.EndsWith("[error] " + new string('x', 5000), lines[6]);
        Assert.EndsWith("[info] run 1 started", lines[0]);
        Assert.EndsWith("[warning] the pond is dry", lines[1]);
        Assert.EndsWith("[info] Obstacle Position -1000", lines[2]);
        Assert.EndsWith("[info] run 2 started", lines[3]);
        Assert.EndsWith("[info] Obstacle Position -2000", lines[5]);
    }

    [Theory]
    [InlineData("folder", "a folder")]
    [InlineData("pipe", "a named pipe")]
    [InlineData("link-to-device", "a symbolic link")]
    public void A_log_name_taken_by_something_else_is_never_opened_and_the_reason_given(string kind, string named)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDirectory();
        NonRegularFiles.Make(kind, dir.File(FileLogSink.FileName));

        // Opening a named pipe for writing can wait forever for a reader, so the call runs under a
        // time limit and a hang becomes a failure.
        var (sink, problem) = NonRegularFiles.WithinSeconds(10, () => (FileLogSink.TryInDirectory(dir.Path, out var p), p));

        Assert.Null(sink);
        Assert.Contains(named, problem);
    }

    [Fact]
    public void A_link_at_the_log_name_is_not_followed_to_its_target()
    {
        using var dir = new TempDirectory();
        var target = dir.File("someone-elses.txt");
        File.WriteAllText(target, "theirs");
        File.CreateSymbolicLink(dir.File(FileLogSink.FileName), target);

        Assert.Null(FileLogSink.TryInDirectory(dir.Path, out _));
        Assert.Equal("theirs", File.ReadAllText(target));
    }

    [Fact]
    public void On_a_full_disk_lines_are_lost_but_neither_writing_nor_closing_throws()
    {
        var sink = new FileLogSink(new FullDiskStream(), "/full/pond-hopper.log");
        using (var host = new HeadlessHost(new EngineOptions { LogSinks = new ILogSink[] { sink } }))
        {
            Log.Error("first");
            Log.Warning("second");
            // Only the error is counted; the warning and the lost lines add nothing.
            Assert.Equal(1, host.Engine.Log.Errors);
        }
        // The stream still fails its flush on closing, and the sink has to absorb that on the
        // first call and accept a second.
        sink.Dispose();
        sink.Dispose();
    }

    /// <summary>A buffered file on a full disk: writes fill the buffer, and every flush of it fails as the system's would.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Never reset, so after one write each later flush fails, including the one made on
        /// closing.
        /// </summary>
        private bool pending;

        /// <summary>
        /// Both overloads set the flag, so the failure does not depend on which one the sink's
        /// writer uses.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => pending = true;
        public override void Write(ReadOnlySpan<byte> buffer) => pending = true;

        public override void Flush()
        {
            if (pending) throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            // Flushes as a buffered file does when closed, so with data pending the exception
            // leaves from Dispose itself.
            Flush();
            base.Dispose(disposing);
        }
    }
}
