using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using InputApi = PondHopper.Engine.Input.Input;

namespace PondHopper.Game.Shell;

/// <summary>Shows or hides the developer overlay (the diagnostic labels) when F3 goes down.</summary>
public sealed class DeveloperOverlay : Component
{
    /// <summary>The overlay; hidden at start.</summary>
    public SceneObject? overlay;

    protected override void Update()
    {
        if (InputApi.GetKeyDown(Key.F3) && overlay.Exists()) overlay!.SetActive(!overlay.ActiveSelf);
    }
}
