using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Engine.Physics2D;

namespace PondHopper.Game.Modes.Skateboard;

/// <summary>The runner's hazard sensor: the first obstacle it touches ends the game.</summary>
public sealed class PlayerTrigger : Component
{
    private static readonly InstanceSlot<PlayerTrigger> Slot = new();

    /// <summary>The sensor of the running game (the first one created).</summary>
    public static PlayerTrigger? instance => Slot.Value;

    /// <summary>True once this game has ended: the runner crashed, or the shell's game is over.</summary>
    internal static bool GameEnded => (instance?.isOver ?? false) || ModeShell.IsGameOver;

    // The sensor reports every contact; the lines are made once per tag, not once per contact.
    private static readonly Dictionary<string, string> DeathLines = new(StringComparer.Ordinal);

    /// <summary>True once the sensor met an obstacle: the game is over.</summary>
    public bool isOver;

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
    }

    protected override void OnContactBegin2D(Collider2D other)
    {
        var tag = other.SceneObject.Tag;
        if (!DeathLines.TryGetValue(tag, out var line)) DeathLines[tag] = line = "Player Dead " + tag;
        Log.Info(line);
        // The game ends once: obstacles met while the crashed runner slides on are no second game over.
        if (tag != SkateboardTags.Obstacle || GameEnded) return;
        isOver = true;
        ModeShell.EndGame();
        PlayerController.instance?.Tumble(new Vector2(-2.5f, 7f), 540f);
    }
}
