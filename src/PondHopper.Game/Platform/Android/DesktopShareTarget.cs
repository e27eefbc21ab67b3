using PondHopper.Engine.Core;

namespace PondHopper.Game.Platform.Android;

/// <summary>
/// What "share" does on the desktop: the picture stays where the intent's stream points (the data
/// directory), the text goes to the clipboard, and a short notice in the game says so. The clipboard is
/// the one set in the engine's services (the window's), else the desktop's clipboard program.
/// </summary>
public sealed class DesktopShareTarget : IShareTarget
{
    private readonly IClipboard? clipboard;
    private readonly Action<string>? notice;

    /// <param name="clipboard">The clipboard; the engine's service or <see cref="SystemClipboard"/> when null.</param>
    /// <param name="notice">Shows the notice in the game; the game's share notice when null.</param>
    public DesktopShareTarget(IClipboard? clipboard = null, Action<string>? notice = null)
    {
        this.clipboard = clipboard;
        this.notice = notice;
    }

    /// <summary>The notice of the last share.</summary>
    public string? LastNotice { get; private set; }

    public void Share(AndroidIntent send, string? chooserTitle)
    {
        var text = send.Extra(AndroidIntent.ExtraText) as string;
        var picture = (send.Extra(AndroidIntent.ExtraStream) as AndroidUri)?.LocalPath;
        bool copied = !string.IsNullOrEmpty(text) && Clipboard().SetText(text);
        bool saved = picture is not null && File.Exists(picture);

        string message = (saved, copied) switch
        {
            (true, true) => $"Screenshot saved to {picture}\nScore text copied to the clipboard",
            (true, false) => $"Screenshot saved to {picture}",
            (false, true) => "Score text copied to the clipboard",
            _ => "Nothing to share here: no screenshot and no clipboard",
        };
        LastNotice = message;
        Log.Info($"{chooserTitle ?? "Share"}: {message.Replace('\n', ';')}");
        (notice ?? Services.Share.ShareNotice.Show)(message);
    }

    private IClipboard Clipboard() => clipboard ?? GameEngine.Current.Services.Get<IClipboard>() ?? new SystemClipboard();
}
