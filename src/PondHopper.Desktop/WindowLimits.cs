using System.Runtime.InteropServices;
using PondHopper.Engine.Core;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// The largest window the display and the graphics driver can take: no larger than the monitor, nor than the
/// driver's largest texture and viewport. A window resized beyond that (without a window manager nothing stops
/// a program from asking for 32767 x 32767, and the driver then crashes allocating its buffers) is set back to
/// the limit before the next frame is drawn.
/// </summary>
public sealed partial class WindowLimits : IDisposable
{
    private const int GlMaxTextureSize = 0x0D33;
    private const int GlMaxViewportDims = 0x0D3A;
    private const int Fallback = 8192;

    private readonly EngineLog log;
    private readonly X11WindowGeometry geometry;

    private WindowLimits(int maxWidth, int maxHeight, EngineLog log)
    {
        MaxWidth = maxWidth;
        MaxHeight = maxHeight;
        this.log = log;
        geometry = X11WindowGeometry.ForCurrentWindow();
    }

    /// <summary>Widest window allowed, in pixels.</summary>
    public int MaxWidth { get; }

    /// <summary>Tallest window allowed, in pixels.</summary>
    public int MaxHeight { get; }

    /// <summary>Reads the limits of the open window's display and driver, and tells the window manager about them.</summary>
    public static WindowLimits ForOpenWindow(int minWidth, int minHeight, EngineLog log)
    {
        int driver = DriverLimit();
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        int width = Math.Max(minWidth, monitorWidth > 0 ? Math.Min(driver, monitorWidth) : driver);
        int height = Math.Max(minHeight, monitorHeight > 0 ? Math.Min(driver, monitorHeight) : driver);
        Raylib.SetWindowMaxSize(width, height);
        log.Write(LogLevel.Info, $"Window limit {width}x{height} (monitor {monitorWidth}x{monitorHeight}, driver {driver}).");
        var limits = new WindowLimits(width, height, log);
        limits.Enforce();
        return limits;
    }

    /// <summary>Sets a window beyond the limits back to them; true when it had to.</summary>
    public bool Enforce()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // The library hears of a resize only when it polls its events; the driver asks the display server
        // itself before it draws. Asking the server too leaves next to no time for a resize to slip between.
        if (geometry.Query(out int serverWidth, out int serverHeight))
        {
            width = Math.Max(width, serverWidth);
            height = Math.Max(height, serverHeight);
        }
        if (width <= MaxWidth && height <= MaxHeight) return false;
        int w = Math.Min(width, MaxWidth), h = Math.Min(height, MaxHeight);
        Raylib.SetWindowSize(w, h);
        // The library set its viewport and projection to the oversized window when it heard of the resize; the
        // driver then draws outside its buffers. They follow the limited size at once, not at the next event.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        log.Write(LogLevel.Warning, $"The window was resized to {width}x{height}, beyond what the display allows; it is set to {w}x{h}.");
        return true;
    }

    /// <summary>Closes the connection used to ask the display server.</summary>
    public void Dispose() => geometry.Dispose();

    private static int DriverLimit()
    {
        try
        {
            Span<int> value = stackalloc int[2];
            GetIntegerv(GlMaxTextureSize, ref value[0]);
            int texture = value[0];
            value.Clear();
            GetIntegerv(GlMaxViewportDims, ref value[0]);
            int viewport = Math.Min(value[0] > 0 ? value[0] : int.MaxValue, value[1] > 0 ? value[1] : int.MaxValue);
            int limit = Math.Min(texture > 0 ? texture : Fallback, viewport);
            return limit is > 0 and < int.MaxValue ? limit : Fallback;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fallback;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, ref int values);
}
