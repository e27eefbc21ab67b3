using System.Text;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// The private codes of the in-process service's board and promo list, kept in a key file of their own in the
/// data directory that only the player's account may read, never in the settings file (which players share
/// in bug reports) or the log. Written atomically: a temporary file, then a rename.
/// </summary>
internal static class HostedCodes
{
    public const string FileName = "leaderboard.key";

    private const string BoardPrefix = "board ";
    private const string PromoPrefix = "promo ";

    /// <summary>The stored private codes; "" for each that is missing or unreadable.</summary>
    public static (string Board, string Promo) Read(string directory)
    {
        string board = "", promo = "";
        try
        {
            foreach (var line in File.ReadLines(Path.Combine(directory, FileName)))
            {
                if (line.StartsWith(BoardPrefix, StringComparison.Ordinal)) board = line[BoardPrefix.Length..].Trim();
                else if (line.StartsWith(PromoPrefix, StringComparison.Ordinal)) promo = line[PromoPrefix.Length..].Trim();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (board, promo);
    }

    /// <summary>Replaces the key file with the two codes (owner read and write only where the system has modes).</summary>
    public static void Write(string directory, string board, string promo)
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(Encoding.UTF8.GetBytes($"{BoardPrefix}{board}\n{PromoPrefix}{promo}\n"));
            stream.Flush(flushToDisk: true);
        }
        // A temporary file left by an earlier crash keeps its old mode; tighten it before it takes the name.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temporary, path, overwrite: true);
    }
}
