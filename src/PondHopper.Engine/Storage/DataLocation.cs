namespace PondHopper.Engine.Storage;

/// <summary>
/// Where the game keeps its settings, log and screenshots: the <c>--data-dir</c> option, else the
/// PONDHOPPER_DATA_DIR variable, else the "pond-hopper" folder of the XDG data home (XDG_DATA_HOME, else
/// HOME/.local/share). There is no shared fallback: without any of them there is no data directory.
/// </summary>
public static class DataLocation
{
    /// <summary>The variable that names the data directory when no option does.</summary>
    public const string EnvironmentVariable = "PONDHOPPER_DATA_DIR";

    /// <summary>The folder under the XDG data home.</summary>
    public const string FolderName = "pond-hopper";

    private const string OptionName = "option --data-dir";

    /// <summary>The full path of the data directory (not created).</summary>
    /// <param name="dataDirOption">The value of <c>--data-dir</c>, or null when it was not given.</param>
    /// <param name="environment">Reads a variable; the process environment when null.</param>
    /// <exception cref="DataDirectoryException">The option is empty, a path is malformed, or nothing names a directory.</exception>
    public static string Resolve(string? dataDirOption, Func<string, string?>? environment = null) => Find(dataDirOption, environment).Path;

    /// <summary>Resolves the data directory and creates it.</summary>
    /// <exception cref="DataDirectoryException">It cannot be found or created; the message names the option or variable it came from.</exception>
    public static string Prepare(string? dataDirOption, Func<string, string?>? environment = null)
    {
        var (path, source) = Find(dataDirOption, environment);
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataDirectoryException($"{source}: cannot use the data directory '{path}' ({e.Message})");
        }
        return path;
    }

    private static (string Path, string Source) Find(string? dataDirOption, Func<string, string?>? environment)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (dataDirOption is not null)
        {
            // An empty option would otherwise fall through to the player's real data folder.
            if (string.IsNullOrWhiteSpace(dataDirOption)) throw new DataDirectoryException($"{OptionName} needs a folder, not an empty path");
            return (Full(dataDirOption, OptionName), OptionName);
        }

        var fromVariable = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return (Full(fromVariable, EnvironmentVariable), EnvironmentVariable);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return (Path.Combine(Full(xdg, "XDG_DATA_HOME"), FolderName), "XDG_DATA_HOME");

        var home = environment("HOME");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home))
            return (Path.Combine(Full(home, "HOME"), ".local", "share", FolderName), "HOME");

        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (!string.IsNullOrEmpty(local)) return (Path.Combine(local, FolderName), "the local application data folder");
        }
        // A folder everybody can write (the temporary one) would let another account plant links among our files.
        throw new DataDirectoryException($"no data directory: {Unusable("HOME", home)} and {Unusable("XDG_DATA_HOME", xdg)}; name one with --data-dir or {EnvironmentVariable}");
    }

    private static string Unusable(string variable, string? value) =>
        string.IsNullOrWhiteSpace(value) ? $"{variable} is not set" : $"{variable} ('{value}') is not a full path";

    private static string Full(string path, string source)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataDirectoryException($"{source}: '{path}' is not a usable path ({e.Message})");
        }
    }
}
