using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Frog;

/// <summary>Slides a container from its parking point into the play area, fast at first and slowing down.</summary>
public sealed class ContainerBehaviour : Component
{
    public float speed = 6f;
    public Transform? myTransform;
    public Vector3 positionToReach;

    protected override void OnFirstFrame()
    {
        myTransform = Transform;
        positionToReach = new Vector3(0f, 2.5f, 0f);
    }

    protected override void Update()
    {
        if (myTransform is null) return;
        var position = myTransform.Position;
        if (Vector3.DistanceSquared(position, positionToReach) <= 0.001f)
        {
            Enabled = false;
            return;
        }
        myTransform.Position = Vector3.Lerp(position, positionToReach, Math.Clamp(Time.Delta * speed, 0f, 1f));
    }
}
