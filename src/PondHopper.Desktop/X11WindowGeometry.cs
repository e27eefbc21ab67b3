using System.Runtime.InteropServices;

namespace PondHopper.Desktop;

/// <summary>The size of the game's window as the X server has it now, asked over a connection of our own.</summary>
public sealed unsafe partial class X11WindowGeometry : IDisposable
{
    private IntPtr display;
    private readonly UIntPtr window;

    private X11WindowGeometry(IntPtr display, UIntPtr window)
    {
        this.display = display;
        this.window = window;
    }

    /// <summary>
    /// For this process's open window (found by the process id its toolkit puts on it); one that answers nothing
    /// where there is no X11 (Wayland, another system) or the window cannot be found.
    /// </summary>
    public static X11WindowGeometry ForCurrentWindow()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new(IntPtr.Zero, UIntPtr.Zero);
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return new(IntPtr.Zero, UIntPtr.Zero);
            var pidAtom = XInternAtom(d, "_NET_WM_PID"u8, 1);
            // Another program's window may vanish during the walk: X's default answer to that ends the process.
            var previous = XSetErrorHandler(&IgnoreError);
            var found = pidAtom == UIntPtr.Zero ? UIntPtr.Zero : Find(d, XDefaultRootWindow(d), pidAtom, (uint)Environment.ProcessId, depth: 0);
            XSync(d, 0);
            XSetErrorHandler(previous);
            if (found != UIntPtr.Zero) return new(d, found);
            XCloseDisplay(d);
            return new(IntPtr.Zero, UIntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return new(IntPtr.Zero, UIntPtr.Zero); }
    }

    // A window manager puts each window in a frame of its own: two levels below the root are looked at.
    private static UIntPtr Find(IntPtr d, UIntPtr parent, UIntPtr pidAtom, uint pid, int depth)
    {
        UIntPtr root, up;
        UIntPtr* children;
        uint count;
        if (XQueryTree(d, parent, &root, &up, &children, &count) == 0 || children is null) return UIntPtr.Zero;
        var found = UIntPtr.Zero;
        try
        {
            for (uint i = 0; i < count && found == UIntPtr.Zero; i++)
                if (HasPid(d, children[i], pidAtom, pid)) found = children[i];
            for (uint i = 0; i < count && found == UIntPtr.Zero && depth < 1; i++)
                found = Find(d, children[i], pidAtom, pid, depth + 1);
        }
        finally { XFree(children); }
        return found;
    }

    private static bool HasPid(IntPtr d, UIntPtr window, UIntPtr pidAtom, uint pid)
    {
        UIntPtr type;
        int format;
        nuint items, after;
        byte* data;
        const UIntPtr AnyType = 0;
        if (XGetWindowProperty(d, window, pidAtom, 0, 1, 0, AnyType, &type, &format, &items, &after, &data) != 0 || data is null) return false;
        bool match = format == 32 && items == 1 && (uint)*(nuint*)data == pid;
        XFree(data);
        return match;
    }

    /// <summary>The window's size; false when it cannot be asked.</summary>
    public bool Query(out int width, out int height)
    {
        width = height = 0;
        if (display == IntPtr.Zero) return false;
        UIntPtr root;
        int x, y;
        uint w, h, border, depth;
        var previous = XSetErrorHandler(&IgnoreError);
        int ok = XGetGeometry(display, window, &root, &x, &y, &w, &h, &border, &depth);
        XSetErrorHandler(previous);
        if (ok == 0) return false;
        width = (int)Math.Min(w, int.MaxValue);
        height = (int)Math.Min(h, int.MaxValue);
        return true;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial UIntPtr XInternAtom(IntPtr display, ReadOnlySpan<byte> name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial UIntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, UIntPtr window, UIntPtr* root, UIntPtr* parent, UIntPtr** children, uint* count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, UIntPtr window, UIntPtr property, nint offset, nint length, int delete,
        UIntPtr type, UIntPtr* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(IntPtr display, UIntPtr drawable, UIntPtr* root, int* x, int* y, uint* width, uint* height, uint* border, uint* depth);
}
