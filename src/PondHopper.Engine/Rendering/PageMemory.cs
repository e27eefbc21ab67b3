using System.Runtime.InteropServices;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// Large short-lived buffers in whole pages straight from the operating system: freeing one unmaps it, so its memory
/// leaves the process at once. The C heap would keep large freed blocks for reuse (per thread), which holds the
/// process's resident memory at its peak long after the buffers are gone. Small buffers, and systems where the
/// page calls are not to be had, use the C heap.
/// </summary>
internal static unsafe partial class PageMemory
{
    /// <summary>Buffers below this size come from the C heap: a page call each would cost more than it gives back.</summary>
    public const int PagedFrom = 64 * 1024;

    /// <summary>A buffer of at least the size; <paramref name="paged"/> says how it must be freed.</summary>
    public static byte* Allocate(nuint bytes, out bool paged)
    {
        paged = false;
        if (bytes >= PagedFrom)
        {
            void* p = null;
            try
            {
                if (OperatingSystem.IsWindows()) p = VirtualAlloc(null, bytes, MemCommit | MemReserve, PageReadWrite);
                else if (OperatingSystem.IsLinux()) p = LinuxMap(null, bytes, ProtReadWrite, LinuxPrivateAnonymous, -1, 0);
                else if (OperatingSystem.IsMacOS()) p = MacMap(null, bytes, ProtReadWrite, MacPrivateAnonymous, -1, 0);
                if (p == MapFailed) p = null;
            }
            catch (DllNotFoundException) { p = null; }
            catch (EntryPointNotFoundException) { p = null; }
            if (p is not null)
            {
                paged = true;
                return (byte*)p;
            }
        }
        return (byte*)NativeMemory.Alloc(bytes == 0 ? 1 : bytes);
    }

    /// <summary>Frees a buffer of <see cref="Allocate"/> (the same size and the same <paramref name="paged"/>).</summary>
    public static void Free(byte* buffer, nuint bytes, bool paged)
    {
        if (buffer is null) return;
        if (!paged) NativeMemory.Free(buffer);
        else if (OperatingSystem.IsWindows()) VirtualFree(buffer, 0, MemRelease);
        else if (OperatingSystem.IsLinux()) LinuxUnmap(buffer, bytes);
        else MacUnmap(buffer, bytes);
    }

    private static readonly void* MapFailed = (void*)-1;
    private const int ProtReadWrite = 0x1 | 0x2;
    private const int LinuxPrivateAnonymous = 0x02 | 0x20;
    private const int MacPrivateAnonymous = 0x0002 | 0x1000;
    private const uint MemCommit = 0x1000, MemReserve = 0x2000, MemRelease = 0x8000, PageReadWrite = 0x04;

    [LibraryImport("libc.so.6", EntryPoint = "mmap")]
    private static partial void* LinuxMap(void* address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc.so.6", EntryPoint = "munmap")]
    private static partial int LinuxUnmap(void* address, nuint length);

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial void* MacMap(void* address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int MacUnmap(void* address, nuint length);

    [LibraryImport("kernel32.dll")]
    private static partial void* VirtualAlloc(void* address, nuint size, uint allocationType, uint protection);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool VirtualFree(void* address, nuint size, uint freeType);
}
