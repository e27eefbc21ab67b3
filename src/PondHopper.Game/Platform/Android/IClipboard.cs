namespace PondHopper.Game.Platform.Android;

/// <summary>The desktop's clipboard, as far as sharing needs it.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false when there is no clipboard to put it on.</summary>
    bool SetText(string text);
}
