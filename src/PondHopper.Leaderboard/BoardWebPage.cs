using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace PondHopper.Leaderboard;

/// <summary>
/// The public page of a board, as HTML for people (a table that reads on a phone and a desktop, no script) and
/// as JSON for other programs. Every text from the board is escaped; the page's policy allows its own style
/// and nothing else, so even a name that slipped past escaping could not run.
/// </summary>
internal static class BoardWebPage
{
    public const int PageSize = 100;
    public const string HtmlContentType = "text/html; charset=utf-8";
    public const string JsonContentType = "application/json; charset=utf-8";

    private const string Style =
        ":root{color-scheme:light}" +
        "*{box-sizing:border-box}" +
        "body{margin:0;font:16px/1.45 system-ui,-apple-system,'Segoe UI',Roboto,'Noto Sans',sans-serif;color:#1E3A3A;" +
        "background:linear-gradient(#BFE8F5,#E9F7FB) fixed;min-height:100vh}" +
        "main{max-width:42rem;margin:0 auto;padding:1rem}" +
        "h1{font-size:1.6rem;margin:.4rem 0 .2rem}" +
        ".summary{margin:0 0 1rem;color:#2E5C5C}" +
        "table{width:100%;border-collapse:collapse;background:#fff;border-radius:14px;overflow:hidden;" +
        "box-shadow:0 3px 10px rgba(30,58,58,.16)}" +
        "th,td{padding:.6rem .7rem;text-align:left;vertical-align:top}" +
        "thead th{background:#2E8F9E;color:#fff;font-weight:600}" +
        "tbody tr:nth-child(even){background:#EEF8F9}" +
        ".rank{width:3.6rem;text-align:right;font-variant-numeric:tabular-nums}" +
        ".score{text-align:right;font-weight:700;font-variant-numeric:tabular-nums}" +
        // A name's stacked combining marks would paint over the rows around it: each name stays in its own box.
        "td.name bdi{display:block;overflow:hidden;overflow-wrap:anywhere}" +
        ".date{white-space:nowrap}" +
        "td.rank,td.date{color:#2E5C5C}" +
        ".empty{background:#fff;border-radius:14px;padding:1rem}" +
        "nav{display:flex;gap:1rem;justify-content:space-between;align-items:center;margin:1rem 0}" +
        "nav a{background:#FFB547;color:#1E3A3A;text-decoration:none;padding:.55rem 1.1rem;border-radius:999px;font-weight:700}" +
        "nav span{flex:1;text-align:center;color:#2E5C5C}" +
        "@media (max-width:32rem){body{font-size:15px}main{padding:.6rem}th,td{padding:.5rem .4rem}.rank{width:2.6rem}}";

    private static readonly HtmlEncoder Html = HtmlEncoder.Create(UnicodeRanges.All);

    /// <summary>The Content-Security-Policy of the page: no script, no outside resource, only its own style.</summary>
    public static readonly string ContentSecurityPolicy =
        $"default-src 'none'; style-src 'sha256-{Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(Style)))}'; " +
        "base-uri 'none'; form-action 'none'; frame-ancestors 'none'";

    /// <summary>Pages of a board of <paramref name="total"/> entries; an empty board still has its one (empty) page.</summary>
    public static int PageCount(int total) => Math.Max(1, (total + PageSize - 1) / PageSize);

    /// <summary>Reads the "page" query value: 1 when absent; false when it is not one whole number from 1 on.</summary>
    public static bool TryReadPageNumber(string?[] values, out int page)
    {
        page = 1;
        if (values.Length == 0) return true;
        return values.Length == 1 &&
               int.TryParse(values[0], NumberStyles.None, CultureInfo.InvariantCulture, out page) && page >= 1;
    }

    /// <param name="runCode">The public code of a day's board, whose rows link each entry's verified run; null for a plain board.</param>
    public static string RenderHtml(BoardPage board, int page, string? runCode = null)
    {
        var pages = PageCount(board.Total);
        var html = new StringBuilder(2_000 + board.Entries.Count * 200);
        html.Append("<!doctype html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n")
            .Append("<meta name=\"referrer\" content=\"no-referrer\">\n")
            .Append("<title>Pond Hopper leaderboard</title>\n<style>").Append(Style).Append("</style>\n</head>\n<body>\n<main>\n")
            .Append("<h1>Pond Hopper leaderboard</h1>\n<p class=\"summary\">")
            .Append(Players(board.Total));
        if (pages > 1) html.Append(Invariant($" · page {page} of {pages}"));
        html.Append("</p>\n");
        if (board.Entries.Count == 0)
        {
            html.Append("<p class=\"empty\">No scores yet.</p>\n");
        }
        else
        {
            html.Append("<table>\n<thead><tr><th scope=\"col\" class=\"rank\">#</th><th scope=\"col\">Name</th>")
                .Append("<th scope=\"col\" class=\"score\">Score</th><th scope=\"col\" class=\"date\">Date</th>")
                .Append(runCode is null ? "" : "<th scope=\"col\" class=\"run\">Run</th>").Append("</tr></thead>\n<tbody>\n");
            foreach (var entry in board.Entries)
            {
                html.Append(Invariant($"<tr><td class=\"rank\">{entry.Rank}</td><td class=\"name\"><bdi>"))
                    .Append(Html.Encode(entry.Name))
                    .Append(Invariant($"</bdi></td><td class=\"score\">{entry.Score}</td><td class=\"date\"><time datetime=\""))
                    .Append(Html.Encode(entry.Date)).Append("\">").Append(Html.Encode(DayOf(entry.Date))).Append("</time></td>");
                // The run is the replay file the service verified: a download, which the game plays with --replay.
                if (runCode is not null)
                    html.Append("<td class=\"run\"><a download href=\"../lb/").Append(Html.Encode(Uri.EscapeDataString(runCode))).Append("/run/")
                        .Append(Html.Encode(Uri.EscapeDataString(entry.Name))).Append("\">Replay</a></td>");
                html.Append("</tr>\n");
            }
            html.Append("</tbody>\n</table>\n");
        }
        if (pages > 1)
        {
            html.Append("<nav aria-label=\"Pages\">");
            if (page > 1) html.Append(Invariant($"<a rel=\"prev\" href=\"?page={page - 1}\">\u2190 Previous</a>"));
            html.Append(Invariant($"<span>{page} / {pages}</span>"));
            if (page < pages) html.Append(Invariant($"<a rel=\"next\" href=\"?page={page + 1}\">Next \u2192</a>"));
            html.Append("</nav>\n");
        }
        html.Append("</main>\n</body>\n</html>\n");
        return html.ToString();
    }

    /// <summary>A short page for a board that does not exist or a page number past the end.</summary>
    public static string RenderMessage(string message) =>
        "<!doctype html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n" +
        "<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n<title>Pond Hopper leaderboard</title>\n" +
        "<style>" + Style + "</style>\n</head>\n<body>\n<main>\n<h1>Pond Hopper leaderboard</h1>\n<p class=\"empty\">" +
        Html.Encode(message) + "</p>\n</main>\n</body>\n</html>\n";

    /// <summary>
    /// {"page":1,"pages":3,"pageSize":100,"total":250,"entries":[{"rank":1,"name":"ann","score":120,"seconds":35,
    /// "text":"hi","date":"2026-12-25T05:44:27Z"},...]}
    /// </summary>
    public static byte[] RenderJson(BoardPage board, int page)
    {
        using var buffer = new MemoryStream(256 + board.Entries.Count * 120);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) }))
        {
            json.WriteStartObject();
            json.WriteNumber("page", page);
            json.WriteNumber("pages", PageCount(board.Total));
            json.WriteNumber("pageSize", PageSize);
            json.WriteNumber("total", board.Total);
            json.WriteStartArray("entries");
            foreach (var entry in board.Entries)
            {
                json.WriteStartObject();
                json.WriteNumber("rank", entry.Rank);
                json.WriteString("name", entry.Name);
                json.WriteNumber("score", entry.Score);
                json.WriteNumber("seconds", entry.Seconds);
                json.WriteString("text", entry.Text);
                json.WriteString("date", entry.Date);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static string Players(int total) => total == 1 ? "1 player" : total.ToString("N0", CultureInfo.InvariantCulture) + " players";

    // Dates are stored as "yyyy-MM-ddTHH:mm:ssZ"; the table shows the day, the time element keeps the rest.
    private static string DayOf(string date) => date.Length >= 10 && date[4] == '-' ? date[..10] : date;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
