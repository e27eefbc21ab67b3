using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

public sealed class ShellAllocationTests : ShellTest
{
    [Fact]
    public void Steady_frames_on_the_main_and_gameplay_screens_allocate_nothing()
    {
        Start();
        Seconds(1f);
        long onMain = QuietestOf(3, 300);
        PlayFromMain();
        Seconds(1.5f);
        long inGame = QuietestOf(3, 300);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.Equal(0, onMain);
        Assert.Equal(0, inGame);
    }

    // A steady cost shows in every stretch of frames; a one-off of the runtime in a full test run (seen now and then)
    // shows in one stretch only.
    private long QuietestOf(int stretches, int frames)
    {
        long least = long.MaxValue;
        for (int i = 0; i < stretches; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
