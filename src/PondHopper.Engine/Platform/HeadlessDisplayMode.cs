namespace PondHopper.Engine.Platform;

/// <summary>The display mode of headless runs and tests: it only remembers what was asked.</summary>
public sealed class HeadlessDisplayMode : IDisplayMode
{
    public bool FullScreen { get; set; }
}
