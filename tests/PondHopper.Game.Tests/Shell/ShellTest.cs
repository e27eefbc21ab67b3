using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Engine.Tweening;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Content.Sounds;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>
/// Base of the shell's flow tests: a fresh headless engine with recording services and the fixture mode, the
/// real "Main" scene, and helpers that press its controls frame by frame.
/// </summary>
public abstract class ShellTest : IDisposable
{
    protected ShellTest()
    {
        Support.GameStatics.Reset();
        Host = new HeadlessHost(new EngineOptions { Seed = 7 });
        Engine.Services.Set<IAdvertisingSdk>(Ads);
        Engine.Services.Set<IGameServicesSdk>(GameServices);
        Engine.GetSystem<AudioMixer>().AddOutput(Audio);
        GameSetup.Register(Engine, new GameOptions());
        Engine.Resources.Register(FixtureMode.Path, FixtureMode.Template);
    }

    /// <summary>The shell's real gameplay modes, for tables of flow tests.</summary>
    public static TheoryData<string> RealModes => new() { GameModes.Slingshot, GameModes.Skateboard, GameModes.Cannon };

    protected HeadlessHost Host { get; }
    protected GameEngine Engine => Host.Engine;
    protected RecordingAdvertisingSdk Ads { get; } = new();
    protected RecordingGameServicesSdk GameServices { get; } = new();
    protected RecordingAudioOutput Audio { get; } = new();

    protected static GameControllers Shell => GameControllers.instance!;
    protected static GamePlay GamePlay => Game.Shell.GamePlay.instance!;
    protected static InputManager Gate => InputManager.instance!;
    protected static FixtureMode Mode => GamePlay.game!.GetComponent<FixtureMode>()!;
    protected string CurrentScreen => Shell.LastScreen?.Name ?? "";
    protected int Clicks => Audio.Count(GameSounds.Click);

    /// <summary>Loads the shell and runs its first frame (the main screen is shown).</summary>
    protected void Start(Action? beforeLoad = null)
    {
        beforeLoad?.Invoke();
        Host.Load(Content.Scenes.Main);
        Host.Step();
    }

    /// <summary>Hosts the real mode instead of the fixture, then loads the shell as <see cref="Start"/> does.</summary>
    protected void StartWith(string mode, Action? beforeLoad = null)
    {
        GameModes.Use(Engine, mode);
        Start(beforeLoad);
    }

    protected void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Runs frames in real time (answers come from other threads) until the condition holds, 10 s at most.</summary>
    protected void StepReal(Func<bool> condition, string waitingFor = "the leaderboard") => Support.RealTime.Until(() => Frames(1), condition, waitingFor);

    protected void Frames(int n) => Host.Step(n);

    protected void SetInt(string key, int value) => Settings.SetInt(key, value);
    protected int GetInt(string key, int fallback = -1) => Settings.GetInt(key, fallback);

    /// <summary>The listed screen or live spawned copy of the name.</summary>
    protected SceneObject? Screen(string name)
    {
        var listed = Shell.GetUIScreen(name);
        if (listed is not null) return listed;
        return Find(name);
    }

    /// <summary>The first live object of the name, active or not.</summary>
    protected SceneObject? Find(string name)
    {
        foreach (var o in Engine.Scene.Objects) if (o.IsAlive && o.Name == name) return o;
        return null;
    }

    /// <summary>Every live object of the name.</summary>
    protected int CountObjects(string name)
    {
        int n = 0;
        foreach (var o in Engine.Scene.Objects) if (o.IsAlive && o.Name == name) n++;
        return n;
    }

    /// <summary>The descendant at the path under the object.</summary>
    protected static SceneObject Child(SceneObject root, string path) =>
        root.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"'{root.Name}' has no '{path}'.");

    /// <summary>Presses the button at the path under the screen, as a player would.</summary>
    protected void Press(SceneObject screen, string path)
    {
        var button = Child(screen, path).GetComponent<Button>()!;
        UiPress(button);
    }

    protected void Press(string screen, string path) => Press(Screen(screen)!, path);

    /// <summary>A tap at the button's centre: pressed in one frame, released (and clicked) in the next.</summary>
    protected void UiPress(Button button) => Support.Controls.Press(Host, button.SceneObject);

    protected string Label(SceneObject label) => label.GetComponent<Text>()!.Value;

    /// <summary>Plays a game from the main screen: presses play and lets the gate reopen.</summary>
    protected void PlayFromMain()
    {
        Press(ShellScreens.MainScreen, "Play");
        Seconds(0.6f);
    }

    /// <summary>Ends the running game and waits for the game-over screen.</summary>
    protected void EndGame()
    {
        Mode.End();
        Seconds(1.1f);
    }

    /// <summary>
    /// Ends the running game of a real mode the way a player loses it: the slingshot shot overdrawn into the
    /// ground, the runner left to meet its first obstacle, a ball fired into the ring's wall.
    /// </summary>
    protected void LoseRealGame(string mode)
    {
        switch (mode)
        {
            case GameModes.Slingshot:
                var handle = Modes.Slingshot.SlingShot.Instance!.DragHandle!;
                Host.Input.Tap(PondHopper.Engine.Rendering.Camera.Main!.WorldToScreen(handle.Transform.Position));
                break;
            case GameModes.Cannon:
                var cannon = Modes.Cannon.Cannon.instance!;
                var ring = Modes.Cannon.Ring.instance!;
                Tween.Kill(cannon.SceneObject);
                Tween.Kill(ring.SceneObject);
                ring.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
                // The third variant is solid straight below the centre.
                ring.currentRing?.SetActive(false);
                ring.currentRing = ring.Rings[2];
                ring.currentRing.SetActive(true);
                cannon.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 180f);
                Host.Input.Tap(new System.Numerics.Vector2(270f, 700f));
                break;
        }
        Assert.True(Host.StepUntil(() => Shell.isGameOver, 1800), $"the {mode} game ended");
    }

    /// <summary>Loses the real mode's game and waits on the game-over screen until the gate is open.</summary>
    protected void LoseRealGameToGameOver(string mode)
    {
        LoseRealGame(mode);
        Assert.True(Host.StepUntil(() => CurrentScreen == ShellScreens.GameOver, 120));
        Seconds(0.6f);
    }

    public void Dispose()
    {
        // The event system keeps the first live one as the current one: end this scene's before the next test.
        foreach (var o in Engine.Scene.Objects) if (o.Transform.Parent is null) SceneObject.Destroy(o);
        Host.Step();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
