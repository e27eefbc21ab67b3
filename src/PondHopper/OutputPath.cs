using System.Runtime.InteropServices;

namespace PondHopper;

/// <summary>
/// Checks, before a run starts, that a file the run writes at its end (or as it goes) can be written, so that a
/// bad path is refused at once like any bad option instead of failing after the whole run. The checks leave
/// nothing behind and never truncate an existing file: an existing file is opened for writing without being
/// changed and the free space beside it is probed with a temporary file; a device gets one newline (which is how
/// /dev/full shows that it is full); a new file is made, written to and removed again.
/// </summary>
public static partial class OutputPath
{
    private enum Kind { Missing, Directory, Regular, CharacterDevice, Other }

    /// <summary>The full path when it can be written; else a <see cref="CommandLineException"/> naming the source.</summary>
    public static string Check(string path, string source)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            switch (KindOf(full))
            {
                case Kind.Directory: throw new IOException("it is a folder");
                case Kind.Regular:
                    using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
                    ProbeBeside(full);
                    break;
                case Kind.CharacterDevice:
                    using (var device = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1))
                    {
                        device.WriteByte((byte)'\n');
                        device.Flush();
                    }
                    break;
                case Kind.Missing: ProbeNew(full); break;
                // A pipe or socket is taken as it is: opening one to try it could block or be seen by the reader.
                case Kind.Other: break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"{source}: cannot write '{path}' ({OneLine(e.Message)})");
        }
        return full;
    }

    private static void ProbeBeside(string full)
    {
        var probe = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Random.Shared.Next():x8}.probe");
        WriteProbe(probe);
    }

    private static void ProbeNew(string full)
    {
        var made = new List<string>();
        try
        {
            for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir) && KindOf(dir) == Kind.Missing; dir = Path.GetDirectoryName(dir))
                made.Add(dir);
            for (int i = made.Count - 1; i >= 0; i--) Directory.CreateDirectory(made[i]);
            WriteProbe(full);
        }
        catch
        {
            foreach (var dir in made)
            {
                try { Directory.Delete(dir); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            throw;
        }
    }

    private static void WriteProbe(string path)
    {
        using var probe = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose);
        probe.WriteByte(0);
        probe.Flush(flushToDisk: true);
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    private static Kind KindOf(string full)
    {
        if (!OperatingSystem.IsLinux()) return KindFromExistence(full);
        var buffer = new byte[256];
        int result;
        try { result = Statx(AtCurrentDirectory, full, 0, StatxType, buffer); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return KindFromExistence(full); }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is NoEntry or NotDirectory) return Kind.Missing;
            throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & FileTypeMask;
        return mode switch
        {
            DirectoryType => Kind.Directory,
            RegularType => Kind.Regular,
            CharacterDeviceType => Kind.CharacterDevice,
            _ => Kind.Other,
        };
    }

    private static Kind KindFromExistence(string full) =>
        Directory.Exists(full) ? Kind.Directory : File.Exists(full) ? Kind.Regular : Kind.Missing;

    // statx(2): its buffer has the same layout on every architecture; stx_mode is the u16 at byte 28.
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 1;
    private const int ModeOffset = 28;
    private const int FileTypeMask = 0xF000, DirectoryType = 0x4000, RegularType = 0x8000, CharacterDeviceType = 0x2000;
    private const int NoEntry = 2, NotDirectory = 20;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] buffer);
}
