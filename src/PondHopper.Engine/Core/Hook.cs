namespace PondHopper.Engine.Core;

/// <summary>The lifecycle hooks the engine calls on components; used to name a hook in error reports.</summary>
public enum Hook
{
    OnCreate,
    OnActivate,
    OnFirstFrame,
    Update,
    FixedUpdate,
    OnDeactivate,
    OnDestroyed,
    OnPointerDown,
    OnPointerUp,
    OnApplicationPause,
    OnContactBegin2D,
    OnContactEnd2D,
    OnCollisionBegin2D,
    OnTriggerBegin3D,
    OnCollisionBegin3D,
    Routine,
    DelayedCall,
    Callback,
}
