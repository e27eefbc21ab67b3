using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.UI;
using PondHopper.Game.Shell;
using PondHopper.Game.Options;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>
/// A hint over the game ("TAP TO JUMP"): it gently pulses until the first press on the gameplay area or
/// Space (or the end of the game), then fades away for the rest of the game.
/// </summary>
public sealed class TapHint : Component
{
    /// <summary>Height of the top band in logical pixels; presses there do not count.</summary>
    public float topBand = 96f;

    /// <summary>Seconds of the fade once the player pressed.</summary>
    public float fadeTime = 0.35f;

    private CanvasGroup? group;
    private bool pressed;
    private float time;

    protected override void OnCreate() => group = GetComponent<CanvasGroup>();

    protected override void Update()
    {
        if (group is null) return;
        time += Time.UnscaledDelta;
        if (!pressed)
        {
            // A game that ends before the first press takes the hint away too.
            pressed = Pressed() || (GameControllers.instance?.isGameOver ?? false);
            group.Alpha = 0.9f + 0.1f * MathF.Sin(time * 4f);
            return;
        }
        group.Alpha -= Time.UnscaledDelta / fadeTime;
        if (group.Alpha <= 0f) SceneObject.SetActive(false);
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
