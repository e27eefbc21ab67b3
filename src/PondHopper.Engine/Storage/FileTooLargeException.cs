namespace PondHopper.Engine.Storage;

/// <summary>A data file is larger than any the game writes there, so it is not read.</summary>
public sealed class FileTooLargeException(string path, long bytes, long maxBytes)
    : IOException($"it is {bytes} bytes or more, more than the {maxBytes} read at most")
{
    /// <summary>The full path.</summary>
    public string Path { get; } = path;
}
