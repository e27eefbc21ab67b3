using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>Records where the main camera stood when it was made, so the pull can move it and come back.</summary>
public sealed class CameraController : Component
{
    private static readonly InstanceSlot<CameraController> Slot = new();

    /// <summary>The camera record in use (the first one created).</summary>
    public static CameraController? instance => Slot.Value;

    /// <summary>The camera's position when it was created.</summary>
    public Vector3 mainCamOrigPos;

    protected override void OnCreate()
    {
        mainCamOrigPos = Transform.Position;
        if (Slot.IsEmpty) Slot.Set(this);
    }
}
