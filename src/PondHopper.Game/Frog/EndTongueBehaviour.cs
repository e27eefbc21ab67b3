/*
 * Turns a contact of the tongue's tip into calls on the frog, the fly or the controller. The first
 * matching tag wins, the top spikes are matched by name, and other objects are ignored.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Game.Frog;

/// <summary>The tongue's tip: decides what a touch means (wall, the frog, a fly, a platform, the top spikes).</summary>
public sealed class EndTongueBehaviour : Component
{
    public PlayerControl? playerControl;

    protected override void OnContactBegin2D(Collider2D other)
    {
        if (playerControl is null) return;
        var obj = other.SceneObject;
        if (obj.CompareTag("Wall")) playerControl.ReturnTongue();
        else if (obj.CompareTag("Player")) playerControl.ContinueRotation();
        else if (obj.CompareTag("Fly"))
        {
            var fly = obj.GetComponent<FlyBehaviour>();
            // FlyDead sets IsLeaving, so a second touch stops here, before the count.
            if (fly is { IsLeaving: true }) return;
            fly?.FlyDead();
            GameController.instance?.IncreaseFlies(1);
        }
        else if (obj.CompareTag("Platform")) playerControl.MoveCharacterToUP(other.Transform, true);
        else if (obj.Name == "Spikes_top") playerControl.MoveCharacterToUP(other.Transform, false);
    }
}
