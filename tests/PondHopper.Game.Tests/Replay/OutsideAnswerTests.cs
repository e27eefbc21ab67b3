/*
 * Checks that results from outside the engine (a web request, the clipboard, a picture on disk, a
 * browser launch) pass through the engine's SessionTap and come back from the recording. Most
 * tests record with a SessionRecorder as the tap, finish and dispose it before loading the file,
 * then set a SessionPlayer on a fresh host and repeat the same calls. Where fakes are used, the
 * replay's fake would give the opposite result, so an equal outcome has to come from the
 * recording. One test writes its replay by hand with ReplayWriter instead.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Net;
using PondHopper.Game.Platform.Android;
using PondHopper.Game.Replay;
using PondHopper.Replay;

namespace PondHopper.Game.Tests.Replay;

/// <summary>A web answer, which arrives at a real time, is recorded in the frame it landed in and played back there.</summary>
public sealed class OutsideAnswerTests : IDisposable
{
    // Nothing listens on the discard port: a live request there fails.
    private const string Nowhere = "http://127.0.0.1:9/board";

    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-answers-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private static ReplayHeader Header() => new() { GameVersion = GameBuild.Version, Build = GameBuild.Build, Scene = "Frog", Seed = 1 };

    [Fact]
    public void A_live_answer_is_recorded_in_its_frame_and_replayed_in_the_same_one()
    {
        string path = Path.Combine(directory, "web.replay");
        int doneAt;
        string error;
        using (var host = new HeadlessHost())
        using (var recorder = new SessionRecorder(Header(), path, null))
        {
            host.Engine.SessionTap = recorder;
            host.Step(3);
            var get = WebGet.Start(host.Engine, Nowhere, TimeSpan.FromSeconds(5));
            // The request runs in real time while frames run as fast as they can, so each check
            // sleeps a millisecond to give it time to fail within the 5000 limit.
            Assert.True(host.StepUntil(() => { Thread.Sleep(1); return get.IsDone; }, 5000));
            doneAt = host.Frame;
            error = get.Error;
            host.Step(2);
            recorder.Finish(new Dictionary<string, string>());
        }
        var file = ReplayFile.Load(path);
        var answer = Assert.Single(file.Answers);
        // The frame is counted from zero and host.Frame is read after the step, hence the one
        // less: when host.Frame is 8 as IsDone turns true, the answer landed in frame 7.
        Assert.Equal((WebGet.Channel, 0, doneAt - 1), (answer.Answer.Channel, answer.Answer.Index, answer.Frame));

        using var replay = new HeadlessHost();
        replay.Engine.SessionTap = new SessionPlayer(file);
        replay.Step(3);
        var again = WebGet.Start(replay.Engine, Nowhere, TimeSpan.FromSeconds(5));
        // Stops one frame short of the answer. With doneAt 8, the 3 steps above and 4 here run
        // frames 0 to 6; the single step below runs frame 7, which brings the answer.
        replay.Step(doneAt - 4);
        Assert.False(again.IsDone);
        replay.Step();
        Assert.True(again.IsDone);
        Assert.Equal(error, again.Error);
    }

    [Fact]
    public void A_replay_sends_nothing_and_takes_the_recorded_answer()
    {
        var text = new StringWriter { NewLine = "\n" };
        var writer = new ReplayWriter(text);
        writer.Begin(Header());
        for (int i = 0; i < 5; i++) writer.Frame(1f / 60f, default, default);
        // The sixth frame, index 5, carries the answer. The payload's first line comes back as the
        // status code, and what follows the empty second line as the text.
        writer.Frame(1f / 60f, default, [new OutsideAnswer(WebGet.Channel, 0, "200\n\nAda|12\n")]);
        writer.End(new Dictionary<string, string>());
        using var host = new HeadlessHost();
        host.Engine.SessionTap = new SessionPlayer(ReplayFile.Parse(text.ToString()));

        var get = WebGet.Start(host.Engine, Nowhere, TimeSpan.FromSeconds(5));
        host.Step(5);
        // Long enough in real time for a live request to this address to fail by itself; the
        // request must still be pending, because its answer belongs to the next frame.
        Thread.Sleep(200);
        Assert.False(get.IsDone);
        host.Step();

        Assert.True(get.Succeeded);
        Assert.Equal((200, "Ada|12\n"), (get.StatusCode, get.Text));
    }

    private sealed class CountingClipboard(bool works) : IClipboard
    {
        public int Calls;

        public bool SetText(string text)
        {
            // Counted atomically, so the number holds even when the share sets the text from
            // another thread.
            Interlocked.Increment(ref Calls);
            return works;
        }
    }

    private static AndroidIntent Send(string picture)
    {
        var send = new AndroidIntent();
        send.Call("setAction", AndroidIntent.ActionSend);
        send.Call("putExtra", AndroidIntent.ExtraStream, new AndroidUri("file://" + picture));
        send.Call("putExtra", AndroidIntent.ExtraText, "I scored 12");
        return send;
    }

    [Fact]
    public void A_share_replays_the_clipboards_answer_and_the_picture_it_found_without_touching_either()
    {
        string path = Path.Combine(directory, "share.replay"), picture = Path.Combine(directory, "Screenshot.png");
        File.WriteAllText(picture, "png");
        string? shown = null;
        int shownAt;
        using (var host = new HeadlessHost())
        using (var recorder = new SessionRecorder(Header(), path, null))
        {
            host.Engine.SessionTap = recorder;
            new DesktopShareTarget(new CountingClipboard(works: true), m => shown = m).Share(Send(picture), "Share");
            Assert.True(host.StepUntil(() => { Thread.Sleep(1); return shown is not null; }, 5000));
            shownAt = host.Frame;
            recorder.Finish(new Dictionary<string, string>());
        }
        string recorded = shown!;
        // With the picture gone and the replay's clipboard set to refuse, a share that consulted
        // either would not find what the recorded one found.
        File.Delete(picture);

        using var replay = new HeadlessHost();
        replay.Engine.SessionTap = new SessionPlayer(ReplayFile.Load(path));
        var clipboard = new CountingClipboard(works: false);
        shown = null;
        new DesktopShareTarget(clipboard, m => shown = m).Share(Send(picture), "Share");
        // Runs as many frames as the recorded host had run when its message appeared, so the
        // message must be there by the same frame.
        replay.Step(shownAt);

        Assert.Equal(recorded, shown);
        Assert.Contains("copied to the clipboard", shown);
        Assert.Equal(0, clipboard.Calls);
    }

    private sealed class Browser(bool starts) : PondHopper.Engine.Platform.IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return starts;
        }
    }

    [Fact]
    public void Whether_a_link_opened_is_recorded_and_a_replay_opens_nothing()
    {
        string path = Path.Combine(directory, "link.replay");
        using (var host = new HeadlessHost())
        using (var recorder = new SessionRecorder(Header(), path, null))
        {
            host.Engine.SessionTap = recorder;
            var links = new RecordedUrlOpener(host.Engine, new Browser(starts: true));
            host.Step(2);
            Assert.True(links.Open("https://example.org/review"));
            host.Step();
            recorder.Finish(new Dictionary<string, string>());
        }
        var file = ReplayFile.Load(path);
        // Open has to return its result to the caller at once, so the answer is marked immediate
        // instead of waiting for a frame to deliver it; the true from the browser is stored as
        // "1".
        Assert.Equal(new OutsideAnswer(RecordedUrlOpener.Channel, 0, "1", Immediate: true), Assert.Single(file.Answers).Answer);

        using var replay = new HeadlessHost();
        replay.Engine.SessionTap = new SessionPlayer(file);
        // This browser would answer false, so the true asserted below can come only from the
        // recording.
        var browser = new Browser(starts: false);
        var replayed = new RecordedUrlOpener(replay.Engine, browser);
        // The same two frames as before the recorded call, so that the link is opened in the frame
        // that holds its answer.
        replay.Step(2);

        Assert.True(replayed.Open("https://example.org/review"));
        replay.Step(2);
        Assert.Empty(browser.Opened);
        Assert.DoesNotContain(replay.LogLines, l => l.Level != LogLevel.Info);
    }
}
