using System.Globalization;
using System.Numerics;
using System.Text;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Content.Leaderboard;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Shell;

namespace PondHopper.Game.Tests.Leaderboard;

/// <summary>
/// Long boards through the real "Main" scene, answered by a stand-in service: the window's list makes only the rows
/// its view needs, reuses them as it scrolls, and opens at the player's own row after a submission.
/// </summary>
public sealed class LongBoardTests : ShellTest, IDisposable
{
    // The window's list is 560 pixels high and a row 64: ten rows can be in view at once, two more beyond each edge.
    private const int MostRows = 14;

    private readonly Support.StandInBoard service;
    private volatile string board = "";

    public LongBoardTests()
    {
        service = new Support.StandInBoard(target => Support.StandInReply.Text(target.Contains("/pipe-get/", StringComparison.Ordinal) ? "" : board));
        Start();
        vimboLeaderBoard.instance!.vimboWebserviceURL = service.LeaderboardUrl;
        Seconds(0.6f);
    }

    private SceneObject Window => Shell.leaderBoard!;
    private VirtualList List => Shell.content!.GetComponent<VirtualList>()!;
    private ScrollRect Scroll => Child(Window, "Window/List").GetComponent<ScrollRect>()!;
    private Rect View => Child(Window, "Window/List").RectTransform!.WorldRect;

    /// <summary>A board of the count of players, "p0" the best; the named player is put in at the rank with the score.</summary>
    private static string Board(int players, string? name = null, int rank = 0)
    {
        var text = new StringBuilder();
        for (int i = 0, score = 2 * players; i < players; i++, score -= 2)
        {
            if (name is not null && i == rank - 1) text.Append(name).Append('|').Append(score + 1).Append('\n');
            text.Append('p').Append(i.ToString(CultureInfo.InvariantCulture)).Append('|').Append(score.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return text.ToString();
    }

    private void OpenFromMainScreen(int entries)
    {
        Press(ShellScreens.MainScreen, "LeaderboardButton");
        StepReal(() => Shell.content.Exists() && List.Count == entries, "the board");
        // The window has come up to its full size.
        Seconds(0.5f);
    }

    private (string Rank, string Name, string Score) Texts(SceneObject row)
    {
        var cells = row.Transform.Children;
        return (Label(cells[0].SceneObject), Label(cells[1].SceneObject.Transform.Children[0].SceneObject), Label(cells[2].SceneObject));
    }

    /// <summary>Every shown row sits where its entry belongs, inside or just beyond the view, and reads as that entry.</summary>
    private void AssertRowsInPlace(Func<int, (string, string, string)> entry)
    {
        var view = View;
        int shown = 0;
        for (int i = 0; i < List.Count; i++)
        {
            if (List.RowOf(i) is not { } row) continue;
            shown++;
            var rect = row.RectTransform!.WorldRect;
            Assert.Equal(view.Y + i * LeaderboardLayout.RowHeight - Scroll.Offset.Y, rect.Y, 0.5f);
            Assert.Equal(entry(i), Texts(row));
        }
        Assert.InRange(shown, (int)(view.Height / LeaderboardLayout.RowHeight), MostRows);
        for (float y = view.Y + 1; y < view.Bottom; y += LeaderboardLayout.RowHeight / 2f)
        {
            int at = (int)((y - view.Y + Scroll.Offset.Y) / LeaderboardLayout.RowHeight);
            Assert.True(List.RowOf(at) is not null, $"no row at {y} of the view");
        }
    }

    private static (string, string, string) Plain(int i) =>
        ((i + 1).ToString(CultureInfo.InvariantCulture), "p" + i.ToString(CultureInfo.InvariantCulture), (2 * 1000 - 2 * i).ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void AThousandRowBoardMakesOnlyTheRowsInViewAndReusesThemToTheEnd()
    {
        board = Board(1000);
        OpenFromMainScreen(1000);

        Assert.InRange(List.Rows.Count, 10, MostRows);
        Assert.Equal(1000 * LeaderboardLayout.RowHeight - View.Height, Scroll.MaxOffset.Y, 0.5f);
        AssertRowsInPlace(Plain);
        var made = List.Rows.ToArray();

        // Wheel down part of the way, then drag, then flick to the end: the same rows follow, nothing else is made.
        Host.Input.Move(new Vector2(View.X + View.Width / 2f, View.Y + View.Height / 2f));
        Host.Input.Wheel(-37);
        Frames(2);
        AssertRowsInPlace(Plain);
        var centre = new Vector2(View.X + View.Width / 2f, View.Y + View.Height / 2f);
        Host.Input.Down(centre);
        Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            Host.Input.Move(centre - new Vector2(0, 25 * i));
            Frames(1);
        }
        Host.Input.Up(centre - new Vector2(0, 250));
        Frames(7);
        AssertRowsInPlace(Plain);
        Scroll.Offset = new Vector2(0, Scroll.MaxOffset.Y);
        Frames(1);

        AssertRowsInPlace(Plain);
        Assert.Equal(("1000", "p999", "2"), Texts(List.RowOf(999)!));
        Assert.Equal(made, List.Rows);
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void ANewAnswerWhileTheWindowIsOpenRewritesTheRowsItHasAndMakesNone()
    {
        board = Board(1000);
        OpenFromMainScreen(1000);
        var made = List.Rows.ToArray();

        // The player's score goes out while the board is open (a second window of the same shell would do the same).
        board = Board(12);
        LeaderBoardSample.instance!.isLbReady = true;
        vimboLeaderBoard.instance!.LoadScores();
        StepReal(() => List.Count == 12);
        Frames(1);

        Assert.Equal(made, List.Rows);
        Assert.Equal(12 * LeaderboardLayout.RowHeight - View.Height, Scroll.MaxOffset.Y, 0.5f);
        AssertRowsInPlace(i => ((i + 1).ToString(CultureInfo.InvariantCulture), "p" + i.ToString(CultureInfo.InvariantCulture), (24 - 2 * i).ToString(CultureInfo.InvariantCulture)));
        Assert.Null(List.RowOf(12));
    }

    [Fact]
    public void AfterASubmissionTheBoardOpensAtThePlayersOwnRowHighlightedAndReusedRowsAreNot()
    {
        board = Board(10_000, "mia", rank: 5_000);
        PlayFromMain();
        Mode.Score(9);
        EndGame();
        Seconds(0.6f);
        var field = Shell.userName!.RectTransform!.WorldRect;
        Host.Input.Tap(new Vector2(field.X + field.Width / 2f, field.Y + field.Height / 2f));
        Frames(2);
        Host.Input.Text("mia");
        Frames(1);
        Press(ShellScreens.GameOver, "Window/NameEntry/Send");
        StepReal(() => Shell.content.Exists() && List.Count == 10_001);
        Seconds(0.5f);

        var own = List.RowOf(4_999)!;
        Assert.Equal(("5000", "mia", "10003"), Texts(own));
        Assert.Equal(LeaderboardArt.Own, own.GetComponent<Image>()!.Color);
        var rect = own.RectTransform!.WorldRect;
        Assert.True(rect.Y >= View.Y && rect.Bottom <= View.Bottom, "the player's row is not in view");
        Assert.InRange(List.Rows.Count, 10, MostRows);
        foreach (var row in List.Rows)
            if (row != own && row.ActiveSelf) Assert.Equal(Color.White, row.GetComponent<Image>()!.Color);

        // Back at the top every row, the one that showed the player's entry among them, is a plain one.
        Scroll.Offset = Vector2.Zero;
        Frames(1);
        Assert.Equal(("1", "p0", "20000"), Texts(List.RowOf(0)!));
        foreach (var row in List.Rows)
            if (row.ActiveSelf) Assert.Equal(Color.White, row.GetComponent<Image>()!.Color);
        Assert.Equal(LeaderboardArt.Gold, List.RowOf(0)!.Transform.Children[0].SceneObject.GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(999, false)]
    [InlineData(1_000, true)]
    [InlineData(10_000, true)]
    public void RankBadgesOfAnyLengthStayInsideTheirBadgeAndLongOnesGetTheWideOne(int rank, bool wide)
    {
        board = Board(rank);
        OpenFromMainScreen(rank);
        Scroll.Offset = new Vector2(0, Scroll.MaxOffset.Y);
        Frames(1);

        var badge = List.RowOf(rank - 1)!.Transform.Children[0].SceneObject;
        var label = badge.GetComponent<Text>()!;
        Assert.Equal(rank.ToString(CultureInfo.InvariantCulture), label.Value);
        Assert.Same(wide ? LeaderboardArt.WideBadge : LeaderboardArt.Badge, badge.GetComponent<Image>()!.Sprite);
        float room = badge.RectTransform!.Rect.Width - 2 * (LeaderboardLayout.BadgeInset + label.OutlineWidth);
        float width = TextLayout.Measure(label.Value, label.FontSize, ApproximateFontMetrics.Instance);
        Assert.True(width <= room + 0.01f, $"{label.Value} at {label.FontSize} px is {width} px wide in {room} px");
        // Five digits still read: the wide badge keeps them at two thirds of the full size or more.
        Assert.InRange(label.FontSize, 14f, 22f);

        // The same row reused for rank 1 is round again.
        Scroll.Offset = Vector2.Zero;
        Frames(1);
        Assert.Same(LeaderboardArt.Badge, List.RowOf(0)!.Transform.Children[0].SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(LeaderboardLayout.BadgeSize, List.RowOf(0)!.Transform.Children[0].SceneObject.RectTransform!.Rect.Width);
    }

    [Fact]
    public void TheLargestScoreFitsItsCellOnOneLine()
    {
        board = "whale|2147483647\nminnow|7\n";
        OpenFromMainScreen(2);

        var cell = List.RowOf(0)!.Transform.Children[2].SceneObject;
        var label = cell.GetComponent<Text>()!;
        Assert.Equal("2147483647", label.Value);
        float width = TextLayout.Measure(label.Value, label.FontSize, ApproximateFontMetrics.Instance);
        Assert.True(width <= cell.RectTransform!.Rect.Width + 0.01f, $"{label.Value} at {label.FontSize} px is {width} px wide");
        Assert.Single(label.GetLines(cell.RectTransform.Rect.Width, ApproximateFontMetrics.Instance));
        Assert.Equal(26f, List.RowOf(1)!.Transform.Children[2].SceneObject.GetComponent<Text>()!.FontSize);
    }

    public new void Dispose()
    {
        service.Dispose();
        base.Dispose();
    }
}
