using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// The dotted preview of the arc a shot would fly during the pull. The dots are made once; at most the first
/// <see cref="MaxShownPoints"/> of them are shown.
/// </summary>
public sealed class ProjectileTrajectory : Component
{
    /// <summary>Dots beyond this count stay hidden.</summary>
    public const int MaxShownPoints = 12;

    /// <summary>The slingshot whose shot is previewed.</summary>
    public SlingShot? Slingshot;

    /// <summary>One preview dot.</summary>
    public Template? PointTemplate;

    /// <summary>Number of dots; the range is cut into this many steps.</summary>
    public int PointNumber;

    /// <summary>Base scale of the dots.</summary>
    public float InitialPointSize = 0.5f;

    /// <summary>The dots, in order.</summary>
    public List<Transform> PointsList = new();

    /// <summary>The last computed dot position.</summary>
    public Vector3 _updatedPosition;

    protected override void OnFirstFrame()
    {
        CreatePoints();
    }

    /// <summary>Makes the dots, each smaller than the one before.</summary>
    public void CreatePoints()
    {
        PointsList = new List<Transform>(Math.Max(PointNumber, 0));
        if (PointTemplate is null) return;
        var origin = Transform.Position;
        for (int k = 1; k <= PointNumber; k++)
        {
            var point = PointTemplate.Instantiate(origin, Quaternion.Identity);
            float size = InitialPointSize / k + InitialPointSize * 0.5f;
            point.Transform.LocalScale = new Vector3(size, size, size);
            point.Transform.SetParent(Transform, keepWorld: true);
            PointsList.Add(point.Transform);
        }
    }

    protected override void Update()
    {
        var slingshot = SlingShot.Instance;
        if (slingshot is not null && slingshot.isDrag && slingshot.isStart) UpdatePoints();
    }

    /// <summary>Moves the dots onto the arc of the current pull.</summary>
    public void UpdatePoints()
    {
        var slingshot = Slingshot;
        var player = GameManager.Instance?.player;
        if (slingshot is null || slingshot.ReleasePointTransform is null || player is null) return;
        var release = slingshot.ReleasePointTransform.Position;
        for (int i = 0; i < PointsList.Count && player.ActiveInHierarchy; i++)
        {
            float v = slingshot.GetVelocity();
            float x = release.X + slingshot.GetDistance(v) / PointNumber * i;
            float y = release.Y + slingshot.GetHeight(v, PointNumber, i);
            _updatedPosition = new Vector3(x, y, 0f);
            var point = PointsList[i];
            point.Position = _updatedPosition;
            point.SceneObject.SetActive(i < MaxShownPoints);
        }
    }
}
