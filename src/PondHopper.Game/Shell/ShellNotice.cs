using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Shell;

/// <summary>A short notice to the player: shows one line for a few seconds, then hides itself.</summary>
public sealed class ShellNotice : Component
{
    /// <summary>The line shown.</summary>
    public Text? label;

    /// <summary>Seconds of game time the notice stays.</summary>
    public float showSeconds = 2.5f;

    /// <summary>Shows the line (replacing one that shows) for <see cref="showSeconds"/>.</summary>
    public void Show(string text)
    {
        if (label.Exists()) label!.Value = text;
        SceneObject.SetActive(true);
        CancelCall(nameof(Hide));
        CallLater(nameof(Hide), showSeconds);
    }

    /// <summary>Hides the notice at once.</summary>
    public void Hide()
    {
        CancelCall(nameof(Hide));
        SceneObject.SetActive(false);
    }

    /// <summary>True while the notice shows.</summary>
    public bool IsShowing => SceneObject.ActiveSelf;
}
