namespace PondHopper.Game.Tests.CommandLine;

public sealed class FrameStatsTests
{
    [Fact]
    public void FiguresCoverTheWholeRunHoweverLong()
    {
        var stats = new FrameStats();
        // More than a million quick frames first, then a longer stretch of slow ones: the median is a slow frame.
        for (int i = 0; i < 1_100_000; i++) stats.Add(1.0);
        for (int i = 0; i < 1_200_000; i++) stats.Add(8.0);
        stats.Add(250.0);

        Assert.Equal(2_300_001, stats.Count);
        Assert.Equal(8.0, stats.Percentile(0.5), 8.0 * 0.005);
        Assert.Equal(8.0, stats.Percentile(0.99), 8.0 * 0.005);
        Assert.Equal(250.0, stats.Percentile(1.0));
    }

    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(0.01, 1.0)]
    public void PercentilesAreWithinHalfAPercent(double fraction, double expected)
    {
        var stats = new FrameStats();
        for (int i = 100; i >= 1; i--) stats.Add(i);

        Assert.Equal(expected, stats.Percentile(fraction), expected * 0.005);
    }
}
