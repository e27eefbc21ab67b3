using System.Net;

namespace PondHopper.Leaderboard;

/// <summary>How to run the leaderboard service: where its data lives, where it listens, how it limits clients.</summary>
public sealed class LeaderboardOptions
{
    /// <summary>
    /// The database: a SQLite file path (created when missing; a relative path is taken from the current directory)
    /// or a "postgresql://user[:password]@host[:port]/database" URL.
    /// </summary>
    public required string DatabasePath { get; init; }

    /// <summary>
    /// Opens the store of <see cref="DatabasePath"/>. Null: it names a SQLite file. The service program sets one that
    /// also opens PostgreSQL; a program that hosts the service keeps its database in a file and needs no database
    /// client beside SQLite's.
    /// </summary>
    public Func<LeaderboardOptions, ILeaderboardStore>? OpenStore { get; init; }

    /// <summary>
    /// Reverse proxies whose "X-Forwarded-For" header names the client (for the per-client limit). Empty: the header
    /// is ignored and the connection's address is the client.
    /// </summary>
    public IReadOnlyList<IPAddress> KnownProxies { get; init; } = [];

    /// <summary>Listening addresses, separated by ";". Port 0 picks a free port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>
    /// Requests one client address may make per <see cref="RateLimitWindow"/>; 0 or less turns the limit off. The
    /// budget is this instance's own: several instances behind one proxy each grant it.
    /// </summary>
    public int RateLimitPermits { get; init; } = 300;

    /// <summary>The window of the per-client request limit.</summary>
    public TimeSpan RateLimitWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Entries a list answer carries at most, best first.</summary>
    public int MaxListEntries { get; init; } = 1000;

    /// <summary>
    /// Receives the one line logged per request. When null the line goes to the console logger; when set, the
    /// service logs nothing else (for hosting inside another program with its own log). It is called from
    /// request threads, several at a time.
    /// </summary>
    public Action<string>? RequestLog { get; init; }

    /// <summary>Source of the entry dates; the system clock unless a test supplies another.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// True when the service is the whole process: it then stops on Ctrl+C or SIGTERM. A host program keeps
    /// its own signal handling and stops the service itself.
    /// </summary>
    public bool OwnsProcess { get; init; }
}
