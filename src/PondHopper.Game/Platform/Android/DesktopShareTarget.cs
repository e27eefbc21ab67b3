using PondHopper.Engine.Core;
using PondHopper.Game.Services.Share;

namespace PondHopper.Game.Platform.Android;

/// <summary>
/// What "share" does on the desktop: the picture stays where the intent's stream points (the data
/// directory), the text goes to the clipboard, and a short notice in the game says what really happened.
/// The clipboard program can be slow, so it runs off the main thread; its answer comes back on the main
/// thread, and the notice is shown only while the player is still on the screen the share started from.
/// When the text could not be copied, the notice and the log carry it so the player still has it.
/// The clipboard is the one set in the engine's services (the window's), else the desktop's clipboard program.
/// </summary>
public sealed class DesktopShareTarget : IShareTarget
{
    /// <summary>The outside-answer channel of the clipboard program's answers.</summary>
    public const string ClipboardChannel = "clipboard";

    private readonly IClipboard? clipboard;
    private readonly Action<string>? notice;

    /// <param name="clipboard">The clipboard; the engine's service or <see cref="SystemClipboard"/> when null.</param>
    /// <param name="notice">Shows the notice in the game; the game's share notice when null.</param>
    public DesktopShareTarget(IClipboard? clipboard = null, Action<string>? notice = null)
    {
        this.clipboard = clipboard;
        this.notice = notice;
    }

    /// <summary>The notice of the last share whose clipboard answer came back.</summary>
    public string? LastNotice { get; private set; }

    public void Share(AndroidIntent send, string? chooserTitle)
    {
        var text = send.Extra(AndroidIntent.ExtraText) as string;
        var picture = (send.Extra(AndroidIntent.ExtraStream) as AndroidUri)?.LocalPath;
        bool saved = picture is not null && File.Exists(picture);
        var title = chooserTitle ?? "Share";
        var shown = ShareNotice.instance;
        int ticket = shown is { IsAlive: true } ? shown.Ticket() : 0;
        if (string.IsNullOrEmpty(text))
        {
            Finish(title, text, picture, saved, copied: false, shown, ticket);
            return;
        }

        // The clipboard's answer comes at a real time: it goes through the engine's outside answers, so that a
        // recorded session plays it back in the same frame. The answer: saved and copied as 0 or 1, then the problem.
        var engine = GameEngine.Current;
        var answer = engine.Answers.Expect(ClipboardChannel, payload =>
        {
            bool savedThen = payload.Length > 0 && payload[0] == '1';
            bool copied = payload.Length > 1 && payload[1] == '1';
            if (payload.Length > 2) Log.Warning($"The clipboard failed: {payload[2..]}");
            Finish(title, text, picture, savedThen, copied, shown, ticket);
        });
        if (engine.Answers.Replaying) return;
        var board = Clipboard();
        Task.Run(() =>
        {
            bool copied;
            string problem = "";
            try { copied = board.SetText(text); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                copied = false;
                problem = e.Message.ReplaceLineEndings(" ");
            }
            answer.Answer($"{(saved ? '1' : '0')}{(copied ? '1' : '0')}{problem}");
        });
    }

    private void Finish(string title, string? text, string? picture, bool saved, bool copied, ShareNotice? shown, int ticket)
    {
        bool hasText = !string.IsNullOrEmpty(text);
        string message = (saved, hasText, copied) switch
        {
            (true, true, true) => $"Screenshot saved to {picture}\nScore text copied to the clipboard",
            (false, true, true) => "Score text copied to the clipboard",
            (true, true, false) => $"Screenshot saved to {picture}\nNo clipboard to copy to; the score text:\n{text}",
            (false, true, false) => $"No clipboard to copy to; the score text:\n{text}",
            (true, false, _) => $"Screenshot saved to {picture}",
            _ => "Nothing to share here: no screenshot and no text",
        };
        LastNotice = message;
        var line = $"{title}: {message.Replace('\n', ';')}";
        if (hasText && !copied) Log.Warning(line);
        else Log.Info(line);
        if (notice is not null) notice(message);
        else if (shown is { IsAlive: true }) shown.ShowFor(ticket, message);
    }

    private IClipboard Clipboard() => clipboard ?? GameEngine.Current.Services.Get<IClipboard>() ?? new SystemClipboard();
}
