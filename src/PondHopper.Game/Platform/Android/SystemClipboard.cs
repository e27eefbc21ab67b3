using System.ComponentModel;
using System.Diagnostics;

namespace PondHopper.Game.Platform.Android;

/// <summary>
/// Puts text on the clipboard through the desktop's own clipboard program (wl-copy, xclip or xsel on
/// Linux, pbcopy on macOS, clip on Windows), started without a shell with the text on its standard input.
/// It waits for the program, so it is called off the main thread; a program that has not finished in time is
/// ended and counts as a failure, so the answer is always what really happened.
/// </summary>
public sealed class SystemClipboard : IClipboard
{
    /// <summary>How long a clipboard program may take before it counts as failed.</summary>
    public static readonly TimeSpan DefaultExitWait = TimeSpan.FromSeconds(10);

    private readonly IReadOnlyList<(string Program, string[] Arguments)>? programs;
    private readonly TimeSpan exitWait;

    /// <param name="programs">The programs to try in order; the desktop's own when null.</param>
    /// <param name="exitWait">How long each may take; <see cref="DefaultExitWait"/> when null.</param>
    public SystemClipboard(IReadOnlyList<(string Program, string[] Arguments)>? programs = null, TimeSpan? exitWait = null)
    {
        this.programs = programs;
        this.exitWait = exitWait ?? DefaultExitWait;
    }

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var (program, arguments) in programs ?? Programs())
            if (TryRun(program, arguments, text, exitWait)) return true;
        return false;
    }

    private static IEnumerable<(string Program, string[] Arguments)> Programs()
    {
        if (OperatingSystem.IsWindows()) { yield return ("clip.exe", []); yield break; }
        if (OperatingSystem.IsMacOS()) { yield return ("pbcopy", []); yield break; }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) yield return ("wl-copy", []);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) yield break;
        yield return ("xclip", ["-selection", "clipboard"]);
        yield return ("xsel", ["--clipboard", "--input"]);
    }

    private static bool TryRun(string program, string[] arguments, string text, TimeSpan exitWait)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info);
            if (process is null) return false;
            try
            {
                process.StandardInput.Write(text);
                process.StandardInput.Close();
            }
            catch (IOException)
            {
                // It closed its input without reading the text: its exit code tells what it made of that.
            }
            // The X11 programs leave a copy behind to serve the selection; the one we started exits once it has the text.
            if (process.WaitForExit(exitWait)) return process.ExitCode == 0;
            process.Kill();
            return false;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
