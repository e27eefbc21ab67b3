/*
 * Checks the text made for scores and that steady play allocates no managed memory. The fixture
 * plays the game by itself from a fixed seed; the allocation case first lets it warm up, then
 * compares the thread's allocated bytes before and after a long run.
 */
using PondHopper.Game.Content;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Slingshot;

namespace PondHopper.Game.Tests.Allocation;

public class ScoreLabelAllocationTests : SlingshotFixture
{
    public ScoreLabelAllocationTests() : base(seed: 1, autoplay: true) { }

    /// <summary>
    /// Padding applies to the digits alone, so -3 becomes "-03", and longer numbers are not cut.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "00")]
    [InlineData(7, "7", "07")]
    [InlineData(42, "42", "42")]
    [InlineData(999, "999", "999")]
    [InlineData(1000, "1000", "1000")]
    [InlineData(-3, "-3", "-03")]
    public void Number_texts_match_the_plain_and_two_digit_formats(int value, string plain, string twoDigits)
    {
        Assert.Equal(plain, NumberText.Of(value));
        Assert.Equal(twoDigits, NumberText.TwoDigits(value));
        Assert.Equal(twoDigits, GamePlay.FormatScore(value));
    }

    [Fact]
    public void Steady_play_with_landings_and_score_changes_makes_no_garbage()
    {
        Host.Step(1200);
        // The log's capture list grows now and then; held at the length it has, it stays out of the figure.
        Host.Engine.Log.CaptureLimit = Math.Max(1, Host.Engine.Log.Captured.Count);
        int before = Score;
        // The counter covers this thread only and never falls when memory is collected, so any
        // allocation in the stepped frames shows.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(1800);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // A run without landings could pass by doing nothing, so at least five points are
        // required.
        Assert.True(Score >= before + 5, $"score {before} -> {Score}: the frames played landings");
        Assert.False(GameControllers.instance!.isGameOver);
        Assert.Equal(0L, bytes);
    }
}
