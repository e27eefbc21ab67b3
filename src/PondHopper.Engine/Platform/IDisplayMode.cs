namespace PondHopper.Engine.Platform;

/// <summary>Whether the game fills the screen or sits in a window; a change may take effect at the next frame.</summary>
public interface IDisplayMode
{
    bool FullScreen { get; set; }
}
