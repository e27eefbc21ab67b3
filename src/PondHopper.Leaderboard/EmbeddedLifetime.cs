using Microsoft.Extensions.Hosting;

namespace PondHopper.Leaderboard;

/// <summary>
/// Host lifetime for running inside another program: unlike the console lifetime it does not take over
/// Ctrl+C or SIGTERM, which belong to the host program.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
