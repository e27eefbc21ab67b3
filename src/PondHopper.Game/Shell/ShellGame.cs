using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Storage;
using PondHopper.Engine.Tweening;

namespace PondHopper.Game.Shell;

/// <summary>
/// The life of the shell's hosted game, from Play to its end, in one place: it makes, replaces and destroys the
/// game instance, switches it on and off, ends it, grants and spends the rescue, and keeps what a rescued start
/// carries (the last score, the cannon's ring). The screens, the pop-ups and the modes ask it; nothing else
/// switches a game on. One belongs to the gameplay screen.
/// </summary>
public sealed class ShellGame
{
    private readonly GamePlay screen;

    // The instance whose game ended. It is never played again: the back key and the second home variant leave it
    // in place, and a game that begins on it gets a fresh one instead of a run that is already over.
    private SceneObject? ended;

    private RingCarry? ring;

    internal ShellGame(GamePlay screen) => this.screen = screen;

    /// <summary>The owner of the shell's game: the gameplay screen's, found among the hidden screens before it was first shown.</summary>
    public static ShellGame? Current
    {
        get
        {
            var gamePlay = GamePlay.instance;
            if (gamePlay is null && GameControllers.instance is { } shell)
                gamePlay = shell.GetUIScreen(ShellScreens.GamePlay)?.GetComponent<GamePlay>();
            return gamePlay?.Game;
        }
    }

    /// <summary>The game instance: the root of the hosted mode.</summary>
    public SceneObject? Instance { get; private set; }

    /// <summary>True once the hosted mode has ended the game that began last.</summary>
    public bool IsOver { get; private set; }

    /// <summary>True while a rescue is granted and not yet spent: the next game goes on from the last score.</summary>
    public static bool IsRescued => Settings.GetInt(GameControllers.RescuedKey, 0) == 1;

    /// <summary>The score a game begins with: the last game's after a rescue, else 0.</summary>
    public int StartScore => IsRescued ? Settings.GetInt(GamePlay.LastScoreKey, 0) : 0;

    /// <summary>The ring a rescued cannon game goes on with, or null for a fresh game.</summary>
    internal RingCarry? CarriedRing => IsRescued ? ring : null;

    /// <summary>Takes a game instance built with the scene (or by a test's fixture).</summary>
    internal void Adopt(SceneObject? game) => Instance = game;

    /// <summary>Destroys the game instance: its game is over for good.</summary>
    public void Destroy() => SceneObject.Destroy(Instance);

    /// <summary>A fresh, hidden game instance from the hosted mode's template, at the scene's root, named "Game".</summary>
    public void Make()
    {
        var template = Resources.Load(ShellScreens.GameTemplate);
        if (template is null) return;
        var made = template.Instantiate();
        made.Name = ShellScreens.GameInstanceName;
        made.SetActive(false);
        Instance = made;
    }

    /// <summary>The game instance destroyed and a fresh one made in its place.</summary>
    public void Replace()
    {
        Destroy();
        Make();
    }

    /// <summary>
    /// A game begins: the gameplay screen was shown. An instance whose game ended is replaced; a game that begins
    /// while the window is away begins under the pause pop-up, so that it is not played unseen.
    /// </summary>
    internal void Begin()
    {
        if (Instance.Exists() && Instance == ended && Resources.Load(ShellScreens.GameTemplate) is not null) Replace();
        IsOver = false;
        if (Application.IsPaused && GameControllers.instance is { } shell && shell.IsCurrent(ShellScreens.GamePlay))
        {
            shell.PauseGame();
            return;
        }
        SwitchOn();
    }

    /// <summary>The mode ended its game: it is over, and the gameplay screen scores it.</summary>
    internal void End()
    {
        IsOver = true;
        ended = Instance;
    }

    /// <summary>
    /// The pause pop-up opened: the game is frozen, with its own and the gameplay screen's tweens, and stays in view
    /// under the pop-up's dim.
    /// </summary>
    internal void Freeze()
    {
        Tween.Pause(screen.SceneObject, includeChildren: true);
        SwitchOff(keepInView: true);
    }

    /// <summary>
    /// The pause pop-up has closed: the tweens go on (a screen shown later must not stay frozen), and the game is
    /// handed back as by <see cref="HandBack"/>.
    /// </summary>
    internal void Thaw()
    {
        Tween.Resume(screen.SceneObject, includeChildren: true);
        if (Instance.Exists()) Tween.Resume(Instance!, includeChildren: true);
        HandBack();
    }

    /// <summary>
    /// A pop-up hands the game back: it plays on only while the gameplay screen is the one shown and its game is not
    /// over. Handed back while the window is away (a resume and the focus loss in one frame), it stays paused.
    /// </summary>
    internal void HandBack()
    {
        var shell = GameControllers.instance;
        if (shell is not null && !shell.IsCurrent(ShellScreens.GamePlay)) return;
        if (!screen.SceneObject.ActiveInHierarchy || IsOver) return;
        if (Application.IsPaused && shell is not null)
        {
            shell.PauseGame();
            return;
        }
        SwitchOn();
    }

    /// <summary>
    /// The game goes off: nothing of it runs, sounds or takes a press. Kept in view, its last picture stays under the
    /// screens (the pause pop-up's dim, the game-over screen's entrance) until <see cref="PutAway"/>.
    /// </summary>
    internal void SwitchOff(bool keepInView = false)
    {
        if (!Instance.Exists()) return;
        Instance!.SetActive(false);
        Instance.ShownWhileInactive = keepInView;
        // Its tweens would go on moving it (drifting clouds, turning rings): what stays in view stands still.
        if (keepInView) Tween.Pause(Instance, includeChildren: true);
    }

    /// <summary>The screen over the game is left: what stayed in view of the game goes.</summary>
    internal void PutAway()
    {
        if (Instance.Exists()) Instance!.ShownWhileInactive = false;
    }

    /// <summary>Home from a game that was not finished: it ends for good, and a rescue it was continuing is spent.</summary>
    public void Leave()
    {
        Replace();
        SpendRescue();
    }

    /// <summary>A finished rescue video: the next game goes on from the last score (and, in the cannon, its ring).</summary>
    public void GrantRescue()
    {
        Settings.SetInt(GameControllers.RescuedKey, 1);
        Log.Info("isRescued " + Settings.GetInt(GameControllers.RescuedKey, 0));
    }

    /// <summary>The rescue is used up (or never was): the next game starts from nothing.</summary>
    public void SpendRescue()
    {
        Settings.SetInt(GameControllers.RescuedKey, 0);
        ring = null;
    }

    /// <summary>Keeps the ring's variant and speed for a rescued game to go on with.</summary>
    internal void KeepRing(int variant, float speed) => ring = new RingCarry(variant, speed);

    /// <summary>Test fixtures set the end flag without a mode.</summary>
    internal void SetOver(bool over) => IsOver = over;

    private void SwitchOn()
    {
        if (!Instance.Exists()) return;
        Instance!.ShownWhileInactive = false;
        Instance.SetActive(true);
    }
}
