namespace PondHopper.Engine.Storage;

/// <summary>
/// Where the game keeps its settings, log and screenshots: the <c>--data-dir</c> option, else the
/// PONDHOPPER_DATA_DIR variable, else the "pond-hopper" folder of the XDG data home.
/// </summary>
public static class DataLocation
{
    /// <summary>The variable that names the data directory when no option does.</summary>
    public const string EnvironmentVariable = "PONDHOPPER_DATA_DIR";

    /// <summary>The folder under the XDG data home.</summary>
    public const string FolderName = "pond-hopper";

    /// <summary>The full path of the data directory (not created).</summary>
    /// <param name="dataDirOption">The value of <c>--data-dir</c>, or null when it was not given.</param>
    /// <param name="environment">Reads a variable; the process environment when null.</param>
    public static string Resolve(string? dataDirOption, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return Path.GetFullPath(dataDirOption);

        var fromVariable = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return Path.GetFullPath(fromVariable);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(Path.GetFullPath(xdg), FolderName);

        var home = environment("HOME");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home))
            return Path.Combine(Path.GetFullPath(home), ".local", "share", FolderName);

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local)) local = Path.GetTempPath();
        return Path.Combine(local, FolderName);
    }

    /// <summary>Resolves the data directory and creates it; throws when it cannot be created.</summary>
    public static string Prepare(string? dataDirOption, Func<string, string?>? environment = null)
    {
        var path = Resolve(dataDirOption, environment);
        Directory.CreateDirectory(path);
        return path;
    }
}
