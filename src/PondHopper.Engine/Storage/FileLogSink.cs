using System.Globalization;
using System.Text;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Storage;

/// <summary>
/// Appends log lines (time, level, text) to a file in the data directory. A file that grew past
/// <see cref="MaxBytesAtOpen"/> is moved to "&lt;name&gt;.old" when the sink opens, so runs never fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log file's name in the data directory.</summary>
    public const string FileName = "pond-hopper.log";

    /// <summary>Size above which the previous runs' log is moved aside at open.</summary>
    public const long MaxBytesAtOpen = 4L * 1024 * 1024;

    private readonly object gate = new();
    private StreamWriter? writer;

    /// <summary>Opens (or creates) the log file at the path for appending; throws when it cannot.</summary>
    public FileLogSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var existing = new FileInfo(Path);
        if (existing.Exists && existing.Length > MaxBytesAtOpen) File.Move(Path, Path + ".old", overwrite: true);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    /// <summary>The sink for <see cref="FileName"/> in the data directory.</summary>
    public static FileLogSink InDirectory(string dataDirectory) => new(System.IO.Path.Combine(dataDirectory, FileName));

    /// <summary>The full path of the log file.</summary>
    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (writer is null) return;
            writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
            writer.Write(' ');
            writer.WriteLine(entry.ToString());
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
