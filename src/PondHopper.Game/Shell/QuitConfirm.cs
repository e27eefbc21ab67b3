using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;

namespace PondHopper.Game.Shell;

/// <summary>The quit dialog that the back key opens on the main screen.</summary>
public sealed class QuitConfirm : Component
{
    /// <summary>The cancel control: the gated press only (the template also closes the dialog).</summary>
    public void OnCancelButtonPressed() => GatedPress.Accept();

    /// <summary>Quits the application.</summary>
    public void OnQuitButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        Application.Quit();
    }
}
