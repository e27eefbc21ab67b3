using System.Net.Http;
using System.Text;
using PondHopper.Engine.Net;
using PondHopper.Game.Replay;

namespace PondHopper.Game.Frog;

/// <summary>
/// Fetches the day's leader and their verified run for the ghost of the day's next games. It runs beside the frame
/// loop and outside the engine's outside answers on purpose: a daily game is recorded with its answers and checked
/// by a board that fetches nothing, and the ghost changes nothing of the game, so nothing of this may be in the
/// recording. Both answers are bounded (the list by the web client's cap, the run by the check's).
/// </summary>
internal static class DailyLeaderFetch
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(30);

    private static readonly HttpClient Client = CreateClient();

    /// <summary>The leader's run of the day's board (its address without a trailing "/"), or null when there is none or it cannot be had.</summary>
    public static async Task<byte[]?> RunAsync(string dayBoard)
    {
        using var timer = new CancellationTokenSource(TimeLimit);
        var list = await GetAsync(dayBoard + "/pipe", WebGet.DefaultMaxBytes, timer.Token).ConfigureAwait(false);
        if (list is null) return null;
        // The board sends the best first: the leader's name is the text before the first line's first "|".
        string first = Encoding.UTF8.GetString(list).Split('\n', 2)[0];
        string leader = first.Split('|', 2)[0];
        if (leader.Trim().Length == 0) return null;
        return await GetAsync(dayBoard + "/run/" + Web.EscapeUrl(leader), DailyRunCheck.MaxBytes, timer.Token).ConfigureAwait(false);
    }

    private static async Task<byte[]?> GetAsync(string url, int maxBytes, CancellationToken token)
    {
        try
        {
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentLength > maxBytes) return null;
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > maxBytes) return null;
                body.Write(chunk, 0, read);
            }
            return body.ToArray();
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException) { return null; }
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            MaxAutomaticRedirections = 5,
            MaxResponseHeadersLength = 64,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("PondHopper/1.0");
        return client;
    }
}
