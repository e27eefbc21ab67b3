namespace PondHopper.Game.Platform.Android;

/// <summary>Where a send intent picked in the share sheet ends up (the desktop's stand-in, a recorder in tests).</summary>
public interface IShareTarget
{
    /// <summary>Delivers the send intent that the chooser with the title wrapped.</summary>
    void Share(AndroidIntent send, string? chooserTitle);
}
