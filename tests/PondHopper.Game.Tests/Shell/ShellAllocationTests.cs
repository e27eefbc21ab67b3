using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

public sealed class ShellAllocationTests : ShellTest
{
    [Fact]
    public void Steady_frames_on_the_main_and_gameplay_screens_allocate_nothing()
    {
        Start();
        Seconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long onMain = GC.GetAllocatedBytesForCurrentThread() - before;
        PlayFromMain();
        Seconds(1.5f);
        before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long inGame = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.Equal(0, onMain);
        Assert.Equal(0, inGame);
    }
}
