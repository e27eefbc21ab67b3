using System.Globalization;
using System.Text;

namespace PondHopper.Leaderboard;

/// <summary>One entry of a board as the list and the pages show it, with its rendered line.</summary>
internal sealed class BoardEntry
{
    public BoardEntry(string name, int score, int seconds, string text, string date, long version)
    {
        Name = name;
        NameBytes = Encoding.UTF8.GetBytes(name);
        Score = score;
        Seconds = seconds;
        Text = text;
        Date = date;
        Version = version;
        Line = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{name}|{score}|{seconds}|{text}|{date}\n"));
    }

    public string Name { get; }

    /// <summary>The name as UTF-8: both databases order names by these bytes.</summary>
    public byte[] NameBytes { get; }

    public int Score { get; }

    public int Seconds { get; }

    public string Text { get; }

    public string Date { get; }

    /// <summary>The board's change counter when this score was kept: the order in which kept scores arrived.</summary>
    public long Version { get; }

    /// <summary>"name|score|seconds|text|date\n" in UTF-8.</summary>
    public byte[] Line { get; }

    /// <summary>
    /// The list's order: best score first, then the score that arrived first. Dates are kept to the second, so they
    /// cannot tell two adds of one second apart; the change counter does. Entries kept before the counter existed
    /// share its 0 and fall back to the date and then the name.
    /// </summary>
    public static int CompareRank(BoardEntry a, BoardEntry b)
    {
        var byScore = b.Score.CompareTo(a.Score);
        if (byScore != 0) return byScore;
        var byArrival = a.Version.CompareTo(b.Version);
        if (byArrival != 0) return byArrival;
        var byDate = string.CompareOrdinal(a.Date, b.Date);
        return byDate != 0 ? byDate : a.NameBytes.AsSpan().SequenceCompareTo(b.NameBytes);
    }
}
