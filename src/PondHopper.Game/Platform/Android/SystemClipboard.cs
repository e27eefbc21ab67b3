using System.ComponentModel;
using System.Diagnostics;

namespace PondHopper.Game.Platform.Android;

/// <summary>
/// Puts text on the clipboard through the desktop's own clipboard program (wl-copy, xclip or xsel on
/// Linux, pbcopy on macOS, clip on Windows), started without a shell with the text on its standard input.
/// </summary>
public sealed class SystemClipboard : IClipboard
{
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(2);

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var (program, arguments) in Programs())
            if (TryRun(program, arguments, text)) return true;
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

    private static bool TryRun(string program, string[] arguments, string text)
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
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            // The X11 programs stay behind to serve the selection; the one we started exits once it has the text.
            if (!process.WaitForExit(ExitWait)) return true;
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
