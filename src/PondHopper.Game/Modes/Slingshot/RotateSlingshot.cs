using PondHopper.Engine.Core;
using PondHopper.Engine.Input;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>Tilts the slingshot's body with the mouse wheel, up to 30 degrees either way.</summary>
public sealed class RotateSlingshot : Component
{
    private const float MaxTilt = 30f;

    /// <summary>Current tilt in degrees.</summary>
    public float _rotationZ;

    /// <summary>Degrees per wheel notch, divided by ten.</summary>
    public float _sensitivityZ = 2f;

    protected override void OnFirstFrame()
    {
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    protected override void Update()
    {
        UpdateLockedRotation();
    }

    /// <summary>Applies this frame's wheel movement to the tilt.</summary>
    public void UpdateLockedRotation()
    {
        _rotationZ += Input.GetAxis(Input.ScrollWheelAxis) * _sensitivityZ * 10f;
        _rotationZ = Math.Clamp(_rotationZ, -MaxTilt, MaxTilt);
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(euler.X, euler.Y, -_rotationZ);
    }
}
