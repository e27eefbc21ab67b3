using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// A target range: one target at a time stands at one of the locations, used in list order over and over;
/// a hit target vanishes and the next one is placed at once.
/// </summary>
public sealed class TargetManager : Component
{
    private OnTargetHitDelegate? hitHandler;

    /// <summary>A target.</summary>
    public Template? TargetTemplate;

    /// <summary>The standing target.</summary>
    public Target? CurrentTarget;

    /// <summary>The target places.</summary>
    public List<Transform> Locations = new();

    /// <summary>Index of the location for the next target.</summary>
    public int _previousLocationIndex;

    protected override void OnFirstFrame()
    {
        SpawnTarget();
    }

    /// <summary>Places a target at the next location.</summary>
    public void SpawnTarget()
    {
        if (TargetTemplate is null || Locations.Count == 0) return;
        if (_previousLocationIndex >= Locations.Count) _previousLocationIndex = 0;
        var location = Locations[_previousLocationIndex];
        // The target belongs to the range, so it goes when the game instance does.
        var target = TargetTemplate.Instantiate(location.Position, Quaternion.Identity, Transform);
        CurrentTarget = target.GetComponent<Target>();
        hitHandler ??= CurrentTarget_OnTargetHitEvent;
        if (CurrentTarget is not null) CurrentTarget.OnTargetHitEvent += hitHandler;
        _previousLocationIndex++;
        if (_previousLocationIndex >= Locations.Count) _previousLocationIndex = 0;
    }

    /// <summary>Removes the hit target and places the next one.</summary>
    public void CurrentTarget_OnTargetHitEvent()
    {
        if (CurrentTarget is not null)
        {
            CurrentTarget.OnTargetHitEvent -= hitHandler;
            SceneObject.Destroy(CurrentTarget.SceneObject);
        }
        SpawnTarget();
    }
}
