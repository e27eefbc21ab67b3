using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;

namespace PondHopper.Leaderboard;

/// <summary>
/// The web server answers 400 to any request whose target holds "%00" before the service sees it, and no setting
/// changes that; but names and texts lose their control characters, NUL among them, as clients are told. This
/// filter sits on plain HTTP/1.x connections and turns "%00" inside each request line's target into "%7F" (DEL,
/// another control character, removed the same way), so such a request reaches the routes and is cleaned like
/// any other. Nothing else on the connection changes: header lines are passed as they are, and the routes take no
/// request bodies. It is only put on plain-HTTP listeners; should a connection still open with a TLS handshake or
/// the HTTP/2 preface (a listener set up by configuration), its bytes are passed on untouched.
/// </summary>
internal static class NulEscapeFilter
{
    /// <summary>Runs the rest of the connection's pipeline over the filtered input.</summary>
    public static async Task RunAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        var transport = connection.Transport;
        var filtered = new Pipe(new PipeOptions(readerScheduler: PipeScheduler.Inline, writerScheduler: PipeScheduler.Inline,
            useSynchronizationContext: false));
        var pump = PumpAsync(transport.Input, filtered.Writer);
        connection.Transport = new FilteredTransport(filtered.Reader, transport.Output);
        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            connection.Transport = transport;
            await filtered.Reader.CompleteAsync().ConfigureAwait(false);
            transport.Input.CancelPendingRead();
            await pump.ConfigureAwait(false);
        }
    }

    private static async Task PumpAsync(PipeReader input, PipeWriter output)
    {
        var scanner = new Scanner();
        try
        {
            while (true)
            {
                var read = await input.ReadAsync().ConfigureAwait(false);
                if (!read.IsCanceled)
                {
                    foreach (var segment in read.Buffer)
                        output.Advance(scanner.Filter(segment.Span, output.GetSpan(segment.Length + 1)));
                }
                input.AdvanceTo(read.Buffer.End);
                if (read.IsCanceled) break;
                var flushed = await output.FlushAsync().ConfigureAwait(false);
                if (flushed.IsCompleted || read.IsCompleted) break;
            }
            output.Advance(scanner.Finish(output.GetSpan(1)));
            await output.CompleteAsync().ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            await output.CompleteAsync(exception).ConfigureAwait(false);
        }
    }

    /// <summary>Where in a request the bytes seen so far end; a "0" after "%" is held until the next byte.</summary>
    internal sealed class Scanner
    {
        private static readonly byte[] Http2Preface = "PRI "u8.ToArray();

        private State _state = State.Start;
        private int _lineLength;
        private int _prefaceMatched;

        /// <summary>Copies <paramref name="input"/> into <paramref name="output"/> (one byte longer at most) and answers the bytes written.</summary>
        public int Filter(ReadOnlySpan<byte> input, Span<byte> output)
        {
            var written = 0;
            foreach (var b in input)
            {
                switch (_state)
                {
                    case State.PassThrough:
                        output[written++] = b;
                        break;
                    case State.Start:
                        // An HTTP/1 request starts with its method (letters) or a stray line end; a TLS record does not.
                        _state = char.IsAsciiLetter((char)b) || b is (byte)'\r' or (byte)'\n' ? State.Method : State.PassThrough;
                        if (_state == State.Method && b == Http2Preface[0]) _prefaceMatched = 1;
                        output[written++] = b;
                        break;
                    case State.Method:
                        if (_prefaceMatched > 0)
                        {
                            _prefaceMatched = b == Http2Preface[_prefaceMatched] ? _prefaceMatched + 1 : 0;
                            if (_prefaceMatched == Http2Preface.Length)
                            {
                                _state = State.PassThrough;
                                output[written++] = b;
                                break;
                            }
                        }
                        if (b == (byte)' ') _state = State.Target;
                        output[written++] = b;
                        break;
                    case State.PercentZero:
                        if (b == (byte)'0')
                        {
                            output[written++] = (byte)'7';
                            output[written++] = (byte)'F';
                            _state = State.Target;
                            break;
                        }
                        output[written++] = (byte)'0';
                        written = InTarget(b, output, written);
                        break;
                    case State.Percent:
                        if (b == (byte)'0')
                        {
                            _state = State.PercentZero;
                            break;
                        }
                        written = InTarget(b, output, written);
                        break;
                    case State.Target:
                        written = InTarget(b, output, written);
                        break;
                    default:
                        // The rest of the request line and the header lines, up to the empty line that ends them.
                        if (b == (byte)'\n')
                        {
                            if (_lineLength == 0) _state = State.Method;
                            _lineLength = 0;
                        }
                        else if (b != (byte)'\r') _lineLength++;
                        output[written++] = b;
                        break;
                }
            }
            return written;
        }

        /// <summary>Writes a held byte at the end of the input.</summary>
        public int Finish(Span<byte> output)
        {
            if (_state != State.PercentZero) return 0;
            _state = State.Target;
            output[0] = (byte)'0';
            return 1;
        }

        private int InTarget(byte b, Span<byte> output, int written)
        {
            _state = b switch
            {
                (byte)'%' => State.Percent,
                (byte)' ' or (byte)'\r' or (byte)'\n' => State.Headers,
                _ => State.Target,
            };
            if (_state == State.Headers) _lineLength = b == (byte)'\n' ? 0 : 1;
            output[written++] = b;
            return written;
        }

        private enum State
        {
            Start,
            PassThrough,
            Method,
            Target,
            Percent,
            PercentZero,
            Headers,
        }
    }

    private sealed class FilteredTransport(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;
        public PipeWriter Output { get; } = output;
    }
}
