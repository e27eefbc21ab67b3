/*
 * Measures how much the leaderboard window costs per frame, and whether that cost grows with the
 * length of the board. Run starts a loopback service and one Raylib window, then calls Measure for
 * four cases in five rounds; Middle reduces a case's rounds to one record and Print writes it as a
 * JSON line. Measure builds a fresh game, opens the board if the case asks for it, and times
 * frames through Frame. Two static fields link the parts: boardText is what the service answers,
 * and lastEngineMs is Frame's second result, so measurements must run one at a time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using PondHopper.Desktop;
using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Game.Shell;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PondHopper.Benchmarks.Leaderboard;

/// <summary>
/// Windowed (under Xvfb): the shell's leaderboard window drawn frame by frame in a real window, its board answered
/// by a stand-in service on loopback. Median frame (wall time of update and drawing, no frame cap) on the main
/// screen with the window closed, with a board of 1,000 rows open and still, and with boards of 10 and 10,000
/// rows open and scrolled one wheel notch every frame; also the slowest frame of each opening (the answer's
/// frame), the rows that exist in the list and the bytes allocated per scrolled frame.
/// Run: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/PondHopper.Benchmarks -- board
/// </summary>
internal static class BoardWindowFrames
{
    /// <summary>
    /// Rounds is odd, so the middle element of a sorted column is a true median.
    /// </summary>
    private const int WarmFrames = 120, MeasuredFrames = 300, SettleFrames = 60, Rounds = 5;

    /// <summary>
    /// Written by the measuring thread and read by the server's request threads, hence volatile.
    /// </summary>
    private static volatile string boardText = "";
    /// <summary>
    /// Time of the latest Frame call up to the buffer swap; the next call overwrites it, so read it
    /// straight after.
    /// </summary>
    private static double lastEngineMs;

    public static void Run()
    {
        if (DisplayCheck.WhyNoWindow() is { } reason) throw new InvalidOperationException($"needs a display ({reason}); run under xvfb-run");
        var service = StartService();
        // The service asks for port 0, so its real address is known only once it has started.
        string url = service.Urls.First();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "board frames");
        Raylib.SetTargetFPS(0);
        try
        {
            // The cases take turns, several times over, so that each sees the same machine (it is shared); each
            // figure is the median of its rounds' medians.
            var cases = new (string Name, int Entries, bool Open, bool Scroll)[]
            {
                ("closed, 1,000-row board", 1_000, false, false),
                ("open, 1,000 rows, still", 1_000, true, false),
                ("open, 10 rows, scrolling", 10, true, true),
                ("open, 10,000 rows, scrolling", 10_000, true, true),
            };
            var rounds = new Figures[cases.Length][];
            for (int c = 0; c < cases.Length; c++) rounds[c] = new Figures[Rounds];
            for (int r = 0; r < Rounds; r++)
                for (int c = 0; c < cases.Length; c++)
                    rounds[c][r] = Measure(url, cases[c].Entries, cases[c].Open, cases[c].Scroll);
            var figures = new Figures[cases.Length];
            for (int c = 0; c < cases.Length; c++)
            {
                figures[c] = Middle(rounds[c]);
                Print(cases[c].Name, figures[c]);
            }
            // The indices refer to the order of the cases array: 0 closed, 1 open and still, 2 ten
            // rows, 3 ten thousand rows. Reordering the cases means changing them here. Medians of
            // 1.2 ms and 1.0 ms would print as 1.20x.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// median frame: open 1,000 / closed {figures[1].Median / figures[0].Median:0.00}x, scrolling 10,000 / 10 {figures[3].Median / figures[2].Median:0.00}x; " +
                $"CPU per frame: open 1,000 / closed {figures[1].CpuMs / figures[0].CpuMs:0.00}x, scrolling 10,000 / 10 {figures[3].CpuMs / figures[2].CpuMs:0.00}x"));
        }
        finally
        {
            // Runs even when a case throws, after Measure has already disposed its fonts and
            // textures, which need the window.
            Raylib.CloseWindow();
            service.StopAsync().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Sorts the three timing columns independently, so the medians may come from different rounds.
    /// Rows, draws, bytes, exceptions and P99 are taken together from the round with the highest
    /// P99 (for 4, 9 and 5 ms, the second), and Opening is the slowest of all rounds. Needs at
    /// least one round.
    /// </summary>
    private static Figures Middle(Figures[] rounds)
    {
        var medians = new double[rounds.Length];
        var engineMedians = new double[rounds.Length];
        var cpus = new double[rounds.Length];
        for (int i = 0; i < rounds.Length; i++) (medians[i], engineMedians[i], cpus[i]) = (rounds[i].Median, rounds[i].EngineMedian, rounds[i].CpuMs);
        Array.Sort(medians);
        Array.Sort(engineMedians);
        Array.Sort(cpus);
        var worst = rounds[0];
        foreach (var f in rounds) if (f.P99 > worst.P99) worst = f;
        double opening = 0;
        foreach (var f in rounds) opening = Math.Max(opening, f.Opening);
        return worst with { Median = medians[medians.Length / 2], EngineMedian = engineMedians[engineMedians.Length / 2], CpuMs = cpus[cpus.Length / 2], Opening = opening };
    }

    /// <summary>
    /// Times are in milliseconds. Median includes the buffer swap and EngineMedian stops before it;
    /// CpuMs covers the whole process, BytesPerFrame only the measuring thread, and Opening stays 0
    /// when the board is not opened.
    /// </summary>
    private readonly record struct Figures(double Median, double EngineMedian, double CpuMs, double P99, double Opening, int Rows, int Draws, double BytesPerFrame, int Exceptions);

    private static void Print(string name, Figures f) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{{\"case\": \"{name}\", \"medianMs\": {f.Median:0.000}, \"updateAndDrawCallsMs\": {f.EngineMedian:0.000}, \"cpuMsPerFrame\": {f.CpuMs:0.000}, \"p99Ms\": {f.P99:0.000}, \"openingFrameMs\": {f.Opening:0.00}, " +
        $"\"rowsMade\": {f.Rows}, \"drawCommands\": {f.Draws}, \"bytesPerFrame\": {f.BytesPerFrame:0}, \"exceptions\": {f.Exceptions}}}"));

    /// <summary>
    /// One round of one case, with its own engine, data directory, font and textures, so nothing in
    /// the game carries over from the round before.
    /// </summary>
    private static Figures Measure(string url, int entries, bool open, bool scroll)
    {
        // Set before the game loads, so that its first request already gets this case's board.
        boardText = Board(entries);
        var directory = Directory.CreateTempSubdirectory("pond-hopper-board-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = 1, DataDirectory = directory });
            var engine = host.Engine;
            engine.Log.CaptureLimit = 100;
            engine.Services.Set<IApplicationHost>(new HeadlessApplicationHost(engine, directory));
            GameSetup.Register(engine, new GameOptions { LeaderboardUrl = url });
            host.Load("main");
            using var font = RaylibFont.Load(engine.Log);
            using var textures = new SpriteTextures();
            var renderer = new RaylibRenderer(textures, font);
            textures.BakeAll();
            // Frame does not call the renderer itself; RunFrame reaches it through this service.
            engine.Services.Set<IFrameRenderer>(renderer);
            engine.Services.Set<IFontMetrics>(font);
            for (int i = 0; i < WarmFrames; i++) Frame(engine);

            double opening = 0;
            if (open)
            {
                SceneObject.Find(ShellScreens.MainScreen)!.GetComponent<MainScreen>()!.OnLeaderBoardButtonPressed();
                var deadline = Stopwatch.StartNew();
                // Frames have to keep running while waiting, since the game takes in the answer as
                // it is stepped. The slowest of them, and of the settling frames after, becomes
                // the opening figure.
                while (LeaderBoardSample.instance!.gs != gameState.running)
                {
                    if (deadline.Elapsed > TimeSpan.FromSeconds(20)) throw new InvalidOperationException("the board never came");
                    opening = Math.Max(opening, Frame(engine));
                }
                for (int i = 0; i < SettleFrames; i++) opening = Math.Max(opening, Frame(engine));
            }
            var content = GameControllers.instance!.leaderBoard!.GetComponent<LoadLeaderBoard>()!.content!;
            var scrollRect = content.Transform.Parent!.SceneObject.GetComponent<ScrollRect>()!;
            float fullHeight = entries * 64f;
            // Guards against timing a list that is not fully laid out: at 64 pixels a row, 1,000
            // entries must give 64,000 pixels, within one pixel.
            if (open && Math.Abs(content.RectTransform!.SizeDelta.Y - fullHeight) > 1f) throw new InvalidOperationException($"the list is {content.RectTransform.SizeDelta.Y} px high, not {fullHeight}");

            // Allocated before the byte counter is read, so the arrays do not count towards the
            // frames.
            var times = new double[MeasuredFrames];
            var engineTimes = new double[MeasuredFrames];
            float notch = -1f;
            using var process = Process.GetCurrentProcess();
            var cpuBefore = process.TotalProcessorTime;
            // Counts this thread alone, which leaves out what the service allocates on its own
            // threads.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                if (scroll)
                {
                    // Down one notch a frame, and back up from the bottom, so the list never stands still.
                    if (scrollRect.Offset.Y >= scrollRect.MaxOffset.Y) notch = 1f;
                    else if (scrollRect.Offset.Y <= 0f) notch = -1f;
                    // A negative notch moves down the list and raises Offset.Y. If Offset.Y and
                    // MaxOffset.Y are both 0, the first branch is taken and the notch is 1.
                    scrollRect.Scroll(notch);
                }
                times[i] = Frame(engine);
                engineTimes[i] = lastEngineMs;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Process caches what it has read; without Refresh the second reading could repeat the
            // first.
            process.Refresh();
            double cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / MeasuredFrames;
            int draws = renderer.DrawList.Commands.Length;
            // Taken out before the using declarations dispose the font and textures, because the
            // host is disposed after them and should not find them still registered.
            engine.Services.Remove<IFrameRenderer>();
            engine.Services.Remove<IFontMetrics>();
            Array.Sort(times);
            Array.Sort(engineTimes);
            // Counts the row objects that exist, which may differ from the number of entries.
            int rows = content.Transform.Children.Count;
            // Both arrays are sorted by now. With 300 frames the median is element 150, and P99 is
            // element 297, the third slowest.
            return new Figures(times[times.Length / 2], engineTimes[engineTimes.Length / 2], cpu, times[(int)(times.Length * 0.99)], opening, rows, draws, (double)bytes / MeasuredFrames, engine.ExceptionCount);
        }
        finally
        {
            // A directory that cannot be deleted should not spoil a finished measurement or hide
            // the exception that ended it.
            try { Directory.Delete(directory, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Steps the game by a fixed 1/60 s however long the frame really takes, so each round plays
    /// through the same game time.
    /// </summary>
    private static double Frame(GameEngine engine)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        engine.RunFrame(1f / 60f);
        // Read before EndDrawing, which flushes the remaining batch and swaps buffers; the
        // returned time includes both.
        lastEngineMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Builds one line per entry, with fields separated by '|'. The seed is fixed, so the 10-row
    /// board equals the first ten rows of the 10,000-row one.
    /// </summary>
    private static string Board(int entries)
    {
        var text = new StringBuilder(entries * 24);
        var random = new Random(7);
        for (int i = 0; i < entries; i++)
            // Names and scores of one length on every board, so that each row draws the same glyphs.
            text.Append("player").Append(i.ToString("D5", CultureInfo.InvariantCulture)).Append('|')
                .Append(random.Next(10_000, 100_000).ToString(CultureInfo.InvariantCulture)).Append("|0||2026-01-01T00:00:00Z\n");
        return text.ToString();
    }

    /// <summary>A stand-in service: every name is free, and every other request answers the board.</summary>
    private static WebApplication StartService()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so a run cannot collide with another service.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.Run(context =>
        {
            context.Response.ContentType = "text/plain; charset=utf-8";
            bool nameCheck = context.Request.Path.Value?.Contains("/pipe-get/", StringComparison.Ordinal) == true;
            // boardText is read at request time, which lets one service answer for every case in
            // turn.
            return context.Response.WriteAsync(nameCheck ? "" : boardText);
        });
        // Blocks until the server listens, so the caller can read its address at once; the caller
        // also has to stop it.
        app.StartAsync().GetAwaiter().GetResult();
        return app;
    }
}
