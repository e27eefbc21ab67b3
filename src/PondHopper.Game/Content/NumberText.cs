using System.Globalization;

namespace PondHopper.Game.Content;

/// <summary>
/// The shown text of small counts (scores, flies), made together on first use and kept: a score label that
/// changes during play then makes no new string, even for a value it has not shown before. Values outside the
/// kept range are formatted afresh.
/// </summary>
public static class NumberText
{
    /// <summary>Values from 0 up to below this are kept.</summary>
    public const int Kept = 1000;

    private static string[]? plain;
    private static string[]? twoDigits;

    /// <summary>The value in invariant digits ("0", "7", "123").</summary>
    public static string Of(int value)
    {
        if ((uint)value >= Kept) return value.ToString(CultureInfo.InvariantCulture);
        return (plain ??= Table(null))[value];
    }

    /// <summary>The value in at least two digits ("00", "07", "123").</summary>
    public static string TwoDigits(int value)
    {
        if ((uint)value >= Kept) return value.ToString("00", CultureInfo.InvariantCulture);
        return (twoDigits ??= Table("00"))[value];
    }

    private static string[] Table(string? format)
    {
        var table = new string[Kept];
        for (int i = 0; i < table.Length; i++) table[i] = i.ToString(format, CultureInfo.InvariantCulture);
        return table;
    }
}
