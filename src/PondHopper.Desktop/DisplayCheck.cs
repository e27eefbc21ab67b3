using System.Runtime.InteropServices;

namespace PondHopper.Desktop;

/// <summary>
/// Finds out whether a window can be opened, without touching the native graphics library: its window call
/// crashes the process when there is no X display. The game's own window needs only <see cref="WhyNoDisplay"/>
/// (its opening is watched, <see cref="RaylibMessages"/>); the benchmarks, which open plain windows, ask the display.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private static bool displayFound;

    /// <summary>
    /// Why no window can be opened when no display is named at all, or null; asks nothing of the display. The game's
    /// window takes this check alone: a named display that cannot take the window is caught as the window opens
    /// (<see cref="RaylibMessages"/>), so the start spends no connection of its own on asking first.
    /// </summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display (DISPLAY is not set)"
            : "Wayland without XWayland (DISPLAY is not set)";
    }

    /// <summary>Why no window can be opened, or null when one can. A display once reached is not asked again: a
    /// second connection costs tens of milliseconds of start-up while other threads are busy.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() || displayFound) return null;
        if (WhyNoDisplay() is { } none) return none;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"cannot connect to the X display '{Environment.GetEnvironmentVariable("DISPLAY")}'";
            XCloseDisplay(d);
            displayFound = true;
            return null;
        }
        catch (DllNotFoundException) { return "the X11 library (libX11.so.6) is missing"; }
        catch (EntryPointNotFoundException) { return "the X11 library (libX11.so.6) is unusable"; }
    }
}
