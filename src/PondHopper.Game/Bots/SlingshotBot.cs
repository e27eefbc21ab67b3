using System.Collections;
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Physics3D;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Shell;
using PondHopper.Game.Modes;

namespace PondHopper.Game.Bots;

/// <summary>
/// Plays the slingshot mode through the normal input, as a person would: presses play on the shell's main
/// screen, presses the pouch to start, then watches the pull and presses again in the frame after which a shot
/// of the current power would come down on the middle of the target platform; after a game over it presses
/// replay.
/// </summary>
public sealed class SlingshotBot : Component
{
    private const float ProjectileRadius = 0.25f;
    private const float StepSeconds = 1f / 120f;
    private InputInjector? input;
    private int pressCooldown;
    private string? lastScreen;

    /// <summary>Presses made so far (pouch and buttons).</summary>
    public int Presses { get; private set; }

    /// <summary>Part of the platform's half width that counts as a safe landing.</summary>
    public float Margin = 0.45f;

    protected override void OnCreate()
    {
        input = new InputInjector(GameEngine.Current);
        // Decisions are made after every frame tick, when the pull of this frame is measured.
        StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        var skill = BotSkill.Of(GameEngine.Current);
        while (true)
        {
            yield return null;
            if (skill.OnHold)
            {
                pressAt = -1;
                continue;
            }
            if (skill.Errs)
            {
                ErringFrame(skill);
                continue;
            }
            var shell = GameControllers.instance;
            string? screen = shell?.LastScreen is { IsAlive: true } last ? last.Name : null;
            if (!ReferenceEquals(screen, lastScreen))
            {
                lastScreen = screen;
                // Give each screen a moment before pressing anything on it.
                pressCooldown = screen == ShellScreens.GameOver ? 75 : 30;
            }
            if (pressCooldown > 0) { pressCooldown--; continue; }
            if (Input.TouchCount > 0) continue;
            switch (screen)
            {
                case ShellScreens.MainScreen: PressButton(shell!.LastScreen!, "Play"); break;
                case ShellScreens.GameOver: PressButton(shell!.LastScreen!, "Window/Replay"); break;
                case null or ShellScreens.GamePlay: Aim(); break;
            }
        }
    }

    private void Aim()
    {
        var slingshot = SlingShot.Instance;
        if (slingshot is null || ModeShell.IsGameOver || !slingshot.isDrag || slingshot.DragHandle is null) return;
        if (!slingshot.isStart || WouldLand(slingshot, Margin, 0f)) Press(slingshot.DragHandle.Transform.Position);
    }

    private ShellRounds? rounds;
    private int pressAt = -1;
    private bool aimed;
    private float aim;
    private const float LandingError = 2.4f;

    /// <summary>
    /// A person's frame: the release follows the moment a reaction later (the pull goes on meanwhile), and
    /// between games the shell's screens are played through.
    /// </summary>
    private void ErringFrame(BotSkill skill)
    {
        int frame = GameEngine.Current.Clock.FrameCount;
        rounds ??= new ShellRounds(skill);
        var slingshot = SlingShot.Instance;
        if (pressAt >= 0 && frame >= pressAt)
        {
            pressAt = -1;
            if (slingshot?.DragHandle is not null && !ModeShell.IsGameOver) Press(slingshot.DragHandle.Transform.Position);
            return;
        }
        if (pressAt >= 0 || input is null || rounds.TryPress(input, frame)) return;
        if (pressCooldown > 0) { pressCooldown--; return; }
        if (Input.TouchCount > 0 || slingshot is null || ModeShell.IsGameOver || !slingshot.isDrag || slingshot.DragHandle is null) return;
        if (!slingshot.isStart)
        {
            Press(slingshot.DragHandle.Transform.Position);
            aimed = false;
            return;
        }
        if (!aimed)
        {
            // Where on the platform this shot is meant to come down, in platform half widths off its middle.
            aim = skill.Error(LandingError);
            aimed = true;
        }
        if (WouldLand(slingshot, Margin, aim))
        {
            pressAt = frame + skill.ReactionFrames();
            aimed = false;
        }
    }

    private void PressButton(SceneObject screen, string path)
    {
        var button = screen.Transform.Find(path);
        if (button?.SceneObject.RectTransform is not { } rect || input is null) return;
        input.Tap(rect.WorldRect.Center);
        Presses++;
        pressCooldown = 40;
    }

    private void Press(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera is null || input is null) return;
        input.Tap(camera.WorldToScreen(world));
        Presses++;
        pressCooldown = 3;
    }

    private static bool WouldLand(SlingShot slingshot, float margin, float aim)
    {
        var pool = PlatformController.instance;
        if (pool is null || pool.availablePlatforms.Count == 0 || slingshot.ProjectileSpawnTransform is null) return false;
        // The landing surface is the platform's first child (a path lookup would make garbage every frame).
        var platform = pool.availablePlatforms[0].Transform;
        if (platform.ChildCount == 0) return false;
        var top = platform.GetChild(0);
        var velocity = slingshot.GetShotDirection() * (slingshot.StartPower * SlingShot.PowerFactor);
        var position = slingshot.ProjectileSpawnTransform.Position;
        float g = Physics3D.Gravity.Y;
        float landY = top.Position.Y + 0.15f + ProjectileRadius;
        float halfWidth = 0.8f * top.LossyScale.X;
        for (int i = 0; i < 600; i++)
        {
            var next = position + velocity * StepSeconds;
            velocity.Y += g * StepSeconds;
            if (velocity.Y < 0f && next.Y <= landY && position.Y > landY)
                return MathF.Abs(next.X - (top.Position.X + aim * halfWidth)) <= halfWidth * margin;
            position = next;
            if (position.Y < landY - 3f) return false;
        }
        return false;
    }
}
