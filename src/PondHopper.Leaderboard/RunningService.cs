using Microsoft.AspNetCore.Builder;

namespace PondHopper.Leaderboard;

/// <summary>A started leaderboard service: where it answers and the store behind it. Dispose to stop it.</summary>
public sealed class RunningService : IAsyncDisposable
{
    private bool _disposed;

    internal RunningService(WebApplication app, Uri baseAddress, ILeaderboardStore store)
    {
        App = app;
        BaseAddress = baseAddress;
        Store = store;
    }

    /// <summary>The running web application.</summary>
    public WebApplication App { get; }

    /// <summary>The bound address, ending with "/", e.g. http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Base address of the leaderboard interface; a board's code follows it directly.</summary>
    public string LeaderboardUrl => BaseAddress + "lb/";

    /// <summary>Base address of the promo-code interface; a promo list's public code follows it directly.</summary>
    public string PromoUrl => BaseAddress + "pc/";

    /// <summary>The service's data, for creating boards and promo lists.</summary>
    public ILeaderboardStore Store { get; }

    public async ValueTask DisposeAsync()
    {
        if (_disposed) return;
        _disposed = true;
        await App.StopAsync().ConfigureAwait(false);
        await App.DisposeAsync().ConfigureAwait(false);
    }
}
