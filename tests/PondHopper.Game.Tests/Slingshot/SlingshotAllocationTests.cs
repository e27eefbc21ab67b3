namespace PondHopper.Game.Tests.Slingshot;

public class SlingshotAllocationTests : SlingshotFixture
{
    public SlingshotAllocationTests() : base(seed: 1, autoplay: true) { }

    [Fact]
    public void Steady_pull_frames_make_no_garbage()
    {
        Host.Step(1200);
        int before = Score;
        int pullFrames = 0, allocatingFrames = 0, pulls = 0;
        bool wasDragging = false;
        for (int frame = 0; frame < 1200; frame++)
        {
            bool dragging = Slingshot.isDrag;
            if (dragging && !wasDragging) pulls++;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The frames of a steady pull: neither its first frame nor the release.
            if (wasDragging && dragging && Slingshot.isDrag)
            {
                pullFrames++;
                if (bytes != 0) allocatingFrames++;
            }
            wasDragging = dragging;
        }
        Assert.True(Score >= before + 3, $"score {before} -> {Score}: the frames played shots");
        Assert.True(pullFrames > 300);
        // Garbage made in every frame of a pull would show in hundreds of frames; at most one a pull is allowed.
        Assert.True(allocatingFrames < pulls, $"{allocatingFrames} of {pullFrames} pull frames allocated over {pulls} pulls");
    }
}
