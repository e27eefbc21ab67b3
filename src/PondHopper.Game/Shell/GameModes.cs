using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Content.Shell;
using PondHopper.Game.Bots;
using PondHopper.Game.Content.Cannon;
using PondHopper.Game.Content.Skateboard;
using PondHopper.Game.Content.Slingshot;

namespace PondHopper.Game.Shell;

/// <summary>
/// The gameplay modes the shell can host and which one it hosts: the chosen mode's template is the one at
/// "Prefabs/Game"; the player's choice is kept in the settings.
/// </summary>
public static class GameModes
{
    /// <summary>Settings key (string) of the mode the player picked.</summary>
    public const string SettingKey = "GameMode";

    public const string Slingshot = "slingshot";
    public const string Skateboard = "skateboard";
    public const string Cannon = "cannon";

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameEngine, string> Hosting = new();

    /// <summary>The modes in the picker's order.</summary>
    public static readonly IReadOnlyList<string> All = [Slingshot, Skateboard, Cannon];

    /// <summary>The stored choice, or the slingshot when none (or an unknown one) is stored.</summary>
    public static string Stored(GameEngine engine) => Known(engine.Settings.GetString(SettingKey, Slingshot)) ?? Slingshot;

    /// <summary>The mode's name as listed, or null for an unknown one.</summary>
    public static string? Known(string? mode)
    {
        for (int i = 0; i < All.Count; i++)
            if (string.Equals(All[i], mode, StringComparison.OrdinalIgnoreCase)) return All[i];
        return null;
    }

    /// <summary>The mode the engine's shell hosts now (the stored choice before any was registered).</summary>
    public static string Hosted(GameEngine engine) => Hosting.TryGetValue(engine, out var mode) ? mode : Stored(engine);

    /// <summary>Makes the mode's template the game instance's template (the stored choice when none is given).</summary>
    public static string Use(GameEngine engine, string? mode = null)
    {
        var chosen = Known(mode) ?? Stored(engine);
        switch (chosen)
        {
            case Skateboard: SkateboardContent.Register(engine); break;
            case Cannon: CannonContent.Register(engine); break;
            default: SlingshotContent.Register(engine.Resources); break;
        }
        Hosting.AddOrUpdate(engine, chosen);
        return chosen;
    }

    /// <summary>
    /// Sets the shell's scene up for the hosted mode: the slingshot's side view has its own camera height and the
    /// camera that follows the shot; the other modes use the shell's camera as it is built.
    /// </summary>
    public static void Dress(string mode, bool autoplay)
    {
        // Every mode's crash shake shakes the gameplay screen.
        var gamePlay = SceneObject.FindObjectOfType<GamePlay>(includeInactive: true);
        if (gamePlay is not null && gamePlay.SceneObject.GetComponent<Modes.Slingshot.ShakeObject>() is null)
            gamePlay.SceneObject.AddComponent<Modes.Slingshot.ShakeObject>().strength = SlingshotContent.CrashShakeStrength;
        if (mode == Slingshot)
        {
            SlingshotContent.DressShell(autoplay);
            return;
        }
        var camera = SceneObject.FindObjectOfType<Camera>(includeInactive: true);
        if (camera is null) return;
        camera.OrthographicSize = ShellContent.CameraHalfHeight;
        SceneObject.Destroy(camera.SceneObject.GetComponent<Modes.Slingshot.CameraController>());
    }

    /// <summary>Lets the bot of the mode play (the skateboard and cannon bots; the slingshot's lives in its scene).</summary>
    public static void AttachBot(GameEngine engine, string mode)
    {
        if (mode == Skateboard) SkateboardBot.Attach(engine);
        else if (mode == Cannon) CannonBot.Attach(engine);
    }

    /// <summary>The player's pick: stored, registered, and the idle game instance replaced by one of the new mode.</summary>
    public static void Select(string mode)
    {
        var engine = GameEngine.Current;
        var chosen = Known(mode) ?? Slingshot;
        engine.Settings.SetString(SettingKey, chosen);
        Use(engine, chosen);
        Dress(chosen, autoplay: false);
        // The gameplay screen may not have been shown yet, so it is looked up among the hidden objects too.
        var gamePlay = GamePlay.instance ?? SceneObject.FindObjectOfType<GamePlay>(includeInactive: true);
        // Picks are made on the main screen, so the game being replaced is not being played.
        if (gamePlay is null || Resources.Load(ShellScreens.GameTemplate) is null || gamePlay.SceneObject.ActiveInHierarchy) return;
        gamePlay.Game.Replace();
    }
}
