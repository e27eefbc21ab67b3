using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace PondHopper.Leaderboard;

/// <summary>
/// Failures of requests, logged so that a full disk or a lost database does not fill the disk with the log: the
/// first failure of each kind (its exception's type and where it was thrown) is logged with its stack trace, every
/// later one of that kind only counted. <see cref="Record"/> answers the short reason that the failing request's
/// own log line carries, so each failure still costs one line.
/// </summary>
internal sealed class FailureLog(ILogger logger)
{
    /// <summary>Kinds told apart; failures of further kinds share one count (and one trace).</summary>
    private const int MaxKinds = 64;

    private const int MaxReasonLength = 200;
    private const string OtherKinds = "(other kinds)";

    private readonly ConcurrentDictionary<string, Counter> _kinds = new(StringComparer.Ordinal);

    /// <summary>
    /// Counts <paramref name="error"/> and answers its reason for the request's line, e.g. "IOException: disk I/O
    /// error (3 of this kind; the trace is logged at the first)". The first of its kind is logged with its trace.
    /// </summary>
    public string Record(string what, Exception error)
    {
        var kind = KindOf(error);
        if (!_kinds.TryGetValue(kind, out var counter))
            counter = _kinds.Count < MaxKinds ? _kinds.GetOrAdd(kind, _ => new Counter()) : _kinds.GetOrAdd(OtherKinds, _ => new Counter());
        var seen = counter.Add();
        var reason = ReasonOf(error);
        if (seen == 1)
        {
            logger.LogError(error, "{What} failed: {Reason} (logged with its trace once; later failures of this kind are counted)", what, reason);
            return reason;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{reason} ({seen} of this kind; the trace is logged at the first)");
    }

    // The type and the method that threw, of the error and of what caused it: the message may carry changing details
    // (a port, a server's text) that would make every failure a kind of its own.
    private static string KindOf(Exception error)
    {
        var kind = new StringBuilder();
        for (var at = error; at is not null; at = at.InnerException)
        {
            var trace = at.StackTrace ?? "";
            var firstFrame = trace.IndexOf('\n', StringComparison.Ordinal);
            kind.Append(at.GetType().FullName).Append(" at ").Append(firstFrame < 0 ? trace : trace[..firstFrame]).Append(';');
        }
        return kind.ToString();
    }

    // One line, no control characters (a server's text may carry any), bounded.
    private static string ReasonOf(Exception error)
    {
        var text = new StringBuilder(error.GetType().Name).Append(": ");
        foreach (var c in error.Message)
        {
            if (text.Length >= MaxReasonLength)
            {
                text.Append("...");
                break;
            }
            text.Append(char.IsControl(c) ? ' ' : c);
        }
        return text.ToString();
    }

    private sealed class Counter
    {
        private long _seen;

        public long Add() => Interlocked.Increment(ref _seen);
    }
}
