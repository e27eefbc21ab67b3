using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Frog;

/// <summary>
/// Moves a platform: down to the frog's height after a landing, out of view when it is left, or (the
/// start platform) back up to its start, where it lets the frog reappear.
/// </summary>
public sealed class PlatformBehaviour : Component
{
    public float speed = 6f;
    public Vector3 startPosition;
    public Transform? myTransform;
    public Vector3 positionToReach;
    public bool isMovingUp;

    protected override void OnFirstFrame()
    {
        myTransform = Transform;
        Enabled = false;
    }

    protected override void Update()
    {
        if (myTransform is null) return;
        var position = myTransform.Position;
        if (Vector3.DistanceSquared(position, positionToReach) <= 0.001f)
        {
            if (isMovingUp)
            {
                var frog = GameController.instance?.playerControlScript;
                if (frog is { IsAlive: true }) frog.AppearCharacter();
                isMovingUp = false;
            }
            Enabled = false;
            return;
        }
        myTransform.Position = Vector3.Lerp(position, positionToReach, Math.Clamp(Time.Delta * speed, 0f, 1f));
    }

    /// <summary>Settles the platform at the frog's height, or sends it out of view below.</summary>
    public void MoveDown(bool moveOutCamera)
    {
        var x = Transform.Position.X;
        positionToReach = new Vector3(x, moveOutCamera ? -7.5f : -2.7f, 0f);
        Enabled = true;
    }

    /// <summary>Brings the start platform back to its start position.</summary>
    public void MoveUp()
    {
        positionToReach = startPosition;
        isMovingUp = true;
        Enabled = true;
    }

    /// <summary>
    /// Cancels a movement in progress. A platform that is put somewhere at once (out of view at a death,
    /// parked between runs) must not be dragged back by a movement that was still easing it.
    /// </summary>
    public void StopMoving()
    {
        isMovingUp = false;
        Enabled = false;
    }
}
