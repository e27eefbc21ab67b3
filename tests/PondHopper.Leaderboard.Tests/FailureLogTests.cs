/*
 * Records two kinds of failure in turn, a thousand times each, and checks both outputs of the
 * failure log: what reaches the logger and the reason text that each call returns. Thrown supplies
 * exceptions that were really thrown, and CapturingLogger keeps what is logged for the assertions.
 */
using Microsoft.Extensions.Logging;

namespace PondHopper.Leaderboard.Tests;

/// <summary>A flood of failures (a full disk, a lost database) logs each kind's trace once and counts the rest.</summary>
public sealed class FailureLogTests
{
    [Fact]
    public void EachKindOfFailureIsLoggedWithItsTraceOnceAndThenCounted()
    {
        var logger = new CapturingLogger();
        var failures = new FailureLog(logger);

        var reasons = new List<string>();
        for (var i = 0; i < 1_000; i++)
        {
            reasons.Add(failures.Record("GET /lb/{code}/pipe", Thrown(() => throw new IOException("database or disk is full"))));
            // The message differs each time, so the count can reach 1000 only if the kind does not
            // depend on the message. The line break at its end must come back as two spaces, which
            // keeps the reason on one line.
            reasons.Add(failures.Record("GET /lb/{code}/pipe", Thrown(() => throw new TimeoutException($"no answer from port {i}\r\n"))));
        }

        Assert.Equal(2, logger.Entries.Count);
        Assert.All(logger.Entries, e => Assert.NotNull(e.Error));
        Assert.Equal("IOException: database or disk is full", reasons[0]);
        Assert.Equal("TimeoutException: no answer from port 0  ", reasons[1]);
        // The first reason of a kind has no count; the last ones carry 1000, their own failure
        // included.
        Assert.Equal("IOException: database or disk is full (1000 of this kind; the trace is logged at the first)", reasons[^2]);
        Assert.Equal("TimeoutException: no answer from port 999   (1000 of this kind; the trace is logged at the first)", reasons[^1]);
    }

    /// <summary>
    /// An exception gets its stack trace only by being thrown, so it is thrown and caught here. The
    /// final throw is outside the try and is reached only when the action returns normally.
    /// </summary>
    private static Exception Thrown(Action fail)
    {
        try
        {
            fail();
        }
        catch (Exception error)
        {
            return error;
        }
        throw new InvalidOperationException("did not throw");
    }

    private sealed class CapturingLogger : ILogger
    {
        public List<(string Text, Exception? Error)> Entries { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // A logger can be called from several threads and a List does not allow concurrent
            // adds, hence the lock.
            lock (Entries) Entries.Add((formatter(state, exception), exception));
        }
    }
}
