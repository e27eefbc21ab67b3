using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace PondHopper.Leaderboard;

/// <summary>
/// The days' boards of a board: the codes of a day's board are the board's codes followed by "-YYYY-MM-DD" (UTC),
/// so a client that knows a board finds every day's without asking. A day's board is made on its first use, for
/// today, yesterday or tomorrow (a player's clock may be a little off), and kept for <see cref="KeptDays"/> days.
/// </summary>
internal static class DailyBoards
{
    /// <summary>Days a day's board is kept after its day, its entries and runs with it.</summary>
    public const int KeptDays = 30;

    /// <summary>Splits "CODE-YYYY-MM-DD" into the board's code and the day.</summary>
    public static bool TrySplit(string code, out string baseCode, out string day)
    {
        baseCode = "";
        day = "";
        if (code.Length < 12 || code[^11] != '-') return false;
        day = code[^10..];
        if (!DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return false;
        baseCode = code[..^11];
        return true;
    }

    /// <summary>The code hash of a day's board, made from its board's hash of the same side: the store keeps no code.</summary>
    public static byte[] Hash(byte[] boardHash, string day)
    {
        var input = new byte[boardHash.Length + 7 + day.Length];
        boardHash.CopyTo(input, 0);
        Encoding.ASCII.GetBytes("|daily|" + day, 0, 7 + day.Length, input, boardHash.Length);
        return SHA256.HashData(input);
    }

    /// <summary>A day whose board may be made now.</summary>
    public static bool IsOpen(string day, DateOnly today) =>
        DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) && Math.Abs(d.DayNumber - today.DayNumber) <= 1;

    /// <summary>The oldest day whose board is still kept.</summary>
    public static string OldestKept(DateOnly today) => today.AddDays(-KeptDays).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
