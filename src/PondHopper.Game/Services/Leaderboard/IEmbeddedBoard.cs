using PondHopper.Engine.Core;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// The web leaderboard service hosted inside the game's process. The game knows no web server: the executable
/// provides one through the engine's services, and <see cref="LeaderboardHosting"/> starts it on first use and
/// disposes it (which stops it) at the game's end. One instance serves one start.
/// </summary>
public interface IEmbeddedBoard : IAsyncDisposable
{
    /// <summary>Where the service is in its life.</summary>
    EmbeddedBoardState State { get; }

    /// <summary>The base address the service answers at while it runs (ending with "/"); null otherwise.</summary>
    Uri? Address { get; }

    /// <summary>
    /// Starts the service on 127.0.0.1 on a free port with its database in <paramref name="directory"/>, and finds
    /// the board and promo list known by the given public codes (or by the service's own key file) again, or makes
    /// new ones. Called once, from a worker thread; <paramref name="log"/> may be called from any thread. Throws when
    /// the service cannot start; whatever it started is then stopped by <see cref="IAsyncDisposable.DisposeAsync"/>.
    /// </summary>
    Task<HostedBoard> StartAsync(string directory, string boardPublicCode, string promoPublicCode, Action<LogLevel, string> log);
}
