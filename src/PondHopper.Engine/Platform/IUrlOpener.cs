namespace PondHopper.Engine.Platform;

/// <summary>Opens a link outside the game (the browser, the store).</summary>
public interface IUrlOpener
{
    /// <summary>Opens the link; false when it was refused or nothing could open it.</summary>
    bool Open(string url);
}
