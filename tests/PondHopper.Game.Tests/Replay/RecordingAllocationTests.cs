/*
 * Measures that recording a frame allocates nothing on the managed heap once the code is warm. The
 * SessionRecorder is the engine's tap and passes the frames on to the crash ring; after each frame
 * Complete and then AfterFrame close it, and the bytes allocated by this thread are compared
 * across 2400 frames.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Replay;
using PondHopper.Replay;

namespace PondHopper.Game.Tests.Replay;

public sealed class RecordingAllocationTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-record-alloc-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void Recording_frames_with_taps_into_the_file_and_the_crash_ring_makes_no_garbage()
    {
        using var host = new HeadlessHost();
        var header = new ReplayHeader { GameVersion = GameBuild.Version, Build = GameBuild.Build, Scene = "Frog" };
        using var crashes = new CrashReplays(host.Engine, header, directory, () => new Dictionary<string, string>());
        using var recorder = new SessionRecorder(header, Path.Combine(directory, "a.replay"), crashes);
        host.Engine.SessionTap = recorder;
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (host.Frame % 45 == 0) host.Input.Tap(new Vector2(270.5f, host.Frame % 960));
                // Steps that vary like a window's, so that the file gets a line a frame.
                host.Engine.RunFrame(1f / 60f + (i % 7) * 1e-5f);
                recorder.Complete();
                crashes.AfterFrame();
            }
        }
        // A warm-up outside the measured stretch, where first-time allocations may happen.
        Play(1200);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Play(2400);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0L, bytes);
        // The 1200 and 2400 frames last about a minute, well within the ring's five, so it has
        // dropped none.
        Assert.Equal(3600, crashes.FramesHeld);
    }
}
