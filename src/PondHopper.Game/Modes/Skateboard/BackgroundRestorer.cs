using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>
/// The gameplay screen destroys the mode's background when it closes; when the same game instance is shown
/// again (a rescue, or play after home) this builds a new one from the template and gives it to the hub.
/// </summary>
public sealed class BackgroundRestorer : Component
{
    /// <summary>The mode's background.</summary>
    public Template? background;

    protected override void OnActivate()
    {
        var hub = GetComponent<GameManager>();
        if (hub is null || background is null || hub.background.Exists()) return;
        var made = background.Instantiate(Transform);
        made.Transform.SetAsFirstSibling();
        hub.background = made;
    }
}
