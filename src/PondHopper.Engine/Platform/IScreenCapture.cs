namespace PondHopper.Engine.Platform;

/// <summary>Saves what the screen shows to a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Saves the next drawn frame (or the current one) to the path; false when it could not.</summary>
    bool Capture(string path);
}
