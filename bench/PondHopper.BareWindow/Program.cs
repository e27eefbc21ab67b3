using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace PondHopper.BareWindow;

/// <summary>
/// Opens the game's 540 x 960 window, draws one frame and prints one JSON line: milliseconds from process start to
/// the end of that frame, and the peak resident memory of the process (VmHWM). With a number of frames as its
/// argument it draws that many.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare window");
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.SetTargetFPS(60);
        double firstFrameMs = 0;
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(16, 32, 31, 255));
            Raylib.DrawText("Pond Hopper", 160, 460, 40, Color.White);
            Raylib.EndDrawing();
            if (i == 0) firstFrameMs = SinceProcessStart();
        }
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"startupMs\": {firstFrameMs:0.0}, \"peakKb\": {PeakKb()}}}"));
        return 0;
    }

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private static long PeakKb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        return 0;
    }
}
