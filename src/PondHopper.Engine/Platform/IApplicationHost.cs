namespace PondHopper.Engine.Platform;

/// <summary>The application around the game: quitting, the data directory, the frame rate.</summary>
public interface IApplicationHost
{
    /// <summary>Ends the application at once (after the current frame).</summary>
    void Quit();

    /// <summary>The persistent data directory (settings, logs, screenshots).</summary>
    string DataDirectory { get; }

    /// <summary>The frame rate the host aims for.</summary>
    int TargetFrameRate { get; set; }
}
