using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>The cannon's balls: idle ones are handed out last-in first-out, and the pool grows when it runs dry.</summary>
public sealed class FirePool : Component
{
    private static readonly InstanceSlot<FirePool> Slot = new();

    /// <summary>The ball pool of the running game (the first one created).</summary>
    public static FirePool? instance => Slot.Value;

    /// <summary>The ball template, copied when the pool is empty.</summary>
    public Template? ball;

    /// <summary>Idle balls, used last-in first-out.</summary>
    public List<SceneObject> FireBalls = new();

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
    }

    protected override void OnActivate() => FillFirePool();

    /// <summary>Gathers the pool object's children that are not in the list yet, idle and at the pool.</summary>
    public void FillFirePool()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (FireBalls.Contains(child)) continue;
            child.SetActive(false);
            child.Transform.LocalPosition = Vector3.Zero;
            FireBalls.Add(child);
        }
    }

    /// <summary>The most recently returned idle ball, or a new copy of the template when none is idle.</summary>
    public SceneObject? GetNextBall()
    {
        if (FireBalls.Count == 0) return ball?.Instantiate();
        var next = FireBalls[^1];
        FireBalls.RemoveAt(FireBalls.Count - 1);
        return next;
    }

    /// <summary>Puts a fired ball back: idle, at rest at its place, ready to be handed out first.</summary>
    public void CoolPreviousBall(SceneObject firedBall)
    {
        firedBall.SetActive(false);
        firedBall.Transform.LocalPosition = Vector3.Zero;
        firedBall.Transform.LocalEulerAngles = Vector3.Zero;
        if (!FireBalls.Contains(firedBall)) FireBalls.Add(firedBall);
    }
}
