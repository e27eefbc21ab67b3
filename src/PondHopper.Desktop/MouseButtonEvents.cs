using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PondHopper.Desktop;

/// <summary>
/// Every press and release of the mouse buttons as the window toolkit delivers them, counted between polls.
/// The button state the window library keeps is read once a frame, so a click whose press and release arrive in
/// the same poll (a touchpad's tap, a synthetic click) leaves no trace there; the toolkit's own callback sees
/// both. Its functions are not exported, so they are found in the library's symbol table and checked against an
/// exported function before any is called; where that fails, nothing is installed and no press is counted.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    public const int Buttons = 2;
    private const int Press = 1;

    private static readonly int[] presses = new int[Buttons];
    private static readonly int[] releases = new int[Buttons];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> next;

    /// <summary>True once the callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// Finds the toolkit's functions in the mapped window library: its symbol table is read from the file, a
    /// millisecond or two that needs no window, so another thread can do it while the window's thread goes on.
    /// </summary>
    public static ToolkitFunctions Locate()
    {
        if (!OperatingSystem.IsLinux()) return default;
        string? path = MappedLibrary("libraylib.so");
        if (path is null) return new(0, 0, "The window library is not mapped from a file; clicks shorter than a frame may be lost.");
        var offsets = ElfSymbols.Find(path, "InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (offsets is not [{ } initWindow, { } closeWindow, { } currentContext, { } setCallback]
            || !NativeLibrary.TryLoad(path, out var handle)
            || !NativeLibrary.TryGetExport(handle, "InitWindow", out var exported)
            || !NativeLibrary.TryGetExport(handle, "CloseWindow", out var exportedClose)
            || exported - (nint)initWindow != exportedClose - (nint)closeWindow)
            return new(0, 0, "The window library's symbol table has not the toolkit's functions; clicks shorter than a frame may be lost.");
        // The exported function fixes the load base; the same base must hold for the local ones.
        nint baseAddress = exported - (nint)initWindow;
        return new(baseAddress + (nint)currentContext, baseAddress + (nint)setCallback, null);
    }

    /// <summary>
    /// Puts the counting callback in front of the window library's own, through the functions <see cref="Locate"/>
    /// found; call on the window's thread after it opened.
    /// </summary>
    public static bool Install(ToolkitFunctions functions, Action<string>? log = null)
    {
        if (Installed) return true;
        if (functions.Problem is { } problem) { log?.Invoke(problem); return false; }
        if (functions.GetContext == 0 || functions.SetMouseButtonCallback == 0) return false;
        var getContext = (delegate* unmanaged[Cdecl]<IntPtr>)functions.GetContext;
        var setMouse = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)functions.SetMouseButtonCallback;
        var window = getContext();
        if (window == IntPtr.Zero) return false;
        next = setMouse(window, &OnButton);
        Installed = true;
        return true;
    }

    /// <summary>The toolkit's functions in the loaded window library, or why they cannot be used (none at all off Linux).</summary>
    public readonly record struct ToolkitFunctions(nint GetContext, nint SetMouseButtonCallback, string? Problem);

    /// <summary>Presses and releases of the button since the last take; the counts start again from zero.</summary>
    public static (int Presses, int Releases) Take(int button)
    {
        if ((uint)button >= Buttons) return default;
        var taken = (presses[button], releases[button]);
        presses[button] = 0;
        releases[button] = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if ((uint)button < Buttons)
        {
            if (action == Press) presses[button]++;
            else releases[button]++;
        }
        if (next != null) next(window, button, action, mods);
    }

    /// <summary>The file the named library is mapped from in this process, from the process's own map.</summary>
    private static string? MappedLibrary(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                var file = line[slash..];
                if (Path.GetFileName(file).StartsWith(name, StringComparison.Ordinal)) return file;
            }
        }
        catch (IOException) { }
        return null;
    }
}
