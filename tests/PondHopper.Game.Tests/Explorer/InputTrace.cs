using System.Globalization;
using System.Text;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// Writes down, after every frame, the input that frame's poll saw (the first finger's presses, moves and
/// releases, the back key, the other keys pressed, and the window losing and regaining focus), whoever fed it: the
/// walk or a bot. The result is an <c>--input</c> script that plays the same frames again without the explorer and
/// without the bots.
/// </summary>
public sealed class InputTrace
{
    private readonly StringBuilder script = new();
    private bool down;
    private bool away;

    /// <summary>Events written so far.</summary>
    public int Events { get; private set; }

    /// <summary>Records what the poll of <paramref name="frame"/> saw.</summary>
    public void Record(int frame, GameEngine engine)
    {
        var input = engine.GetSystem<InputSystem>();
        if (engine.ApplicationPaused != away)
        {
            away = engine.ApplicationPaused;
            Line(frame, away ? "focus lost" : "focus back");
        }
        if (input.BackPressed) Line(frame, "back");
        // The keys pressed, also those a focused control took before the game could read them.
        var keys = input.KeysPolled;
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] != Key.Escape) Line(frame, "key " + keys[i]);
        if (input.Wheel != 0f) Line(frame, string.Create(CultureInfo.InvariantCulture, $"wheel {input.Wheel:0.###}"));
        if (input.TypedText.Length > 0) Line(frame, "text " + input.TypedText);
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.Id != 0) continue;
            string? verb = t.Phase switch
            {
                TouchPhase.Began => "down",
                TouchPhase.Moved => "move",
                TouchPhase.Ended => "up",
                // A scene that loads at the end of the frame cancels the touches after the poll: a finger that was
                // down was let go in this frame (every touch the explorer and the bots make is a tap).
                TouchPhase.Cancelled when down => "up",
                _ => null,
            };
            if (verb is not null) Line(frame, string.Create(CultureInfo.InvariantCulture, $"{verb} {t.Position.X:0.###} {t.Position.Y:0.###}"));
            if (t.Phase == TouchPhase.Began) down = true;
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) down = false;
        }
    }

    /// <summary>The script so far.</summary>
    public override string ToString() => script.ToString();

    private void Line(int frame, string text)
    {
        script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(text).Append('\n');
        Events++;
    }
}
