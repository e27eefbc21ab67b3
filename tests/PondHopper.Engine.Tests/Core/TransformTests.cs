/*
 * Checks that changing an object's parent keeps either its world placement or its local values,
 * depending on keepWorld. World values are read before the change and compared afterwards with the
 * Near helpers, which allow for float error.
 */
using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// For unit quaternions the dot product is the cosine of half the angle between them, so a
    /// tolerance of 1e-4 lets through about 1.6 degrees.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(MathF.Abs(Quaternion.Dot(expected, actual)) - 1f) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Scales are equal in x and y. The case with a different z turns only about Z, like the child,
    /// so no shear arises, which a position, rotation and scale could not hold.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 90f, 2f, 2f, 2f)]
    [InlineData(30f, 45f, 60f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, -135f, 3f, 3f, 1f)]
    [InlineData(90f, 0f, 0f, 1f, 1f, 1f)]
    public void Reparenting_keeps_the_world_placement(float ex, float ey, float ez, float sx, float sy, float sz)
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(3, -1, 2);
        parent.Transform.LocalEulerAngles = new Vector3(ex, ey, ez);
        parent.Transform.LocalScale = new Vector3(sx, sy, sz);

        var child = new SceneObject("child");
        child.Transform.LocalPosition = new Vector3(-2, 5, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        child.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var position = child.Transform.Position;
        var rotation = child.Transform.Rotation;
        var scale = child.Transform.LossyScale;
        var probe = new Vector3(1, 1, 0);
        // A point away from the origin tests position, rotation and scale in combination.
        var probeWorld = child.Transform.TransformPoint(probe);

        child.Transform.SetParent(parent.Transform, keepWorld: true);

        Assert.Same(parent.Transform, child.Transform.Parent);
        Near(position, child.Transform.Position);
        Near(rotation, child.Transform.Rotation);
        Near(scale, child.Transform.LossyScale);
        Near(probeWorld, child.Transform.TransformPoint(probe));

        // Now the child follows its parent.
        parent.Transform.Translate(new Vector3(1, 0, 0), worldSpace: true);
        // The parent moves in world space, so the child shifts by exactly one unit whatever the
        // parent's rotation and scale.
        Near(position + Vector3.UnitX, child.Transform.Position);

        // Detaching must keep the placement the child has now, with the shift, and not the one it
        // had before it was attached.
        child.Transform.SetParent(null, keepWorld: true);
        Near(position + Vector3.UnitX, child.Transform.Position);
        Near(rotation, child.Transform.Rotation);
        Near(scale, child.Transform.LossyScale);
    }

    [Fact]
    public void Without_keep_world_the_local_values_stay()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new SceneObject("child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        child.Transform.SetParent(parent.Transform, keepWorld: false);

        Near(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        // The parent's quarter turn about Z takes (1, 0, 0) to (0, 1, 0), and its position adds 10
        // in x.
        Near(new Vector3(10, 1, 0), child.Transform.Position);
    }
}
