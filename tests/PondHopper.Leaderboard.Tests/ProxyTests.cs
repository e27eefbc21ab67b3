using System.Net;

namespace PondHopper.Leaderboard.Tests;

/// <summary>The per-client limit behind a reverse proxy: forwarded addresses count only from a named proxy.</summary>
public sealed class ProxyTests : ServiceTest
{
    [Fact]
    public async Task ANamedProxysForwardedClientsEachHaveTheirOwnBudget()
    {
        await StartAsync(rateLimitPermits: 2, knownProxies: [IPAddress.Loopback]);
        var list = $"lb/{Service.Store.CreateBoard().PublicCode}/pipe";

        Assert.Equal(HttpStatusCode.OK, (await GetAsync(Service, list, "203.0.113.7")).Status);
        Assert.Equal(HttpStatusCode.OK, (await GetAsync(Service, list, "203.0.113.7")).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await GetAsync(Service, list, "203.0.113.7")).Status);
        Assert.Equal(HttpStatusCode.OK, (await GetAsync(Service, list, "198.51.100.2")).Status);
        // A client cannot pass itself off as another by sending the header through the proxy.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await GetAsync(Service, list, "198.51.100.99, 203.0.113.7")).Status);
    }

    [Fact]
    public async Task WithoutANamedProxyTheHeaderIsIgnored()
    {
        await StartAsync(rateLimitPermits: 2);
        var list = $"lb/{Service.Store.CreateBoard().PublicCode}/pipe";

        Assert.Equal(HttpStatusCode.OK, (await GetAsync(Service, list, "203.0.113.7")).Status);
        Assert.Equal(HttpStatusCode.OK, (await GetAsync(Service, list, "198.51.100.2")).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await GetAsync(Service, list, "192.0.2.1")).Status);
    }
}
