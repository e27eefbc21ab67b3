using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Options;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>
/// The cannon's control: the cannon turns from the start of the game, and a tap on the gameplay area (below
/// the top band) or Space fires a ball, while the game runs.
/// </summary>
public sealed class FireControl : Component
{
    /// <summary>Height of the top band in logical pixels; taps there belong to the screen's buttons.</summary>
    public float topBand = 96f;

    /// <summary>Balls fired so far.</summary>
    public int ShotCount { get; private set; }

    private bool started;

    protected override void OnDeactivate() => started = false;

    protected override void Update()
    {
        if (Time.Scale <= 0f || Cannon.GameEnded) return;
        var cannon = Cannon.instance;
        if (cannon is null) return;
        if (!started)
        {
            cannon.StartRotation();
            started = true;
        }
        if (!Pressed()) return;
        cannon.FireBall();
        ShotCount++;
    }

    private bool Pressed()
    {
        if (GameKeys.OneTouchDown) return true;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && touch.Position.Y > topBand) return true;
        }
        return false;
    }
}
