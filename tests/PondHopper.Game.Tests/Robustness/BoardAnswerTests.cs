/*
 * Feeds random board texts straight into the client's highScores, with no network between, and
 * checks both the sorted lists and the rows on screen. The constructor sets up one client and one
 * open window, and the test reuses them for its whole run, so what one answer leaves behind is
 * still there when the next comes. BoardNetworkTests borrows AssertRowsWhole for answers that
 * travel over a socket.
 */
using System.Globalization;
using PondHopper.Engine.Core;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Game.Tests.Leaderboard;

namespace PondHopper.Game.Tests.Robustness;

/// <summary>
/// The board client and the leaderboard window given random answers: the parser never throws, the list is sorted,
/// and every row shown is whole: consecutive ranks, a decimal score and a printable name of bounded length.
/// </summary>
public sealed class BoardAnswerTests : LeaderboardTest
{
    private readonly FakeScreens screens;
    private readonly vimboLeaderBoard client;
    private readonly LeaderBoardSample sample;

    public BoardAnswerTests()
    {
        Engine.Log.CaptureLimit = 200;
        screens = new FakeScreens();
        LeaderboardScreens.Register(Engine, screens);
        client = MakeClient();
        sample = new SceneObject("LeaderBoardSample").AddComponent<LeaderBoardSample>();
        Host.Step();
        Clock.Advance(60);
        screens.LeaderBoard!.SetActive(true);
        Host.Step();
    }

    [Fact]
    public void RandomAnswersNeverThrowAndNeverShowABrokenRow()
    {
        var fuzz = new BoardTextFuzz(Fuzz.Seed);
        int inputs = Fuzz.Count(3000);
        for (int i = 0; i < inputs; i++)
        {
            var text = fuzz.Next();
            client.highScores = text;
            var list = client.ToListHighToLow();
            // Equal neighbours pass: ties may stand in either order, only a rise is wrong.
            for (int k = 1; k < list.Count; k++) Assert.True(list[k - 1].score >= list[k].score);
            Assert.Equal(list.Count, client.ToListLowToHigh().Count);

            // Raised again for each text, with a frame after it, so the rows read below follow
            // this answer.
            sample.isLbReady = true;
            Host.Step();

            AssertRowsWhole(screens.Rows(), text);
            Assert.Equal(0, Engine.ExceptionCount);
        }
    }

    internal static void AssertRowsWhole(List<(string Rank, string Name, string Score)> rows, string answer)
    {
        for (int r = 0; r < rows.Count; r++)
        {
            var (rank, name, score) = rows[r];
            string where = $"row {r + 1} of the answer {Quote(answer)}";
            Assert.True(rank == (r + 1).ToString(CultureInfo.InvariantCulture), where);
            // Must fit an int with no spaces or separators: "-12" passes, "1,000" and
            // "99999999999999999999" fail.
            Assert.True(int.TryParse(score, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _), where);
            Assert.True(name.Length is > 0 and <= LeaderBoardSample.MaxShownNameLength, where + ": name length " + name.Length);
            for (int c = 0; c < name.Length; c++)
            {
                char ch = name[c];
                bool pair = char.IsHighSurrogate(ch) && c + 1 < name.Length && char.IsLowSurrogate(name[c + 1]);
                // Both halves of a pair pass: U+1F438 is D83D then DC38, the first accepted by
                // what follows it, the second by what precedes it. A half without its partner
                // fails.
                Assert.False(char.IsControl(ch) || ch == '\uFFFD' || (char.IsSurrogate(ch) && !pair && !(c > 0 && char.IsLowSurrogate(ch) && char.IsHighSurrogate(name[c - 1]))),
                    $"{where}: character U+{(int)ch:X4} in the name");
            }
        }
    }

    private static string Quote(string text) => text.Length > 120 ? text[..120] + "..." : text;
}
