using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Game.Frog.Scenery;

/// <summary>
/// A drifting background element of a world: it picks its size, speed and place before its first frame (or
/// at once, see <see cref="Place"/>), drifts sideways (larger ones slower, for depth) and re-enters at the
/// right wall once it has left the left wall's collider.
/// </summary>
public sealed class BackgroundElement : Component
{
    public float minY;
    public float maxY;
    public float minSize;
    public float maxSize;
    /// <summary>Speed of an element of the smallest size; negative drifts towards the left wall.</summary>
    public float maxSpeed;
    public Transform? myTransform;
    public Rigidbody2D? myBody;
    public Vector2 speed;

    private bool placed;

    protected override void OnFirstFrame() => Place();

    /// <summary>
    /// Picks the size, speed and place now, once: the world switcher calls it at once for the elements it makes
    /// during a frame, so that none is drawn at the origin before its first frame.
    /// </summary>
    public void Place()
    {
        if (placed) return;
        placed = true;
        myTransform = Transform;
        myBody = GetComponent<Rigidbody2D>();
        float size = Rng.Range(minSize, maxSize);
        myTransform.LocalScale = new Vector3(size, size, myTransform.LocalScale.Z);
        speed = new Vector2(maxSpeed + minSize * maxSpeed / maxSize - size * maxSpeed / maxSize, 0f);
        var controller = GameController.instance;
        float left = controller?.leftWall?.Position.X ?? 0f;
        float right = controller?.rightWall?.Position.X ?? 0f;
        float x = Rng.Range(left, right);
        float y = Rng.Range(minY, maxY);
        myTransform.Position = new Vector3(x, y, myTransform.Position.Z);
    }

    protected override void FixedUpdate()
    {
        if (myBody is not { IsAlive: true }) return;
        myBody.MovePosition(myBody.Position + speed * Time.FixedDelta);
    }

    protected override void OnContactEnd2D(Collider2D col)
    {
        var controller = GameController.instance;
        if (controller?.leftWall is not { } leftWall || myTransform is null) return;
        if (col.SceneObject.Name != leftWall.SceneObject.Name) return;
        float right = controller.rightWall?.Position.X ?? myTransform.Position.X;
        myTransform.Position = new Vector3(right, Rng.Range(minY, maxY), myTransform.Position.Z);
    }
}
