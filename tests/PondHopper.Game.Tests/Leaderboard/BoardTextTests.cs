/*
 * Checks how the client turns the board's text into records and sorted lists, without sending a
 * request. Each test puts text straight into highScores, the field that a loaded answer also
 * fills. Lines split on newlines and fields on pipes, in the order name, score, seconds, text,
 * date. Lists are sorted by score, and equal scores keep the order of their lines.
 */
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Game.Tests.Leaderboard;

public sealed class BoardTextTests : LeaderboardTest
{
    [Fact]
    public void LinesBecomeRecordsWithMissingOrBadPiecesAsDefaults()
    {
        var client = MakeClient();
        client.highScores = "ann|120|35|hi|d1\nbob|x|7\n";

        var scores = client.ToScoreArray()!;

        // A score of "x" becomes 0 and missing text or date becomes empty. The final newline adds
        // no third record.
        Assert.Equal([new Score("ann", 120, 35, "hi", "d1"), new Score("bob", 0, 7, "", "")], scores);
    }

    [Theory]
    [InlineData("ann|1\n\nbob|2", 2)]
    [InlineData("\n\nann|1\n\n", 1)]
    [InlineData("solo", 1)]
    [InlineData("a|1|2|t|d|extra|more", 1)]
    public void EmptyLinesMakeNoRecord(string text, int records)
    {
        var client = MakeClient();
        client.highScores = text;

        var scores = client.ToScoreArray()!;

        Assert.Equal(records, scores.Length);
        Assert.All(scores, s => Assert.NotEqual("", s.playerName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n\n")]
    public void NoTextMeansNoRecordsAndEmptyLists(string text)
    {
        var client = MakeClient();
        client.highScores = text;

        // The array form reports an empty board as null, so callers must check it, while the list
        // forms return empty lists.
        Assert.Null(client.ToScoreArray());
        Assert.Empty(client.ToListHighToLow());
        Assert.Empty(client.ToListLowToHigh());
    }

    [Fact]
    public void ListsAreSortedByScoreOnly()
    {
        var client = MakeClient();
        client.highScores = "a|5\nb|9\nc|7";

        Assert.Equal([9, 7, 5], client.ToListHighToLow().ConvertAll(s => s.score));
        Assert.Equal([5, 7, 9], client.ToListLowToHigh().ConvertAll(s => s.score));
    }

    [Fact]
    public void EqualScoresKeepTheirLineOrderOnALongShuffledBoard()
    {
        var client = MakeClient();
        // A fixed seed keeps the board the same in each run. Fifty possible scores over 5000 lines
        // give about a hundred ties per score, and a board this long exposes an unstable sort that
        // a short one could hide.
        var random = new Random(3);
        var lines = new List<string>();
        for (int i = 0; i < 5000; i++) lines.Add("p" + i + "|" + random.Next(0, 50));
        client.highScores = string.Join("\n", lines);

        var high = client.ToListHighToLow();
        var low = client.ToListLowToHigh();

        // Recovers the line number from the name, so "p123" gives 123.
        var line = (Score s) => int.Parse(s.playerName.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 1; i < high.Count; i++)
        {
            Assert.True(high[i - 1].score > high[i].score || (high[i - 1].score == high[i].score && line(high[i - 1]) < line(high[i])));
            // Ties rise by line number here too, so the low list is not simply the high list
            // reversed.
            Assert.True(low[i - 1].score < low[i].score || (low[i - 1].score == low[i].score && line(low[i - 1]) < line(low[i])));
        }
        Assert.Equal(5000, high.Count);
    }

    /// <summary>
    /// Text that is no whole number, or is too large for 32 bits, gives 0 instead of throwing. The
    /// trailing carriage return is accepted, so lines ending in "\r\n" still parse.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData("x", 0)]
    [InlineData("", 0)]
    [InlineData("3.5", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("12\r", 12)]
    public void CheckIntReadsDecimalInt32OrZero(string text, int expected) => Assert.Equal(expected, vimboLeaderBoard.CheckInt(text));

    [Theory]
    [InlineData("a/b|c", "abc")]
    [InlineData("//||", "")]
    [InlineData("plain name", "plain name")]
    public void CleanRemovesSlashesAndPipes(string text, string expected) => Assert.Equal(expected, vimboLeaderBoard.Clean(text));
}
