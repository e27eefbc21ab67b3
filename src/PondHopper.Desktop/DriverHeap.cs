using System.Runtime.InteropServices;

namespace PondHopper.Desktop;

/// <summary>
/// How the C heap serves the graphics driver's large blocks (the textures' storage in Mesa). glibc hands a large
/// block out as pages of its own, unmapped when it is freed, only until the first such block is freed: from then on
/// it keeps blocks up to that size in the heap, where freed ones stay resident wherever another block lies above
/// them. The driver frees a texture's first storage as it settles into its final one and frees textures that are let
/// go; with that rule, their memory stayed with the process. Kept paged, it is given back when freed.
/// </summary>
internal static partial class DriverHeap
{
    /// <summary>Blocks from this size on are pages of their own (glibc's own starting threshold).</summary>
    public const int PagedFrom = 128 * 1024;

    // mallopt's parameter for the threshold; setting it also stops glibc from raising it.
    private const int MmapThreshold = -3;

    private static int done;

    /// <summary>Keeps large blocks paged from now on; once per process, and only where the C library is glibc.</summary>
    public static void KeepLargeBlocksPaged()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref done, 1) != 0) return;
        try { _ = SetOption(MmapThreshold, PagedFrom); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int SetOption(int parameter, int value);
}
