/*
 * Checks the static NativeShare calls on a headless engine, reading the results from the recorders
 * that ShareFixture registers as engine services. A screenshot share runs as a routine: it
 * captures to a file in the data directory, then passes an intent and a chooser title through the
 * Android bridge to the recording target. Rating goes to the recording link opener instead. xUnit
 * builds a new instance of the class for each test, so each one starts with its own directory and
 * empty recorders.
 */
using PondHopper.Engine.Core;
using PondHopper.Game.Platform.Android;
using PondHopper.Game.Services.Share;

namespace PondHopper.Game.Tests.Share;

public sealed class NativeShareTests : IDisposable
{
    private readonly ShareFixture fx = new();

    public void Dispose() => fx.Dispose();

    private string ScreenshotPath => Path.Combine(fx.DataDirectory, "Screenshot.png");

    [Fact]
    public void Sharing_captures_first_and_shares_the_picture_one_frame_later()
    {
        fx.Runner.StartRoutine(NativeShare.ShareScreenshotWithText("hello"));
        // The routine runs up to its first wait inside StartRoutine, so the capture is already
        // recorded although no frame has been stepped.
        Assert.Equal([ScreenshotPath], fx.Capture.Paths);
        Assert.Empty(fx.Target.Shares);

        fx.Host.Step();

        var (intent, title) = Assert.Single(fx.Target.Shares);
        Assert.Equal("Share", title);
        Assert.Equal("hello\n" + NativeShare.GetURLStore(), intent.Extra(AndroidIntent.ExtraText));
        Assert.Equal("file://" + fx.DataDirectory + "/Screenshot.png", ((AndroidUri)intent.Extra(AndroidIntent.ExtraStream)!).Text);
    }

    [Fact]
    public void The_intent_carries_one_text_one_png_stream_and_the_send_action()
    {
        NativeShare.Share("my text", "/data/Screenshot.png", string.Empty);

        var (intent, title) = Assert.Single(fx.Target.Shares);
        Assert.Equal(AndroidIntent.ActionSend, intent.Action);
        Assert.Equal("image/png", intent.Type);
        // Two extras in total with one under each key leaves no room for a third extra or a
        // duplicate.
        Assert.Equal(2, intent.Extras.Count);
        Assert.Equal(1, intent.ExtraCount(AndroidIntent.ExtraText));
        Assert.Equal(1, intent.ExtraCount(AndroidIntent.ExtraStream));
        Assert.Equal("my text", intent.Extra(AndroidIntent.ExtraText));
        var uri = Assert.IsType<AndroidUri>(intent.Extra(AndroidIntent.ExtraStream));
        Assert.Equal("file:///data/Screenshot.png", uri.Text);
        Assert.Equal("Share", title);
    }

    [Fact]
    public void A_url_passed_to_share_changes_nothing_in_the_intent()
    {
        NativeShare.Share("t", "/p.png", string.Empty, "Pick");
        NativeShare.Share("t", "/p.png", "https://example.com/?x=1", "Pick");

        var (plain, plainTitle) = fx.Target.Shares[0];
        var (withUrl, urlTitle) = fx.Target.Shares[1];
        Assert.Equal(plain.Action, withUrl.Action);
        Assert.Equal(plain.Type, withUrl.Type);
        // The extras are compared in order as pairs of key and text, so two separately built uri
        // objects match when their text does.
        Assert.Equal(plain.Extras.Select(e => (e.Key, e.Value?.ToString())), withUrl.Extras.Select(e => (e.Key, e.Value?.ToString())));
        Assert.Equal("Pick", plainTitle);
        Assert.Equal(plainTitle, urlTitle);
    }

    [Fact]
    public void Two_shares_write_the_same_file_and_the_second_picture_replaces_the_first()
    {
        fx.Runner.StartRoutine(NativeShare.ShareScreenshotWithText("one"));
        fx.Host.Step();
        fx.Runner.StartRoutine(NativeShare.ShareScreenshotWithText("two"));
        fx.Host.Step();

        Assert.Equal([ScreenshotPath, ScreenshotPath], fx.Capture.Paths);
        // FileScreenCapture writes the number of captures so far, so "picture 2" shows that the
        // second capture overwrote the file of the first.
        Assert.Equal("picture 2", File.ReadAllText(ScreenshotPath));
        Assert.Single(Directory.GetFiles(fx.DataDirectory, "*.png"));
        Assert.Equal(fx.Target.Shares[0].Intent.Extra(AndroidIntent.ExtraStream)?.ToString(), fx.Target.Shares[1].Intent.Extra(AndroidIntent.ExtraStream)?.ToString());
    }

    [Fact]
    public void Rate_opens_the_store_apps_link_and_the_shared_address_is_the_web_page()
    {
        NativeShare.Rate();

        Assert.Equal(["market://details?id=" + StoreConfig.AndroidApplicationId], fx.Links.Opened);
        Assert.Equal("https://" + StoreConfig.StoreWebHost + "/store/apps/details?id=" + StoreConfig.AndroidApplicationId, NativeShare.GetURLStore());
        Assert.DoesNotContain(NativeShare.GetURLStore(), fx.Links.Opened);
    }

    [Fact]
    public void A_failure_in_the_bridge_ends_the_share_with_a_warning()
    {
        // This replaces the bridge the fixture registered, so the share has to look the bridge up
        // when it is called. The exception must also stop inside Share, or the test would end
        // before it reads the log.
        fx.Engine.Services.Set(new AndroidBridge(new RefusingShareTarget()));

        NativeShare.Share("t", "/p.png", string.Empty);

        Assert.Contains(fx.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("ActivityNotFoundException"));
    }

    private sealed class RefusingShareTarget : IShareTarget
    {
        public void Share(AndroidIntent send, string? chooserTitle) =>
            throw new AndroidBridgeException("android.content.ActivityNotFoundException: no app can share");
    }
}
