/*
 * Checks which links DesktopUrlOpener hands to an external program and in what form. Each test
 * passes a RecordingProcessStarter, so nothing is launched and the file name and arguments can be
 * inspected; the last test alone uses SystemProcessStarter. Refusals and failed starts are read
 * from the log of the engine that the EngineTest base supplies.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;

namespace PondHopper.Engine.Tests.Platform;

public sealed class DesktopUrlOpenerTests : EngineTest
{
    private readonly RecordingProcessStarter starter = new();

    /// <summary>
    /// The second value is the normalised link: scheme and host in lower case, a space as %20.
    /// Characters such as ; &amp; and $( ) pass unchanged, which is harmless to the command line
    /// only while the link stays a single argument with no shell. Of a market link just the id
    /// survives, so hl=en is dropped.
    /// </summary>
    [Theory]
    [InlineData("https://pond-hopper.example/review", "https://pond-hopper.example/review")]
    [InlineData("http://example.com/a?b=1", "http://example.com/a?b=1")]
    [InlineData("HTTPS://Example.com/x", "https://example.com/x")]
    [InlineData("https://example.com/?q=1;rm -rf ~&x=$(id)", "https://example.com/?q=1;rm%20-rf%20~&x=$(id)")]
    [InlineData("market://details?id=com.pondhopper.game", "https://play.google.com/store/apps/details?id=com.pondhopper.game")]
    [InlineData("market://details?hl=en&id=com.pondhopper.game", "https://play.google.com/store/apps/details?id=com.pondhopper.game")]
    public void Accepted_links_go_to_the_opener_as_one_argument_without_a_shell(string url, string opened)
    {
        var opener = new DesktopUrlOpener(starter, command: "xdg-open");

        Assert.True(opener.Open(url));

        var (fileName, arguments) = Assert.Single(starter.Started);
        Assert.Equal("xdg-open", fileName);
        Assert.Equal(new[] { opened }, arguments);
    }

    [Fact]
    public void A_store_link_becomes_the_page_on_the_configured_store_host()
    {
        var opener = new DesktopUrlOpener(starter, storeWebHost: "store.example.org");
        Assert.True(opener.Open("market://details?id=com.pondhopper.game"));
        Assert.Equal("https://store.example.org/store/apps/details?id=com.pondhopper.game", Assert.Single(starter.Started).Arguments[0]);
        // The constructor takes a bare host name: a value with a path or query throws there,
        // before any link could be built from it.
        Assert.Throws<ArgumentException>(() => new DesktopUrlOpener(starter, storeWebHost: "evil.example/path?"));
    }

    /// <summary>
    /// These rows cover blank text, paths without a scheme, schemes other than http, https and
    /// market, and market links that are not a details page with a non-empty id.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not a link")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:ann@example.com")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("market://search?q=frog")]
    [InlineData("market://details")]
    [InlineData("market://details?id=")]
    public void Other_links_are_refused_with_a_warning_and_nothing_is_started(string url)
    {
        var opener = new DesktopUrlOpener(starter);

        Assert.False(opener.Open(url));

        Assert.Empty(starter.Started);
        Assert.True(Engine.Log.Contains(LogLevel.Warning, "not opened"));
    }

    [Fact]
    public void Without_a_browser_the_link_is_only_logged()
    {
        // The recorder now answers false, as for a program that could not start. That is an
        // expected condition, so the link is logged as information and neither an error nor an
        // exception is counted.
        starter.Succeeds = false;
        var opener = new DesktopUrlOpener(starter);

        Assert.False(opener.Open("https://example.com/"));

        Assert.True(Engine.Log.Contains(LogLevel.Info, "https://example.com/"));
        Assert.Equal(0, Engine.Log.Errors);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void The_real_starter_reports_a_missing_program_as_false()
    {
        // Starting a missing executable must come back as false, because the opener's fallback to
        // the log depends on that result.
        Assert.False(new SystemProcessStarter().Start("/nonexistent/pond-hopper-browser", new[] { "https://example.com/" }));
    }
}
