using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace PondHopper.Engine.Storage;

/// <summary>
/// The claim of one running copy of the game on its data directory. Each copy rewrites the whole settings
/// file, so two copies on one directory would each undo the other's best score, purchases and flies, and
/// would fight over the hosted leaderboard: the first copy holds this lock for its whole run and a second
/// one is refused. The lock is the system's own lock on <see cref="FileName"/> (released by the system
/// however the holder ends, a kill included); the file holds the holder's process id for the message.
/// </summary>
public sealed partial class DataDirectoryLock : IDisposable
{
    /// <summary>The lock file's name in the data directory.</summary>
    public const string FileName = "pond-hopper.lock";

    private const int LockExclusive = 2, LockNonBlocking = 4;
    private const int EWouldBlock = 11;

    private FileStream? file;
    private readonly string directory;

    private DataDirectoryLock(FileStream file, string path)
    {
        this.file = file;
        Path = path;
        directory = System.IO.Path.GetDirectoryName(path)!;
    }

    /// <summary>The full path of the lock file.</summary>
    public string Path { get; }

    /// <summary>Takes the lock of the directory (which must exist).</summary>
    /// <exception cref="DataDirectoryInUseException">Another copy holds it.</exception>
    /// <exception cref="IOException">The lock file cannot be made or opened (a read-only folder, say).</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file cannot be made or opened.</exception>
    public static DataDirectoryLock Acquire(string directory)
    {
        directory = System.IO.Path.GetFullPath(directory);
        var path = System.IO.Path.Combine(directory, FileName);
        // Elsewhere the runtime's own exclusive sharing does the same (a system lock on Unix, a share mode on Windows).
        if (!OperatingSystem.IsLinux()) return AcquireBySharing(directory, path);

        FileStream stream;
        bool writable = true;
        try { stream = RegularFile.OpenReadWrite(path); }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            // A lock file of another account that this one may only read locks just as well.
            stream = RegularFile.OpenRead(path);
            writable = false;
        }
        if (Flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            int? holder = errno == EWouldBlock ? ReadHolder(stream) : null;
            stream.Dispose();
            if (errno == EWouldBlock) throw new DataDirectoryInUseException(directory, holder);
            throw new IOException($"the lock file '{path}' cannot be locked ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        if (writable) WriteHolder(stream);
        return new DataDirectoryLock(stream, path);
    }

    private static DataDirectoryLock AcquireBySharing(string directory, string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteHolder(stream);
            return new DataDirectoryLock(stream, path);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            throw new DataDirectoryInUseException(directory, null);
        }
    }

    private static void WriteHolder(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Position = 0;
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        // The id only makes the message of a second copy better; a full disk must not stop the game.
        catch (IOException) { }
    }

    private static int? ReadHolder(FileStream stream)
    {
        try
        {
            var buffer = new byte[32];
            stream.Position = 0;
            int read = stream.Read(buffer);
            var text = Encoding.ASCII.GetString(buffer, 0, read).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && IsRunningHere(pid) ? pid : null;
        }
        catch (IOException) { return null; }
    }

    /// <summary>
    /// Makes sure the lock still holds the directory before something is written there. A directory deleted during
    /// the run takes the lock file with it (the lock then holds a file nobody can find), and whatever makes the
    /// directory again would make it unclaimed: a second copy could start on it. So when the locked file is gone the
    /// directory is made again and locked anew. False when that failed, or another copy claimed it in the meantime:
    /// nothing more may be written there.
    /// </summary>
    public bool Reclaim()
    {
        if (file is null) return false;
        if (!OperatingSystem.IsLinux() || Links(file) != 0) return true;
        try
        {
            Directory.CreateDirectory(directory);
            var fresh = Acquire(directory);
            file.Dispose();
            file = fresh.file;
            fresh.file = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            file = null;
            return false;
        }
    }

    private static uint Links(FileStream stream)
    {
        var buffer = new byte[256];
        try
        {
            if (Statx((int)stream.SafeFileHandle.DangerousGetHandle(), "", AtEmptyPath, StatxNlink, buffer) != 0) return 1;
        }
        catch (EntryPointNotFoundException) { return 1; }
        return BitConverter.ToUInt32(buffer, StatxNlinkOffset);
    }

    private const int AtEmptyPath = 0x1000;
    private const uint StatxNlink = 4;
    private const int StatxNlinkOffset = 16;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte[] buffer);

    // The id in the file is what its writer wrote: a copy of another account, another container or a hand may have
    // written one that is no process here (often 1), and the message must not name that one.
    private static bool IsRunningHere(int pid)
    {
        if (pid <= 1) return false;
        try { return File.ReadAllText($"/proc/{pid}/cmdline").Contains("PondHopper", StringComparison.Ordinal); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Gives the directory up (the lock file stays, unlocked).</summary>
    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
