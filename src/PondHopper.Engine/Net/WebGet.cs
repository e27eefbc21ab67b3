using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Net;

/// <summary>
/// One HTTP GET (or POST) in flight. The exchange runs off the main thread; its result is handed to the engine
/// and lands at frame step 5, so <see cref="IsDone"/>, <see cref="Text"/> and <see cref="Error"/> only
/// change between frames, on the main thread. A failure of any kind (bad address, refused connection,
/// timeout, an answer over the size cap, an HTTP error status) is reported as an error text, never thrown.
/// </summary>
public sealed class WebGet : IWaitable
{
    /// <summary>Time for a whole exchange unless the caller gives another.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Largest answer body accepted unless the caller gives another (1 MB).</summary>
    public const int DefaultMaxBytes = 1024 * 1024;

    private static readonly HttpClient Client = CreateClient();

    private readonly AnswerTicket ticket;
    private readonly CancellationTokenSource cancellation = new();
    // The body of a POST (application/octet-stream), or null for a GET.
    private byte[]? body;

    private WebGet(GameEngine engine, string url)
    {
        Url = url;
        ticket = engine.Answers.Expect(Channel, Received);
    }

    /// <summary>The outside-answer channel of web requests.</summary>
    public const string Channel = "web";

    /// <summary>The requested address.</summary>
    public string Url { get; }

    /// <summary>True once the answer (or the failure) arrived.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The answer's body as text; "" until done and when the request failed before a body came.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>What went wrong; "" while pending and on success.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The HTTP status of the answer; 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>True when done without an error.</summary>
    public bool Succeeded => IsDone && Error.Length == 0;

    /// <summary>Starts a GET on the engine; see <see cref="Web.Get"/>.</summary>
    public static WebGet Start(GameEngine engine, string url, TimeSpan timeout, int maxBytes = DefaultMaxBytes) =>
        Start(engine, url, null, timeout, maxBytes);

    /// <summary>Starts a POST of the bytes (application/octet-stream) on the engine; see <see cref="Web.Post"/>.</summary>
    public static WebGet Start(GameEngine engine, string url, byte[]? postBody, TimeSpan timeout, int maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var request = new WebGet(engine, url ?? string.Empty) { body = postBody };
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(string.Empty, $"'{url}' is not an http or https address.", 0);
            return request;
        }
        // A replay sends nothing: the recorded answer arrives in the frame it arrived in when the session was played.
        if (engine.Answers.Replaying) return request;
        if (timeout <= TimeSpan.Zero) timeout = DefaultTimeout;
        if (maxBytes < 0) maxBytes = 0;
        // Task.Run keeps even the synchronous start of the exchange (proxy lookup, DNS set-up) off the frame.
        _ = Task.Run(() => request.RunAsync(uri, timeout, maxBytes));
        return request;
    }

    /// <summary>Gives up on the request: it is done at once with the error "cancelled".</summary>
    public void Cancel()
    {
        if (IsDone) return;
        cancellation.Cancel();
        Complete(string.Empty, "cancelled", 0);
    }

    private async Task RunAsync(Uri uri, TimeSpan timeout, int maxBytes)
    {
        string text = string.Empty, error = string.Empty;
        int status = 0;
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancellation.Token);
        timer.CancelAfter(timeout);
        try
        {
            using var message = new HttpRequestMessage(body is null ? HttpMethod.Get : HttpMethod.Post, uri);
            if (body is not null)
            {
                message.Content = new ByteArrayContent(body);
                message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            }
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            var length = response.Content.Headers.ContentLength;
            if (length > maxBytes) error = TooLarge(maxBytes);
            else
            {
                var body = await ReadAtMostAsync(response.Content, maxBytes, timer.Token).ConfigureAwait(false);
                if (body is null) error = TooLarge(maxBytes);
                else
                {
                    text = Decode(body, response.Content.Headers.ContentType);
                    if (!response.IsSuccessStatusCode) error = $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
                }
            }
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested) { error = "cancelled"; }
        catch (OperationCanceledException) { error = $"no answer within {timeout.TotalSeconds:0.###} s"; }
        catch (HttpRequestException e) { error = Describe(e); }
        catch (Exception e) { error = $"{e.GetType().Name}: {e.Message}"; }
        Finish(text, error, status);
    }

    /// <summary>Hands the result to the main thread (frame step 5): the status, the error and the body, a line each but the body.</summary>
    private void Finish(string text, string error, int status) =>
        ticket.Answer(string.Create(CultureInfo.InvariantCulture, $"{status}\n{error.ReplaceLineEndings(" ")}\n{text}"));

    private void Received(string payload)
    {
        int first = payload.IndexOf('\n');
        int second = first < 0 ? -1 : payload.IndexOf('\n', first + 1);
        if (second < 0 || !int.TryParse(payload.AsSpan(0, first), NumberStyles.Integer, CultureInfo.InvariantCulture, out int status))
        {
            Complete(string.Empty, "the recorded answer is damaged", 0);
            return;
        }
        Complete(payload[(second + 1)..], payload[(first + 1)..second], status);
    }

    private void Complete(string text, string error, int status)
    {
        if (IsDone) return;
        Text = text;
        Error = error;
        StatusCode = status;
        IsDone = true;
    }

    /// <summary>The body, or null when it is longer than the cap (whatever the headers claimed).</summary>
    private static async Task<byte[]?> ReadAtMostAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static string Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        Encoding encoding = Encoding.UTF8;
        var charset = type?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset); }
            catch (ArgumentException) { }
        }
        ReadOnlySpan<byte> bytes = body;
        var preamble = encoding.Preamble;
        if (!preamble.IsEmpty && bytes.StartsWith(preamble)) bytes = bytes[preamble.Length..];
        return encoding.GetString(bytes);
    }

    private static string TooLarge(int maxBytes) => $"the answer is larger than {maxBytes} bytes";

    private static string Describe(HttpRequestException e) =>
        e.InnerException is { } inner && !e.Message.Contains(inner.Message, StringComparison.Ordinal) ? $"{e.Message} ({inner.Message})" : e.Message;

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Recycled so that a changed DNS entry of the service is picked up in a long session.
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            MaxResponseHeadersLength = 64,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("PondHopper/1.0");
        return client;
    }
}
