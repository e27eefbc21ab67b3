namespace PondHopper.Game.Tests.Replay;

/// <summary>A test that opens real windows under Xvfb; skipped (and said so) where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRun is null) Skip = "xvfb-run is not installed (.ci/run installs it)";
    }

    /// <summary>The xvfb-run program, or null.</summary>
    public static string? XvfbRun { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, "xvfb-run"))
        .FirstOrDefault(File.Exists);
}
