using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// Prints the native library's messages as it does itself, on Linux through a callback of ours, for two reasons.
/// When its windowing layer cannot start (no server at the display named, a display that refuses the window's
/// connection or went away), the library goes on inside its window call and crashes the process on its first
/// texture; its message comes first, so the callback says so in one line naming the display and ends the process
/// with <see cref="DesktopHost.ExitNoDisplay"/>. And the sound device opens on another thread while the window opens:
/// its warnings are kept quiet on that thread only, where lowering the library's one log level would hide the
/// window's failure too.
/// </summary>
internal static unsafe partial class RaylibMessages
{
    private const string FailurePrefix = "GLFW: Failed to initialize";
    private const string ErrorPrefix = "GLFW: Error: ";
    private const string DescriptionMark = "Description: ";
    private const int LineLength = 1024;

    private static int installed;
    private static volatile bool watchingWindow;
    private static string? lastError;

    [ThreadStatic] private static int quietBelow;

    /// <summary>True where messages go through the callback (Linux).</summary>
    private static bool Supported => OperatingSystem.IsLinux();

    /// <summary>Puts the callback in place; once per process, from any thread.</summary>
    public static void Install()
    {
        if (!Supported || Interlocked.Exchange(ref installed, 1) == 1) return;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Keeps messages below <paramref name="level"/> from this thread quiet until disposed; where there is no callback,
    /// the library's log level is lowered meanwhile and set to <paramref name="after"/> at the end.
    /// </summary>
    public static Quieted Quiet(TraceLogLevel level, TraceLogLevel after)
    {
        Install();
        if (Supported) quietBelow = (int)level;
        else Raylib.SetTraceLogLevel(level);
        return new Quieted(after);
    }

    /// <summary>Watches the window's opening on this thread (see the class); <see cref="EndWindowWatch"/> after it.</summary>
    public static void WatchWindowOpen()
    {
        Install();
        lastError = null;
        watchingWindow = true;
    }

    public static void EndWindowWatch() => watchingWindow = false;

    /// <summary>The end of a <see cref="Quiet"/>.</summary>
    public readonly struct Quieted(TraceLogLevel after) : IDisposable
    {
        public void Dispose()
        {
            if (Supported) quietBelow = 0;
            else Raylib.SetTraceLogLevel(after);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        if (level < quietBelow) return;
        var text = Format(format, arguments);
        if (watchingWindow)
        {
            if (text.StartsWith(ErrorPrefix, StringComparison.Ordinal))
            {
                // "GLFW: Error: 65544 Description: X11: Failed to open display :5": the reason, kept for the one line.
                var description = text.IndexOf(DescriptionMark, StringComparison.Ordinal);
                lastError = description < 0 ? text[ErrorPrefix.Length..] : text[(description + DescriptionMark.Length)..];
            }
            if (text.StartsWith(FailurePrefix, StringComparison.Ordinal))
            {
                // Returning would let the library crash in its next call: the one line, then the process ends here.
                Console.Error.WriteLine(RefusedLine(Environment.GetEnvironmentVariable("DISPLAY"), lastError));
                Environment.Exit(DesktopHost.ExitNoDisplay);
            }
        }
        Console.WriteLine($"{LevelName(level)}: {text}");
    }

    private static string RefusedLine(string? display, string? error) =>
        $"Pond Hopper cannot open a window on the X display '{display}' ({error ?? "its windowing layer did not start"}). Use --headless, or run it under a display (e.g. xvfb-run -a ...).";

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };

    private static string Format(sbyte* format, sbyte* arguments)
    {
        var line = stackalloc byte[LineLength];
        int written = VsnPrintf(line, LineLength, format, arguments);
        if (written < 0) return new string(format);
        return Marshal.PtrToStringUTF8((IntPtr)line, Math.Min(written, LineLength - 1));
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
