using System.Text;
using PondHopper.Engine.Storage;
using PondHopper.Leaderboard;

namespace PondHopper.Leaderboard.Embedded;

/// <summary>
/// The codes of the in-process service's boards and promo lists, kept in a key file of their own in the data
/// directory that only the player's account may read, never in the settings file (which players share in bug
/// reports) or the log. The file only ever grows: a new board or list adds its lines after the earlier ones,
/// which stay, so no private code is ever lost. Each adds a "board PRIVATE" (or "promo PRIVATE") line, which
/// is all that older readers look for (they take the last line of its kind, the newest), followed by a
/// "board-public PUBLIC" line that they skip, so that a board can be found again when the settings lost its
/// public code. Written atomically: a temporary file made new under a unique name, then a rename.
/// </summary>
internal static class HostedCodes
{
    public const string FileName = "leaderboard.key";

    private const string BoardPrefix = "board ";
    private const string PromoPrefix = "promo ";
    private const string BoardPublicPrefix = "board-public ";
    private const string PromoPublicPrefix = "promo-public ";

    /// <summary>The newest private codes; "" for each that is missing or unreadable.</summary>
    public static (string Board, string Promo) Read(string directory)
    {
        try
        {
            var (boards, promos) = ReadAll(directory);
            return (boards.Count > 0 ? boards[^1].PrivateCode : "", promos.Count > 0 ? promos[^1].PrivateCode : "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ("", ""); }
    }

    /// <summary>Every board and promo list of the file, oldest first; a public code is "" where the file has none.</summary>
    /// <exception cref="IOException">The file exists but cannot be read (it is then never replaced).</exception>
    public static (List<CodePair> Boards, List<CodePair> Promos) ReadAll(string directory)
    {
        var boards = new List<CodePair>();
        var promos = new List<CodePair>();
        foreach (var line in Lines(Path.Combine(directory, FileName)))
        {
            if (line.StartsWith(BoardPrefix, StringComparison.Ordinal)) boards.Add(new CodePair(line[BoardPrefix.Length..].Trim(), ""));
            else if (line.StartsWith(PromoPrefix, StringComparison.Ordinal)) promos.Add(new CodePair(line[PromoPrefix.Length..].Trim(), ""));
            else if (line.StartsWith(BoardPublicPrefix, StringComparison.Ordinal) && boards.Count > 0) boards[^1] = boards[^1] with { PublicCode = line[BoardPublicPrefix.Length..].Trim() };
            else if (line.StartsWith(PromoPublicPrefix, StringComparison.Ordinal) && promos.Count > 0) promos[^1] = promos[^1] with { PublicCode = line[PromoPublicPrefix.Length..].Trim() };
        }
        return (boards, promos);
    }

    /// <summary>
    /// Adds the codes of a new board and/or promo list after the earlier ones (owner read and write only where
    /// the system has modes).
    /// </summary>
    /// <exception cref="IOException">The file could not be read or written; it is then left as it was.</exception>
    public static void Add(string directory, CodePair? board, CodePair? promo)
    {
        if (board is null && promo is null) return;
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        var text = new StringBuilder();
        foreach (var line in Lines(path)) text.Append(line).Append('\n');
        if (board is not null) text.Append(BoardPrefix).Append(board.PrivateCode).Append('\n').Append(BoardPublicPrefix).Append(board.PublicCode).Append('\n');
        if (promo is not null) text.Append(PromoPrefix).Append(promo.PrivateCode).Append('\n').Append(PromoPublicPrefix).Append(promo.PublicCode).Append('\n');

        // Made new under a name nobody can guess: a link planted at a known name is never followed.
        var temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    private static List<string> Lines(string path)
    {
        var lines = new List<string>();
        FileStream stream;
        try { stream = RegularFile.OpenRead(path); }
        catch (FileNotFoundException) { return lines; }
        using (stream)
        using (var reader = new StreamReader(stream, Encoding.UTF8))
        {
            while (reader.ReadLine() is { } line) lines.Add(line);
        }
        return lines;
    }
}
