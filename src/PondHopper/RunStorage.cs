using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;

namespace PondHopper;

/// <summary>
/// The data directory of one run: found and made, claimed against a second copy of the game, and its log
/// file. A second copy on the same directory is refused (exit 2, like a bad option) before it reads or writes
/// anything there. A log file that cannot be opened leaves the run without one, said once on standard error.
/// </summary>
public sealed class RunStorage : IDisposable
{
    private readonly DataDirectoryLock? claim;
    private readonly FileLogSink? fileLog;

    private RunStorage(string directory, DataDirectoryLock? claim, FileLogSink? fileLog)
    {
        Directory = directory;
        this.claim = claim;
        this.fileLog = fileLog;
        Log = fileLog ?? (ILogSink)new DroppedLog();
    }

    /// <summary>The full path of the data directory.</summary>
    public string Directory { get; }

    /// <summary>This run's claim on the directory, or null when it could not be locked.</summary>
    public DataDirectoryLock? Claim => claim;

    /// <summary>The file log, or a sink that drops the lines when there is none.</summary>
    public ILogSink Log { get; }

    /// <summary>Opens the data directory named by the option (else the environment).</summary>
    /// <param name="warnings">Where the warnings of the start go; standard error when null.</param>
    /// <exception cref="CommandLineException">No usable directory, or another copy of the game holds it.</exception>
    public static RunStorage Open(string? dataDirOption, TextWriter? warnings = null)
    {
        warnings ??= Console.Error;
        string directory;
        try { directory = DataLocation.Prepare(dataDirOption); }
        catch (DataDirectoryException e) { throw new CommandLineException(e.Message); }

        DataDirectoryLock? claim = null;
        try { claim = DataDirectoryLock.Acquire(directory); }
        catch (DataDirectoryInUseException e)
        {
            throw new CommandLineException($"{e.Message}: close that one first, or give this one a data directory of its own with --data-dir");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Most likely a folder this account may not write, where this run cannot save anything either: it plays on.
            Warn(warnings, $"The data directory '{directory}' cannot be locked ({e.Message}); a second copy of the game on it would not be noticed.");
        }

        var fileLog = FileLogSink.TryInDirectory(directory, out var problem);
        if (fileLog is null) Warn(warnings, $"The log file cannot be opened ({problem}); this run has no file log.");
        return new RunStorage(directory, claim, fileLog);
    }

    private static void Warn(TextWriter warnings, string text) => warnings.WriteLine(new LogEntry(LogLevel.Warning, text).ToString());

    public void Dispose()
    {
        fileLog?.Dispose();
        claim?.Dispose();
    }

    private sealed class DroppedLog : ILogSink
    {
        public void Write(in LogEntry entry) { }
    }
}
