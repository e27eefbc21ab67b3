using PondHopper.Desktop;

namespace PondHopper.Game.Tests.Desktop;

public sealed class WindowPlacementTests : IDisposable
{
    private static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, -200, 1280, 1024)];
    private readonly string directory = Directory.CreateTempSubdirectory("pond-window-").FullName;

    [Theory]
    // On the first monitor, on the second (above the first's top), partly off its left edge: kept.
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData(2000, -150, 540, 960, 2000, -150, 540, 960)]
    [InlineData(-400, 10, 540, 960, -400, 10, 540, 960)]
    // Larger than the display allows: capped at the limit, as a resize would be; smaller than the least window: raised.
    [InlineData(10, 10, 5000, 3000, 10, 10, 1920, 1080)]
    [InlineData(10, 10, 100, 100, 10, 10, 270, 480)]
    public void A_stored_placement_is_kept_on_a_monitor_with_its_size_capped(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var (width, height, position) = new WindowPlacement(x, y, w, h, false).Fit(TwoMonitors, 1920, 1080, 270, 480);
        Assert.Equal((ew, eh), (width, height));
        Assert.Equal((ex, ey), position);
    }

    [Theory]
    // Beyond the right of the second monitor, below everything, in the gap below the second, and showing a mere sliver.
    [InlineData(3300, 0)]
    [InlineData(0, 5000)]
    [InlineData(2500, 900)]
    [InlineData(1900 - 540 + 10, -950)]
    public void A_position_off_every_monitor_is_ignored(int x, int y)
    {
        var (width, height, position) = new WindowPlacement(x, y, 540, 960, false).Fit(TwoMonitors, 1920, 1080, 270, 480);
        Assert.Null(position);
        Assert.Equal((540, 960), (width, height));
    }

    [Fact]
    public void A_placement_is_stored_and_read_back_and_a_damaged_or_missing_file_reads_as_none()
    {
        var warnings = new List<string>();
        Assert.Null(WindowPlacement.Read(directory, warnings.Add));
        Assert.Empty(warnings);

        var placement = new WindowPlacement(-20, 40, 600, 1000, FullScreen: true);
        Assert.Null(placement.Write(directory));
        Assert.Equal(placement, WindowPlacement.Read(directory, warnings.Add));
        Assert.Equal([WindowPlacement.FileName], Directory.GetFiles(directory).Select(Path.GetFileName));

        foreach (var damaged in new[] { "{\"x\":12,", "[]", "{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":4}", "{\"x\":1}" })
        {
            File.WriteAllText(Path.Combine(directory, WindowPlacement.FileName), damaged);
            Assert.Null(WindowPlacement.Read(directory, warnings.Add));
        }
        Assert.Equal(4, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("damaged", w));

        // Saved by an editor that starts its files with a byte-order mark: read as the settings are.
        File.WriteAllText(Path.Combine(directory, WindowPlacement.FileName), "{\"x\":1,\"y\":2,\"width\":600,\"height\":900}", new System.Text.UTF8Encoding(true));
        Assert.Equal(new WindowPlacement(1, 2, 600, 900, false), WindowPlacement.Read(directory, warnings.Add));
        Assert.Equal(4, warnings.Count);
    }

    public void Dispose() => Directory.Delete(directory, recursive: true);
}
