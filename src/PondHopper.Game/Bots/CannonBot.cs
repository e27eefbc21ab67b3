using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Shell;
using PondHopper.Game.Modes.Cannon;
using CannonComponent = PondHopper.Game.Modes.Cannon.Cannon;

namespace PondHopper.Game.Bots;

/// <summary>
/// Plays the cannon mode through the normal input: a tap on the gameplay area when a ball fired now would
/// meet the ring where one of its openings will be by then.
/// </summary>
public sealed class CannonBot : EngineSystem
{
    /// <summary>Where the bot taps, in logical pixels: the middle of the gameplay area.</summary>
    public static readonly Vector2 TapPoint = new(270f, 700f);

    /// <summary>Largest miss, in degrees, between the shot and an opening's centre at which the bot fires.</summary>
    public float tolerance = 5f;

    /// <summary>Radius of the ring's centre line in world units.</summary>
    public float ringRadius = 2.1f;

    private readonly List<Transform> openings = new();
    private InputInjector? injector;
    /// <summary>Presses replay on the game-over screen, so the bot plays game after game.</summary>
    public bool replay = true;

    private int lastMenuPress = -1000;
    private int lastTap = -1000;
    private BotSkill? skill;
    private ShellRounds? rounds;
    // The aim error of the shot the bot lines up now, drawn once for each shot, and the frame its late tap lands.
    private float aimError;
    private bool aimDrawn;
    private int tapAt = -1;

    /// <summary>Taps made so far.</summary>
    public int TapCount { get; private set; }

    /// <summary>Lets the bot play the running engine's cannon games.</summary>
    public static CannonBot Attach(GameEngine engine) => engine.GetSystem<CannonBot>();

    protected override void EndFrame()
    {
        skill ??= BotSkill.Of(Engine);
        if (skill.OnHold)
        {
            tapAt = -1;
            return;
        }
        if (skill.Errs)
        {
            injector ??= new InputInjector(Engine);
            rounds ??= new ShellRounds(skill);
            int now = Engine.Clock.FrameCount;
            if (tapAt >= 0 && now >= tapAt)
            {
                tapAt = -1;
                injector.Tap(TapPoint);
                lastTap = now;
                TapCount++;
                return;
            }
            if (tapAt >= 0 || rounds.TryPress(injector, now)) return;
            if (!aimDrawn)
            {
                aimError = skill.Error(14f);
                aimDrawn = true;
            }
        }
        else if (PressShellButton(Engine.Clock.FrameCount)) return;
        var cannon = CannonComponent.instance;
        var ring = Ring.instance;
        if (cannon is null || ring is null || !cannon.IsActiveAndEnabled || !cannon.IsTurning) return;
        if (!ring.currentRing.Exists() || !ring.currentRing!.ActiveInHierarchy) return;
        int frame = Engine.Clock.FrameCount;
        if (frame - lastTap < 20) return;

        // The tap fires in the next frame's tick, before the turns advance, so the shot leaves along today's aim;
        // the ring turns on for that frame and for the ball's flight to it.
        float frameTime = 1f / 60f;
        var centre = cannon.Transform.Position;
        float shotAngle = Degrees(cannon.FireDirection);
        float muzzle = cannon.CannonPoint.Exists() ? Vector3.Distance(cannon.CannonPoint!.Transform.Position, centre) : 0f;
        float flight = (ringRadius - muzzle) / MathF.Max(cannon.travelSpeed, 0.01f);
        float ringTurn = ring.rotateSpeed * (frameTime + flight);

        openings.Clear();
        var children = ring.currentRing.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.CompareTag(CannonTags.Points)) openings.Add(children[i]);
        for (int i = 0; i < openings.Count; i++)
        {
            var p = openings[i].Position - centre;
            float openingAngle = Degrees(new Vector2(p.X, p.Y)) + ringTurn + aimError;
            if (MathF.Abs(Difference(shotAngle, openingAngle)) > tolerance) continue;
            injector ??= new InputInjector(Engine);
            if (skill!.Errs)
            {
                // A person sees the moment and taps a reaction later; the next shot is lined up afresh.
                tapAt = frame + skill.ReactionFrames();
                aimDrawn = false;
                return;
            }
            injector.Tap(TapPoint);
            lastTap = frame;
            TapCount++;
            return;
        }
    }

    private static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    private static float Difference(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    /// <summary>
    /// On the shell's main screen (or its game-over screen, when replaying) the bot presses the drawn button, as a
    /// player would; true when it pressed.
    /// </summary>
    private bool PressShellButton(int frame)
    {
        if (frame - lastMenuPress < 45) return false;
        injector ??= new InputInjector(Engine);
        if (!ShellButtons.TryPress(injector, replay)) return false;
        lastMenuPress = frame;
        return true;
    }
}
