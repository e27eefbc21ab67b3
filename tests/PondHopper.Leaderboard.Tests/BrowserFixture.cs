using Microsoft.Playwright;

namespace PondHopper.Leaderboard.Tests;

/// <summary>
/// One headless Chromium for a test class: Debian's chromium through its executable path (Playwright never
/// downloads a browser here), with everything that would reach the network switched off.
/// </summary>
public sealed class BrowserFixture : IAsyncLifetime
{
    /// <summary>The browser the tests drive; PONDHOPPER_CHROMIUM names another executable.</summary>
    public static string ExecutablePath => Environment.GetEnvironmentVariable("PONDHOPPER_CHROMIUM") is { Length: > 0 } path ? path : "/usr/bin/chromium";

    private IPlaywright? _playwright;

    public IBrowser Browser { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        if (!File.Exists(ExecutablePath))
            throw new InvalidOperationException($"the browser tests need Chromium at {ExecutablePath} (apt-get install chromium; .ci/run installs it)");
        _playwright = await Playwright.CreateAsync();
        Browser = await _playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = ExecutablePath,
            Headless = true,
            Args = ["--disable-background-networking", "--disable-component-update", "--disable-sync", "--no-first-run"],
        });
    }

    public async Task DisposeAsync()
    {
        if (Browser is not null) await Browser.DisposeAsync();
        _playwright?.Dispose();
    }
}
