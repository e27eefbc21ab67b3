using System.Globalization;
using System.Text;

namespace PondHopper.Leaderboard;

/// <summary>One entry of a board as the list shows it, with its rendered line.</summary>
internal sealed class BoardEntry
{
    public BoardEntry(string name, int score, int seconds, string text, string date)
    {
        Name = name;
        NameBytes = Encoding.UTF8.GetBytes(name);
        Score = score;
        Date = date;
        Line = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{name}|{score}|{seconds}|{text}|{date}\n"));
    }

    public string Name { get; }

    /// <summary>The name as UTF-8: both databases order names by these bytes.</summary>
    public byte[] NameBytes { get; }

    public int Score { get; }

    public string Date { get; }

    /// <summary>"name|score|seconds|text|date\n" in UTF-8.</summary>
    public byte[] Line { get; }

    /// <summary>The list's order: best score first, then the earlier date, then the name.</summary>
    public static int CompareRank(BoardEntry a, BoardEntry b)
    {
        var byScore = b.Score.CompareTo(a.Score);
        if (byScore != 0) return byScore;
        var byDate = string.CompareOrdinal(a.Date, b.Date);
        return byDate != 0 ? byDate : a.NameBytes.AsSpan().SequenceCompareTo(b.NameBytes);
    }
}
