using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Services.Share;

/// <summary>
/// The short notice in the game that tells a desktop player where a share went (the screenshot's file,
/// the text on the clipboard). It shows itself for a few seconds and hides again.
/// </summary>
public sealed class ShareNotice : Component
{
    /// <summary>Seconds the notice stays up.</summary>
    public const float ShowSeconds = 3.5f;

    /// <summary>The notice of the scene; a destroyed one counts as none.</summary>
    public static ShareNotice? instance;

    /// <summary>The object shown and hidden with the notice.</summary>
    public SceneObject? panel;

    /// <summary>The label that shows the message.</summary>
    public Text? label;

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

    /// <summary>Shows the message and hides it after <see cref="ShowSeconds"/> of game time.</summary>
    public void Display(string message)
    {
        Message = message;
        if (label is not null) label.Value = message;
        panel?.SetActive(true);
        CancelCall(nameof(Hide));
        CallLater(nameof(Hide), ShowSeconds);
    }

    public void Hide() => panel?.SetActive(false);
}
