namespace PondHopper.Engine.Storage;

/// <summary>A data file's name is taken by something that is not a regular file (a named pipe, a device, a link, a folder).</summary>
public sealed class NotRegularFileException(string path, string kind)
    : IOException($"'{path}' is {kind}, not a regular file")
{
    /// <summary>The full path.</summary>
    public string Path { get; } = path;

    /// <summary>What stands there, with its article: "a named pipe", "a symbolic link", ...</summary>
    public string Kind { get; } = kind;
}
