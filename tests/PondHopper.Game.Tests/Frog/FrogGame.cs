using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The real "Frog" scene in a fresh headless engine, with the steps the flow tests are made of.</summary>
public sealed class FrogGame : IDisposable
{
    /// <summary>A tap in the play area, below the score band.</summary>
    public static readonly Vector2 PlayTap = new(270f, 700f);

    public FrogGame(RecordingSettingsStore? settings = null, int seed = 1, bool autoplay = false, Action<GameEngine>? beforeLoad = null, DateOnly? daily = null)
    {
        Store = settings ?? new RecordingSettingsStore();
        Host = new HeadlessHost(new EngineOptions { Seed = seed, Settings = Store });
        GameSetup.Register(Host.Engine, new GameOptions { Autoplay = autoplay, Daily = daily });
        beforeLoad?.Invoke(Host.Engine);
        Host.Load(Content.Scenes.Frog);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }
    public RecordingSettingsStore Store { get; }
    public GameController Controller => GameController.instance ?? throw new InvalidOperationException("no controller");
    public PlayerControl Frog => Controller.playerControlScript ?? throw new InvalidOperationException("no frog");
    public LevelManager Level => Controller.levelManager ?? throw new InvalidOperationException("no level");
    public UIGame Ui => Controller.UIGame;
    public string State => Controller.MenuState;
    public int Exceptions => Host.Engine.ExceptionCount;

    /// <summary>The waiting platform: the one hanging in the container in use.</summary>
    public Transform Waiting => Level.pointPlatform!.GetChild(0);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Taps the button of the menu (or of its card) at its centre, as a player does, and lets it click.</summary>
    public void Press(string menu, string button)
    {
        var root = SceneObject.Find(menu)!.Transform;
        var target = root.Find(button) ?? root.Find("Card/" + button);
        Assert.NotNull(target);
        Support.Controls.Press(Host, target!.SceneObject);
    }

    public void Back()
    {
        Host.Input.Back();
        Host.Step();
    }

    /// <summary>Starts a run as the main menu's play button does.</summary>
    public void StartRun()
    {
        Controller.StartGame();
        Host.Step();
    }

    /// <summary>Drops the frog's platform into the bottom spikes and waits for the game over.</summary>
    public void Die()
    {
        var platform = Frog.currentPlatform!;
        platform.Position = new Vector3(platform.Position.X, -6.2f, 0f);
        Assert.True(Host.StepUntil(() => State == "gameover", 30), "the frog did not die on the bottom spikes");
    }

    /// <summary>Turns the indicator so that a tap read on the next frame fires towards the world point.</summary>
    public void AimAt(Vector3 target)
    {
        var from = Frog.endTongue!.Position;
        float degrees = MathF.Atan2(target.Y - from.Y, target.X - from.X) * 180f / MathF.PI;
        // The aiming point lies on the indicator's negative x axis, and the frame's turn comes before the tap is read.
        Frog.indicatorTransform!.LocalEulerAngles = new Vector3(0f, 0f, degrees + 180f - Frog.speedIndicator);
    }

    /// <summary>Aims at the point and taps; the tongue is out after the next frame.</summary>
    public void FireAt(Vector3 target)
    {
        AimAt(target);
        Host.Input.Tap(PlayTap);
        Host.Step();
    }

    /// <summary>Waits until the frog aims with the next platform in place.</summary>
    public void WaitToAim() =>
        Assert.True(Host.StepUntil(() => Level.currentScriptContainer is { Enabled: false } && Frog.isControlActivated, 600), "the frog never got to aim");

    /// <summary>Fires at the waiting platform (its container held still) and waits for the landing.</summary>
    public void HopOnce()
    {
        WaitToAim();
        int score = Controller.score;
        if (Level.currentContainerAnimator is { } animator) animator.Speed = 0f;
        FireAt(Waiting.Position);
        Assert.True(Host.StepUntil(() => Controller.score == score + 1, 600), "the frog did not land");
    }

    /// <summary>Moves the waiting platform out of the way of a shot.</summary>
    public void ClearWaitingPlatform() => Waiting.Position = new Vector3(-9f, 3f, 0f);

    public void Dispose() => Host.Dispose();
}
