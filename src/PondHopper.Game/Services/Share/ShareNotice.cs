using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Services.Share;

/// <summary>
/// The short notice in the game that tells a desktop player where a share went (the screenshot's file,
/// the text on the clipboard, or the text itself when it could not be copied), or that a link could not be
/// opened. It shows itself for a few seconds and hides again. An answer that comes later than its share is
/// shown only while the player is still on the screens the share started from.
/// </summary>
public sealed class ShareNotice : Component
{
    /// <summary>Seconds the notice stays up.</summary>
    public const float ShowSeconds = 3.5f;

    /// <summary>Seconds a notice that carries text for the player to take stays up.</summary>
    public const float LongShowSeconds = 8f;

    /// <summary>Lines a message may have to fit <see cref="panel"/>; longer ones take <see cref="tallPanel"/>.</summary>
    public const int CompactLines = 2;

    /// <summary>The notice of the scene; a destroyed one counts as none.</summary>
    public static ShareNotice? instance;

    /// <summary>The object shown and hidden with the notice.</summary>
    public SceneObject? panel;

    /// <summary>The label that shows the message.</summary>
    public Text? label;

    /// <summary>The taller notice for a longer message, with its label; the compact one serves when there is none.</summary>
    public SceneObject? tallPanel;

    /// <summary>The tall notice's label.</summary>
    public Text? tallLabel;

    /// <summary>The screens a share or a link can be started from (at most 32).</summary>
    public List<SceneObject> screens = new();

    private int shownScreens;
    private int screenChanges;

    /// <summary>The message shown last.</summary>
    public string Message { get; private set; } = string.Empty;

    /// <summary>Shows the message on the scene's notice, when there is one.</summary>
    public static void Show(string message)
    {
        if (instance is { IsAlive: true }) instance.Display(message);
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void Update() => Track();

    /// <summary>Marks the screens shown now, for an answer that comes back later (<see cref="ShowFor"/>).</summary>
    public int Ticket()
    {
        Track();
        return screenChanges;
    }

    /// <summary>Shows the message if the screens shown when the ticket was taken are still the ones shown.</summary>
    public void ShowFor(int ticket, string message)
    {
        Track();
        if (ticket == screenChanges) Display(message);
        else Log.Info("The player left the screen of this notice; not shown: " + LogText.Quote(message.Replace('\n', ';')));
    }

    /// <summary>Shows the message and hides it after a few seconds of game time (longer for a long message).</summary>
    public void Display(string message)
    {
        Message = message;
        bool tall = tallPanel is not null && LineCount(message) > CompactLines;
        var shown = tall ? tallPanel : panel;
        var other = tall ? panel : tallPanel;
        var text = tall ? tallLabel : label;
        if (text is not null) text.Value = message;
        other?.SetActive(false);
        shown?.SetActive(true);
        CancelCall(nameof(Hide));
        CallLater(nameof(Hide), tall ? LongShowSeconds : ShowSeconds);
    }

    public void Hide()
    {
        panel?.SetActive(false);
        tallPanel?.SetActive(false);
    }

    private void Track()
    {
        int shown = 0;
        for (int i = 0; i < screens.Count && i < 32; i++)
            if (screens[i] is { IsAlive: true, ActiveInHierarchy: true }) shown |= 1 << i;
        if (shown == shownScreens) return;
        shownScreens = shown;
        screenChanges++;
    }

    private static int LineCount(string message)
    {
        int lines = 1;
        foreach (char c in message) if (c == '\n') lines++;
        return lines;
    }
}
