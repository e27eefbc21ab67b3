using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Options;

namespace PondHopper.Game.Frog;

/// <summary>
/// Shakes the camera for a moment when a run ends, then brings it back to rest in a straight line and
/// switches itself off. The shake wanders from where the camera is, frame after frame.
/// </summary>
public sealed class CameraShake : Component
{
    public float shakeDuration;
    public float shakeAmount = 0.1f;
    public Transform? myTransform;
    public Vector3 startPosition;
    public float cameraSpeed = 0.9f;
    /// <summary>
    /// How far the wander may take the camera from rest, world units: within the margins the background and the
    /// spikes are drawn beyond the view, so a long shake never bares the scene's edge.
    /// </summary>
    public float maxWander = 0.2f;

    protected override void OnFirstFrame()
    {
        myTransform = Transform;
        startPosition = myTransform.LocalPosition;
        Enabled = false;
    }

    protected override void Update()
    {
        if (Time.Scale == 0f || myTransform is null) return;
        var position = myTransform.LocalPosition;
        // With reduced motion the camera stays put: the shake ends before it starts.
        if (PlayerOptions.ReducedMotion) shakeDuration = 0f;
        if (shakeDuration > 0f)
        {
            var offset = Rng.InsideUnitSphere * shakeAmount;
            var wander = new Vector2(position.X + offset.X - startPosition.X, position.Y + offset.Y - startPosition.Y);
            if (wander.Length() > maxWander) wander = Vector2.Normalize(wander) * maxWander;
            myTransform.LocalPosition = new Vector3(startPosition.X + wander.X, startPosition.Y + wander.Y, startPosition.Z);
            shakeDuration -= Time.Delta;
            return;
        }
        shakeDuration = 0f;
        var next = MoveTowards(position, startPosition, cameraSpeed * Time.Delta);
        myTransform.LocalPosition = next;
        if (next.Y == startPosition.Y) Enabled = false;
    }

    /// <summary>A step of at most maxStep along the straight line; the target itself once within reach.</summary>
    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return to;
        return from + delta / distance * maxStep;
    }
}
