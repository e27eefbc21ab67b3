using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Bots;

/// <summary>
/// Plays the frog game through the touch input, as a player would: presses Play in the main menu, taps when
/// a shot along the indicator would hook the waiting platform, and presses Replay after a game over.
/// It reads the scene to decide, but acts only through taps.
/// </summary>
public sealed class FrogBot : Component
{
    /// <summary>Name of the main menu's play button and of the game-over menu's replay button.</summary>
    public const string PlayButton = "BtnPlay";
    public const string ReplayButton = "BtnReplay";

    /// <summary>Name of the game-over menu's home button.</summary>
    public const string HomeButton = "BtnHome";

    /// <summary>Where the bot taps to fire: the middle of the play area, clear of every button.</summary>
    private static readonly Vector2 FireTap = new(270f, 760f);

    private const float Step = 1f / 60f;
    private const float Horizon = 1.6f;
    private const float Margin = 0.06f;
    private const float MovingMargin = 0.2f;
    // The indicator turns fast: a person who is late by more than a few frames misses nearly every shot.
    private const float ReactionFrames = 5f;

    private InputInjector? input;
    private BotSkill? skill;
    private int tapAt = -1;
    private int waitFrames;
    private string lastState = string.Empty;
    private Transform? watched;
    private Vector2 watchedVelocity;
    private Vector2 watchedAcceleration;
    private int watchedFrames;
    private bool hasVelocity;
    // The last positions of the waiting platform, newest first: the containers move on keyed paths whose
    // pieces are straight, so the bend of a path only shows over several frames.
    private readonly Vector2[] history = new Vector2[History];
    private const int History = 9;

    /// <summary>Taps sent so far.</summary>
    public int Taps { get; private set; }

    protected override void OnCreate()
    {
        input = new InputInjector(GameEngine.Current);
        skill = BotSkill.Of(GameEngine.Current);
    }

    protected override void Update()
    {
        var controller = GameController.instance;
        if (controller is not { IsAlive: true } || input is null) return;
        if (skill!.OnHold)
        {
            tapAt = -1;
            return;
        }
        string state = controller.MenuState;
        if (!ReferenceEquals(state, lastState))
        {
            lastState = state;
            // Give each screen a moment, as a person would, before pressing anything on it.
            waitFrames = state == "gameover" ? 75 : 30;
        }
        TrackWaitingPlatform(controller.levelManager);
        if (tapAt >= 0 && Time.FrameCount >= tapAt)
        {
            // A person's late tap: the indicator has turned on since the moment was seen.
            tapAt = -1;
            if (state == "playing") Fire();
            return;
        }
        if (waitFrames > 0 || tapAt >= 0) { if (waitFrames > 0) waitFrames--; return; }
        if (Input.TouchCount > 0) return;

        switch (state)
        {
            case "main": TapButton(PlayButton); break;
            case "gameover":
                // An erring player now and then goes home and plays again from the main menu.
                if (skill!.Chance(0.3f)) TapButton(controller.UIGame.menuGameOver, HomeButton);
                else TapButton(ReplayButton);
                break;
            case "playing":
                if (WouldHook(controller.playerControlScript, controller.levelManager))
                {
                    if (skill!.Errs) tapAt = Time.FrameCount + skill.ReactionFrames(ReactionFrames);
                    else Fire();
                }
                break;
        }
    }

    private void Fire()
    {
        input!.Tap(FireTap);
        Taps++;
        waitFrames = 10;
    }

    private void TapButton(SceneObject? menu, string name)
    {
        var button = menu is null ? null : ShellButtons.Named(menu.Transform, name);
        if (button?.SceneObject.RectTransform is null) return;
        input!.Tap(button.SceneObject.RectTransform.WorldRect.Center);
        Taps++;
        waitFrames = 40;
    }

    private void TapButton(string name)
    {
        var button = SceneObject.Find(name);
        if (button?.RectTransform is null) return;
        input!.Tap(button.RectTransform.WorldRect.Center);
        Taps++;
        waitFrames = 40;
    }

    /// <summary>The platform hanging in the container in use: the next one to hook.</summary>
    private static Transform? WaitingPlatform(LevelManager? level)
    {
        var point = level?.pointPlatform;
        if (point is null || point.ChildCount == 0) return null;
        var platform = point.GetChild(0);
        return platform.SceneObject.CompareTag("Platform") ? platform : null;
    }

    private void TrackWaitingPlatform(LevelManager? level)
    {
        var platform = WaitingPlatform(level);
        if (platform != watched) watchedFrames = 0;
        watched = platform;
        hasVelocity = false;
        if (platform is null) return;
        var position = platform.Position;
        for (int i = History - 1; i > 0; i--) history[i] = history[i - 1];
        history[0] = new Vector2(position.X, position.Y);
        watchedFrames++;
        if (watchedFrames < History) return;
        watchedVelocity = (history[0] - history[1]) / Step;
        var older = (history[History - 2] - history[History - 1]) / Step;
        watchedAcceleration = (watchedVelocity - older) / ((History - 2) * Step);
        hasVelocity = true;
    }

    /// <summary>
    /// Follows the tip along the indicator as it will point when the tap is read (one turn step later) and
    /// answers whether it meets the waiting platform, moved on with its current velocity and acceleration,
    /// before a wall or the top spikes. The platform seen now is two frames behind the one the tip will
    /// meet: the tap is read next frame, and contacts are found in the frame after a move.
    /// </summary>
    private bool WouldHook(PlayerControl? frog, LevelManager? level)
    {
        if (frog is not { IsAlive: true, isControlActivated: true, rotateIndicator: true } || !hasVelocity) return false;
        if (level?.currentScriptContainer is { Enabled: true }) return false;
        var platform = watched;
        if (platform is null || frog.indicatorTransform is null || frog.indicatorDirection is null || frog.endTongue is null) return false;

        float angle = (frog.indicatorTransform.LocalEulerAngles.Z + frog.speedIndicator) * MathF.PI / 180f;
        var local = frog.indicatorDirection.LocalPosition;
        var aim = Vector2.Normalize(new Vector2(local.X * MathF.Cos(angle) - local.Y * MathF.Sin(angle), local.X * MathF.Sin(angle) + local.Y * MathF.Cos(angle)));
        var tipWorld = frog.endTongue.Position;
        var tip = new Vector2(tipWorld.X, tipWorld.Y);
        float speed = MathF.Abs(frog.speedTongue);

        var centre = platform.Position;
        bool moving = watchedVelocity.LengthSquared() > 0.01f;
        float margin = moving ? MovingMargin : Margin;
        var half = new Vector2(0.5f * platform.LossyScale.X - margin, 0.15f - Margin * 0.5f);
        var camera = frog.myCamera;
        float wallX = camera is null ? 3.3f : camera.HalfWidth - 0.05f;
        var path = PathOf(level);
        for (float t = Step; t <= Horizon; t += Step)
        {
            var p = tip + aim * speed * t;
            if (MathF.Abs(p.X) >= wallX || p.Y >= 5.5f || p.Y <= -5.4f) return false;
            float ahead = t + 2f * Step;
            var c = new Vector2(centre.X, centre.Y) + (path.Clip is null
                ? watchedVelocity * ahead + 0.5f * watchedAcceleration * ahead * ahead
                : Along(path, ahead));
            if (MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Y - c.Y) <= half.Y) return true;
        }
        return false;
    }

    /// <summary>The moving container's clip, where it stands in it and how fast it plays.</summary>
    private readonly record struct ContainerPath(Engine.Animation.AnimationClip? Clip, float Time, float Rate, Vector3 Now);

    /// <summary>
    /// The path of the container in use, read from its animator: a swing reverses within a shot's flight, which
    /// a velocity measured over the last frames cannot foresee.
    /// </summary>
    private static ContainerPath PathOf(LevelManager? level)
    {
        var animator = level?.currentContainerAnimator;
        if (animator is not { Enabled: true, CurrentState: { Clip: { } clip } state }) return default;
        if (clip.SampleLocalPosition(Content.Frog.FrogScene.HangingPoint, animator.StateTime) is not { } now) return default;
        return new ContainerPath(clip, animator.StateTime, animator.Speed * state.Speed, now);
    }

    /// <summary>How far the hanging point moves from now to <paramref name="seconds"/> of game time ahead.</summary>
    private static Vector2 Along(in ContainerPath path, float seconds)
    {
        var then = path.Clip!.SampleLocalPosition(Content.Frog.FrogScene.HangingPoint, path.Time + path.Rate * seconds) ?? path.Now;
        var moved = then - path.Now;
        return new Vector2(moved.X, moved.Y);
    }
}
