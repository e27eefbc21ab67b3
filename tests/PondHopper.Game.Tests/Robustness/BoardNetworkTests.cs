using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using PondHopper.Engine.Core;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Game.Tests.Leaderboard;

namespace PondHopper.Game.Tests.Robustness;

/// <summary>
/// The leaderboard window over a bad network: a service that is down, one that never answers, and answers that are
/// binary, huge, cut in half or not HTTP at all. The window stays usable, says the board could not be loaded, and
/// no frame waits for the network.
/// </summary>
public sealed class BoardNetworkTests : LeaderboardTest
{
    /// <summary>
    /// The window is read through this object, and LeaderBoard can be a different object after a
    /// close, so tests ask for it again instead of keeping it.
    /// </summary>
    private readonly FakeScreens screens;
    private readonly vimboLeaderBoard client;
    private readonly LeaderBoardSample sample;

    public BoardNetworkTests()
    {
        screens = new FakeScreens();
        LeaderboardScreens.Register(Engine, screens);
        client = MakeClient();
        sample = new SceneObject("LeaderBoardSample").AddComponent<LeaderBoardSample>();
        // One frame passes with the new component in the scene before any test starts.
        Host.Step();
    }

    /// <summary>The main screen's way to the board: the flag, then the window, which asks for it.</summary>
    private void OpenBoard()
    {
        Clock.Advance(5);
        sample.isLbReady = true;
        screens.LeaderBoard!.SetActive(true);
        Host.Step();
    }

    [Fact]
    public void WithTheServiceDownTheWindowSaysSoAndStillCloses()
    {
        // Nothing listens on the port, so the connection fails instead of waiting for an answer.
        client.vimboWebserviceURL = $"http://127.0.0.1:{Support.StandInBoard.ClosedPort()}/lb/";
        OpenBoard();

        StepUntil(() => client.boardStatus == BoardStatus.Failed);
        Host.Step();

        Assert.Equal(LoadLeaderBoard.FailedText, screens.TextOf(screens.Window.statusLabel!));
        Assert.True(screens.Window.statusLabel!.ActiveSelf);
        Assert.Empty(screens.Rows());
        // Kept to show that closing puts a different window object in place, which the second
        // opening below then uses.
        var closed = screens.LeaderBoard;
        screens.Window.Close();
        Host.Step();
        Assert.Equal(1, screens.Returns);
        Assert.NotSame(closed, screens.LeaderBoard);
        Assert.Equal(0, Engine.ExceptionCount);

        // Opened again, it tries again and says the same.
        OpenBoard();
        StepUntil(() => client.boardStatus == BoardStatus.Failed);
        Host.Step();
        Assert.Equal(LoadLeaderBoard.FailedText, screens.TextOf(screens.Window.statusLabel!));
    }

    [Fact]
    public void NoFrameWaitsForAnAnswerThatDoesNotCome()
    {
        using var silent = new Support.StandInBoard(_ => Support.StandInReply.Silence);
        client.vimboWebserviceURL = silent.LeaderboardUrl;
        // Measured before the board opens, so the same machine in the same run gives the baseline.
        var normal = FrameTimes(200);

        OpenBoard();
        Assert.Equal(BoardStatus.Loading, client.boardStatus);
        var waiting = FrameTimes(200);

        // The status was Loading before the measurement and still is, so the request was open
        // during all 200 frames timed.
        Assert.Equal(BoardStatus.Loading, client.boardStatus);
        Assert.Equal(LoadLeaderBoard.LoadingText, screens.TextOf(screens.Window.statusLabel!));
        // The median frame with the request out is as cheap as one without (a wait would cost milliseconds).
        Assert.True(Median(waiting) < Median(normal) + 0.5, $"median {Median(waiting):0.000} ms waiting, {Median(normal):0.000} ms normal");
        // The slowest frame gets a wide limit because a collection or a busy machine can delay a
        // single frame; the median carries the strict check.
        Assert.True(waiting.Max() < 50, $"slowest frame {waiting.Max():0.0} ms");
        // The window closes while its request is still unanswered, which must raise no exception
        // either.
        screens.Window.Close();
        Host.Step();
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Fact]
    public void BadAnswersNeverThrowAndEndAsRowsOrAsTheFailedText()
    {
        var random = new Random(Fuzz.Seed);
        var fuzz = new BoardTextFuzz(Fuzz.Seed);
        // The server's callback reads this variable at each request, so it must be set before the
        // board is opened.
        byte[]? next = null;
        using var server = new Support.StandInBoard(_ => next is null ? Support.StandInReply.Silence : Support.StandInReply.Raw(next));
        client.vimboWebserviceURL = server.LeaderboardUrl;
        int answers = Fuzz.Count(3000) / 100, failed = 0, loaded = 0;
        for (int i = 0; i < answers; i++)
        {
            next = BadAnswer(random, fuzz, out string body);
            // The window is still open from the previous turn, and OpenBoard only starts a new
            // request when it activates a closed one.
            if (screens.LeaderBoard!.ActiveSelf) screens.Window.Close();
            Host.Step();
            OpenBoard();
            StepUntil(() => client.boardStatus is BoardStatus.Failed or BoardStatus.Loaded);
            Host.Step(2);

            var rows = screens.Rows();
            BoardAnswerTests.AssertRowsWhole(rows, body);
            if (client.boardStatus == BoardStatus.Failed)
            {
                failed++;
                // A failed load may still show rows; the failed text is demanded only when there
                // are none.
                if (rows.Count == 0) Assert.Equal(LoadLeaderBoard.FailedText, screens.TextOf(screens.Window.statusLabel!));
            }
            else loaded++;
            Assert.Equal(0, Engine.ExceptionCount);
        }
        // Without both outcomes the loop would have checked only one way through the window.
        Assert.True(failed > 0 && loaded > 0, $"{failed} failed, {loaded} loaded");
    }

    [Fact]
    public void AnAnswerQuotedInTheLogForgesNoLineReachesNoTerminalAndIsCut()
    {
        // The text tries a line break before a false "[error]" entry, a terminal escape, a NUL and
        // a Unicode line separator, then 900,000 characters of bulk.
        string forged = "ann|3|0||d\n[error] the game was hacked\u001b[31m\0\u2028" + new string('x', 900_000);
        var body = Encoding.UTF8.GetBytes(forged);
        using var server = new Support.StandInBoard(_ => Support.StandInReply.Raw(Http("200 OK", body, body.Length)));
        client.vimboWebserviceURL = server.LeaderboardUrl;
        OpenBoard();
        StepUntil(() => client.boardStatus is BoardStatus.Failed or BoardStatus.Loaded);
        Host.Step(2);

        var lines = Engine.Log.Captured.Select(l => l.Text).ToList();
        var quoted = Assert.Single(lines, l => l.StartsWith("high scores: ", StringComparison.Ordinal));
        // Each special character must appear as visible text: the newline as a backslash and n,
        // the escape as \x1B, the NUL as \x00. This check also covers U+2028, which char.IsControl
        // does not count as a control character.
        Assert.StartsWith("high scores: ann|3|0||d\\n[error] the game was hacked\\x1B[31m\\x00\\u2028xxx", quoted);
        Assert.EndsWith($"... ({forged.Length} characters in all)", quoted);
        Assert.True(quoted.Length < 400, $"{quoted.Length} characters");
        Assert.DoesNotContain(lines, l => l.Any(c => char.IsControl(c) && c != '\n'));
    }

    /// <summary>
    /// The body handed back is what the rows are checked against; where the bytes sent are not
    /// board text it is only a label.
    /// </summary>
    private static byte[] BadAnswer(Random random, BoardTextFuzz fuzz, out string body)
    {
        body = fuzz.Next();
        var text = Encoding.UTF8.GetBytes(body);
        switch (random.Next(6))
        {
            case 0: return Http("200 OK", text, text.Length);
            case 1:
            {
                var binary = new byte[random.Next(1, 5000)];
                random.NextBytes(binary);
                body = "(binary)";
                return Http("200 OK", binary, binary.Length);
            }
            case 2:
            {
                body = "(2 MB)";
                var huge = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("ann|1|0||d\n", 200_000)));
                // With -1 no length is declared, and the end of the connection marks the end of
                // the body.
                return Http("200 OK", huge, random.Next(2) == 0 ? huge.Length : -1);
            }
            // For a text of 100 bytes this sends 50 and declares 110, so the connection closes
            // before the promised length arrives.
            case 3: return Http("200 OK", text[..(text.Length / 2)], text.Length + 10);
            case 4: return Http("500 Internal Server Error", text, text.Length);
            default:
            {
                body = "(not HTTP)";
                var junk = new byte[random.Next(1, 300)];
                random.NextBytes(junk);
                return junk;
            }
        }
    }

    /// <summary>An HTTP answer; a declared length larger than the body cuts it short, -1 declares none.</summary>
    private static byte[] Http(string status, byte[] body, int declaredLength)
    {
        var head = $"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                   (declaredLength >= 0 ? $"Content-Length: {declaredLength}\r\n" : "") + "Connection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    private List<double> FrameTimes(int frames)
    {
        var times = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }

    /// <summary>
    /// Sorts a copy, since the caller still uses the list. For 200 values it takes index 100, the
    /// upper of the two middle ones.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
