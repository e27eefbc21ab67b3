/*
 * Exercises the leaderboard store directly against a real SQLite file, and the text cleaner as a
 * pure function. xUnit builds a new instance of the class for each test case, so each case gets
 * its own GUID-named path, and Dispose removes whatever was created there. The store tests open
 * that path themselves and must dispose the store before the files are read or deleted.
 */
using System.Text;

namespace PondHopper.Leaderboard.Tests;

/// <summary>The store without the web layer: codes, what the file holds, text cleaning.</summary>
public sealed class StoreTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "ph-store-" + Guid.NewGuid().ToString("N") + ".sqlite");

    public void Dispose()
    {
        // SQLite may leave write-ahead log and shared-memory files beside the database;
        // File.Delete ignores missing ones, so cases that open no store pass too.
        foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(_path + suffix);
    }

    [Fact]
    public void CodesAreFreshHexPairsThatOnlyMatchTheirOwnKind()
    {
        using var store = LeaderboardStore.Open(_path);
        var board = store.CreateBoard();
        var other = store.CreateBoard();
        var promo = store.CreatePromoList();

        Assert.Matches("^[0-9a-f]{48}$", board.PrivateCode);
        Assert.Matches("^[0-9a-f]{24}$", board.PublicCode);
        Assert.Equal(6, new[] { board, other, promo }.SelectMany(c => new[] { c.PrivateCode, c.PublicCode }).Distinct().Count());
        Assert.True(store.HasBoard(board));
        Assert.False(store.HasBoard(promo));
        // Both codes exist here but belong to different boards, so the lookup must match them as a
        // pair.
        Assert.False(store.HasBoard(board with { PublicCode = other.PublicCode }));
        Assert.True(store.HasPromoList(promo));
        Assert.False(store.HasPromoList(board));
        Assert.DoesNotContain(board.PrivateCode, board.ToString());
    }

    [Fact]
    public void TheDatabaseFileNeverHoldsACodeInTheClear()
    {
        CodePair board, promo;
        using (var store = LeaderboardStore.Open(_path))
        {
            board = store.CreateBoard();
            promo = store.CreatePromoList();
            store.AddPromoCode(promo.PrivateCode, "SECRETPROMO", "1");
        }
        // Reopening shows the codes can still be checked from what was saved.
        using (var reopened = LeaderboardStore.Open(_path)) Assert.True(reopened.HasBoard(board));

        // Recent writes may still sit in the write-ahead log, so it is searched as well.
        var bytes = File.ReadAllBytes(_path).Concat(File.Exists(_path + "-wal") ? File.ReadAllBytes(_path + "-wal") : []).ToArray();
        // Latin-1 maps each byte to one character, so ASCII codes would stay findable among binary
        // data.
        var text = Encoding.Latin1.GetString(bytes);
        foreach (var code in new[] { board.PrivateCode, board.PublicCode, promo.PrivateCode, promo.PublicCode, "SECRETPROMO" })
            Assert.DoesNotContain(code, text);
    }

    [Theory]
    [InlineData("a/b|c", 40, "abc")]
    [InlineData("one\ntwo\r\nthree\u0085four\u2028five\u2029six", 40, "onetwothreefourfivesix")]
    [InlineData("\u0000\u0001\u001f\u007f\t", 40, "")]
    [InlineData("abcdef", 3, "abc")]
    [InlineData("ab\U0001F438", 3, "ab")]
    [InlineData("ab\U0001F438c", 4, "ab\U0001F438")]
    [InlineData("  spaced  ", 40, "  spaced  ")]
    public void CleaningDropsSeparatorsAndControlsAndNeverSplitsAPair(string text, int max, string expected)
    {
        // The limit counts UTF-16 units: the frog takes two, so "ab" plus frog needs 4, and a
        // limit of 3 drops it whole.
        Assert.Equal(expected, TextCleaner.Clean(text, max));
    }

    [Fact]
    public void CleaningDropsUnpairedSurrogates()
    {
        // Covers a high surrogate before a letter, a low one after a letter, and a high one ending
        // the string.
        var text = "lone" + (char)0xD800 + "high" + (char)0xDC00 + "low" + (char)0xD800;
        Assert.Equal("lonehighlow", TextCleaner.Clean(text, 40));
    }
}
