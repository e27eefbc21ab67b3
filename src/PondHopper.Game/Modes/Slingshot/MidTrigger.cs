using PondHopper.Engine.Core;
using PondHopper.Engine.Physics3D;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// A trigger volume over the middle of a platform's top: passing it is a perfect landing that flashes the
/// "perfect" label and, while the preview was hidden, gives the preview back for the next pull.
/// </summary>
public sealed class MidTrigger : Component
{
    private const float LabelSeconds = 0.4f;

    /// <summary>The "perfect" label.</summary>
    public SceneObject? perfectText;

    // The same projectile passes every middle, so its log line is joined once, not on every landing.
    private string? loggedName;
    private string? logLine;

    protected override void OnTriggerBegin3D(Collider3D other)
    {
        // Only a moving body passes the middle: platforms parked on one another overlap their volumes too,
        // and such an overlap is no landing.
        if (other.AttachedRigidbody is null) return;
        var name = other.Name;
        if (logLine is null || !string.Equals(name, loggedName, StringComparison.Ordinal))
        {
            loggedName = name;
            logLine = "MidTrigger " + name;
        }
        Log.Info(logLine);
        perfectText?.SetActive(true);
        // A delayed call, unlike a routine, makes no garbage once warm.
        CallLater(nameof(HidePerfectText), LabelSeconds);
        var hub = GameManager.Instance;
        if (hub is not null && hub.trajectory is not null && !hub.trajectory.ActiveSelf) hub.isPerfectJump = true;
    }

    private void HidePerfectText() => perfectText?.SetActive(false);
}
