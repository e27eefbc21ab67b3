namespace PondHopper.Engine.Storage;

/// <summary>Another copy of the game holds the lock of the data directory.</summary>
public sealed class DataDirectoryInUseException(string directory, int? holder)
    : IOException(holder is { } pid
        ? $"another copy of the game (process {pid}) is using the data directory '{directory}'"
        : $"another copy of the game (of this account or another) is using the data directory '{directory}': its lock is taken")
{
    /// <summary>The data directory.</summary>
    public string Directory { get; } = directory;

    /// <summary>The process id the holder wrote into the lock file, when it could be read.</summary>
    public int? Holder { get; } = holder;
}
