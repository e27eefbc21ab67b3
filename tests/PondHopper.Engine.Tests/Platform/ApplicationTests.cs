/*
 * Exercises the static Application calls against a live HeadlessHost whose data directory is a
 * temporary folder. The constructor starts a host for each test, the static calls then act on that
 * host, and the results are read back through its Engine, through Time or from the folder. Dispose
 * ends the host first, so the folder is deleted only once the engine is done with it.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Tests.Storage;

namespace PondHopper.Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly HeadlessHost host;

    public ApplicationTests() => host = new HeadlessHost(new EngineOptions { DataDirectory = dir.Path });

    public void Dispose()
    {
        host.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void Without_services_the_headless_ones_quit_keep_the_frame_rate_and_name_the_data_directory()
    {
        Assert.Equal(dir.Path, Application.DataPath);

        Application.TargetFrameRate = 30;
        Assert.Equal(30, Time.TargetFrameRate);

        Assert.False(host.Engine.QuitRequested);
        Application.Quit();
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void A_headless_capture_writes_nothing_and_says_so()
    {
        Assert.False(Application.CaptureScreenshot("share.png"));

        Assert.Empty(dir.Names());
        Assert.True(host.Engine.Log.Contains(LogLevel.Info, Path.Combine(dir.Path, "share.png")));
    }

    [Fact]
    public void Links_go_to_the_host_opener_and_without_one_start_nothing()
    {
        // False means no program was started, yet the fallback still records the link, already
        // rewritten from the market scheme to the store's web page.
        Assert.False(Application.OpenUrl("market://details?id=com.pondhopper.game"));
        var fallback = Assert.IsType<HeadlessUrlOpener>(host.Engine.Services.Get<IUrlOpener>());
        Assert.Equal("https://play.google.com/store/apps/details?id=com.pondhopper.game", Assert.Single(fallback.Opened));
        // A file link is refused before it is recorded, so the list still holds the one earlier
        // entry.
        Assert.False(Application.OpenUrl("file:///etc/passwd"));
        Assert.Single(fallback.Opened);

        var starter = new RecordingProcessStarter();
        // Replacing the service on a running engine takes effect at the next OpenUrl call.
        host.Engine.Services.Set<IUrlOpener>(new DesktopUrlOpener(starter));
        Assert.True(Application.OpenUrl("https://example.com/review"));
        Assert.Single(starter.Started);
    }
}
