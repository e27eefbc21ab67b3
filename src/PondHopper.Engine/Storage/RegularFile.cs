using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PondHopper.Engine.Storage;

/// <summary>
/// Opens the game's data files only when they are regular files: a named pipe in their place would hang the
/// start, a device would swallow or invent what is read and written, and a link planted at a name could make
/// the game write somewhere else. On Linux the file is opened without blocking (and, where the caller says so,
/// without following a symbolic link at the name) and the open handle is checked before anything is read or
/// written. Elsewhere the checks are the ones the runtime offers: folders and links at the name.
/// </summary>
public static partial class RegularFile
{
    private const int OReadOnly = 0, OWriteOnly = 1, OReadWrite = 2;
    private const int OCreate = 0x40, OAppend = 0x400, ONonBlock = 0x800, OCloseOnExec = 0x80000;
    private const int AtCurrentDirectory = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxType = 1;
    private const int StatxModeOffset = 28;
    private const int ENoEnt = 2, ENxIo = 6, EAccess = 13, ENotDir = 20, EIsDir = 21, EReadOnlyFs = 30, ELoop = 40, EPerm = 1;

    // The one open flag whose value differs between the processor families .NET runs on.
    private static int ONoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le
        ? 0x8000
        : 0x20000;

    /// <summary>Opens an existing file for reading; a link at the name is followed to a regular file.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="NotRegularFileException">Something other than a regular file is there.</exception>
    public static FileStream OpenRead(string path) => Open(path, FileAccess.Read, create: false, append: false, followLinks: true);

    /// <summary>
    /// Reads a whole data file of at most <paramref name="maxBytes"/> bytes; a link at the name is followed to a regular file.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="NotRegularFileException">Something other than a regular file is there.</exception>
    /// <exception cref="FileTooLargeException">The file is (or grew while read) larger than the bound.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
        if (stream.Length > maxBytes) throw new FileTooLargeException(path, stream.Length, maxBytes);
        using var buffer = new MemoryStream((int)stream.Length);
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes) throw new FileTooLargeException(path, buffer.Length, maxBytes);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Creates a new file to write, under a name nobody can guess (<paramref name="path"/>, the process and a random
    /// part, then ".tmp"): a file or link already at that name is never written through.
    /// </summary>
    public static FileStream CreateTemporary(string path, out string temporary)
    {
        temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>
    /// Deletes the temporary files of <paramref name="fileName"/> (made by <see cref="CreateTemporary"/>) that a killed
    /// process never finished: nothing else ever removes them, and every kill in the middle of a write would leave one more.
    /// </summary>
    public static void RemoveStaleTemporaries(string directory, string fileName)
    {
        string[] files;
        try { files = Directory.GetFiles(directory, fileName + ".*.tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var file in files)
        {
            // NAME . PID . GUID . tmp
            var rest = System.IO.Path.GetFileName(file).AsSpan(fileName.Length + 1);
            int dot = rest.IndexOf('.');
            if (dot < 0 || !int.TryParse(rest[..dot], out int pid) || rest[(dot + 1)..].IndexOf('.') != 32
                || pid == Environment.ProcessId || IsRunning(pid)) continue;
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>Opens (or creates) a file to append to; a symbolic link at the name is refused, never followed.</summary>
    public static FileStream OpenAppend(string path) => Open(path, FileAccess.Write, create: true, append: true, followLinks: false);

    /// <summary>Opens (or creates) a file to read and write in place; a symbolic link at the name is refused.</summary>
    public static FileStream OpenReadWrite(string path) => Open(path, FileAccess.ReadWrite, create: true, append: false, followLinks: false);

    /// <summary>What stands at the path ("a named pipe", "a folder", ...) when it is not a regular file; null for a regular file or nothing.</summary>
    /// <param name="followLinks">False: a symbolic link is reported as such, not as what it points to.</param>
    public static string? NotRegular(string path, bool followLinks = true)
    {
        path = System.IO.Path.GetFullPath(path);
        if (OperatingSystem.IsLinux())
        {
            var kind = KindAt(path, followLinks);
            if (kind is not null) return kind;
        }
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return "a symbolic link";
        if (Directory.Exists(path)) return "a folder";
        return null;
    }

    private static FileStream Open(string path, FileAccess access, bool create, bool append, bool followLinks)
    {
        path = System.IO.Path.GetFullPath(path);
        if (!OperatingSystem.IsLinux()) return OpenPortably(path, access, create, append, followLinks);

        // Checked first so that a pipe with a reader on its other end is not even opened; the handle is checked again below.
        if (KindAt(path, followLinks) is { } found) throw new NotRegularFileException(path, found);
        int flags = OCloseOnExec | ONonBlock
            | (access == FileAccess.Read ? OReadOnly : access == FileAccess.Write ? OWriteOnly : OReadWrite)
            | (create ? OCreate : 0) | (append ? OAppend : 0) | (followLinks ? 0 : ONoFollow);
        int fd = NativeOpen(path, flags, 0x1B6 /* 0666, less the umask */);
        if (fd < 0) throw ErrorOf(Marshal.GetLastPInvokeError(), path, followLinks);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var kind = KindOf(handle);
            if (kind is not null) throw new NotRegularFileException(path, kind);
            var stream = new FileStream(handle, access, bufferSize: 0);
            if (append) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static FileStream OpenPortably(string path, FileAccess access, bool create, bool append, bool followLinks)
    {
        var kind = NotRegular(path, followLinks);
        if (kind is not null) throw new NotRegularFileException(path, kind);
        var mode = append ? FileMode.Append : create ? FileMode.OpenOrCreate : FileMode.Open;
        return new FileStream(path, mode, access, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    private static Exception ErrorOf(int errno, string path, bool followLinks) => errno switch
    {
        ENoEnt => new FileNotFoundException($"'{path}' does not exist", path),
        ENotDir => new DirectoryNotFoundException($"a folder on the way to '{path}' does not exist"),
        EAccess or EPerm or EReadOnlyFs => new UnauthorizedAccessException($"access to '{path}' is denied ({Marshal.GetPInvokeErrorMessage(errno)})"),
        ELoop when !followLinks => new NotRegularFileException(path, "a symbolic link"),
        // A named pipe that nobody reads refuses a writer that will not wait.
        ENxIo => new NotRegularFileException(path, KindAt(path, followLinks) ?? "a named pipe"),
        EIsDir => new NotRegularFileException(path, "a folder"),
        _ => new IOException($"'{path}' cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
    };

    private static string? KindOf(SafeFileHandle handle)
    {
        var buffer = new byte[256];
        int result;
        try { result = Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, buffer); }
        catch (EntryPointNotFoundException) { return null; }
        return result == 0 ? KindOfMode(BitConverter.ToUInt16(buffer, StatxModeOffset)) : null;
    }

    private static string? KindAt(string path, bool followLinks)
    {
        var buffer = new byte[256];
        int result;
        try { result = Statx(AtCurrentDirectory, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer); }
        catch (EntryPointNotFoundException) { return null; }
        return result == 0 ? KindOfMode(BitConverter.ToUInt16(buffer, StatxModeOffset)) : null;
    }

    private static string? KindOfMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => null,
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xA000 => "a symbolic link",
        0xC000 => "a socket",
        _ => "an unknown kind of file",
    };

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeOpen(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte[] buffer);
}
