using System.Globalization;
using System.Text;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Storage;

/// <summary>
/// Appends log lines (time, level, text) to a file in the data directory. A file that grew past
/// <see cref="MaxBytesAtOpen"/> is moved to "&lt;name&gt;.old" when the sink opens, so runs never fill the disk.
/// Only a regular file is opened, and a symbolic link at the log's name is never followed. A write that fails
/// (a full disk) loses that line, never the run.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log file's name in the data directory.</summary>
    public const string FileName = "pond-hopper.log";

    /// <summary>Size above which the previous runs' log is moved aside at open.</summary>
    public const long MaxBytesAtOpen = 4L * 1024 * 1024;

    private readonly object gate = new();
    private StreamWriter? writer;
    private readonly char[] line = new char[1024];

    /// <summary>Opens (or creates) the log file at the path for appending; throws when it cannot.</summary>
    /// <exception cref="NotRegularFileException">Something other than a regular file has the log's name.</exception>
    public FileLogSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var stream = RegularFile.OpenAppend(Path);
        if (stream.Length > MaxBytesAtOpen)
        {
            stream.Dispose();
            File.Move(Path, Path + ".old", overwrite: true);
            stream = RegularFile.OpenAppend(Path);
        }
        writer = WriterOn(stream);
    }

    /// <summary>A sink over a stream the caller opened (tests of failing writes).</summary>
    internal FileLogSink(Stream stream, string path)
    {
        Path = path;
        writer = WriterOn(stream);
    }

    /// <summary>The sink for <see cref="FileName"/> in the data directory.</summary>
    public static FileLogSink InDirectory(string dataDirectory) => new(System.IO.Path.Combine(dataDirectory, FileName));

    /// <summary>
    /// The sink for <see cref="FileName"/> in the data directory, or null with the reason when the log cannot be
    /// opened (a read-only folder, a folder or named pipe of that name, a link): the game then runs without it.
    /// </summary>
    public static FileLogSink? TryInDirectory(string dataDirectory, out string? problem)
    {
        try
        {
            problem = null;
            return InDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The full path of the log file.</summary>
    public string Path { get; }

    private static StreamWriter WriterOn(Stream stream) =>
        new(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (writer is null) return;
            // The time and the line formatted into one buffer kept for it; a line too long for it is made as a string.
            DateTime.Now.TryFormat(line, out int time, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            line[time] = ' ';
            if (entry.TryFormat(line.AsSpan(time + 1), out int length)) writer.WriteLine(line.AsSpan(0, time + 1 + length));
            else
            {
                writer.Write(line.AsSpan(0, time + 1));
                writer.WriteLine(entry.ToString());
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            var closing = writer;
            writer = null;
            // On a full disk the last flush fails; the lines it held are lost either way, and the file is closed regardless.
            try { closing?.Dispose(); }
            catch (IOException) { }
        }
    }
}
