using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Engine.Tweening;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Modes.Cannon;

/// <summary>
/// The turning ring, shown as one of its variants: every level-up (a score that is a multiple of
/// <see cref="levelUpOnCount"/>) makes it faster and picks a variant at random; a rescued game goes on with
/// the variant and speed it had.
/// </summary>
public sealed class Ring : Component
{
    private static readonly InstanceSlot<Ring> Slot = new();

    /// <summary>The ring of the running game (the first one created).</summary>
    public static Ring? instance => Slot.Value;

    /// <summary>Current turning speed in degrees per second.</summary>
    public float rotateSpeed = 50f;

    /// <summary>Lowest speed; the speed of a fresh run.</summary>
    public float minSpeed = 50f;

    /// <summary>Highest speed.</summary>
    public float maxSpeed = 150f;

    /// <summary>Speed added at each level-up.</summary>
    public float speedIncreaseOnLevelUp = 15f;

    /// <summary>A level-up happens at every score that is a multiple of this (positive).</summary>
    public int levelUpOnCount = 5;

    /// <summary>The ring variants (at least one).</summary>
    public List<SceneObject> Rings = new();

    /// <summary>The variant shown now.</summary>
    public SceneObject? currentRing;

    private Action<int>? scoreHandler;

    // The game of the gameplay screen this ring was last shown in; shown again in the same one (after the pause
    // pop-up), it goes on as it was instead of starting over.
    private int shownInGame = -1;

    protected override void OnCreate()
    {
        if (Slot.IsEmpty) Slot.Set(this);
    }

    protected override void OnActivate()
    {
        scoreHandler ??= OnScoreUpdated;
        GamePlay.OnScoreUpdatedEvent += scoreHandler;
        int game = GamePlay.instance?.GamesStarted ?? -1;
        bool sameGame = game >= 0 && game == shownInGame && currentRing.Exists();
        shownInGame = game;
        if (sameGame) rotateSpeed = MathF.Max(rotateSpeed, minSpeed);
        else if (ShellGame.IsRescued)
        {
            // A rescued game is played on a fresh game instance: the shell's game keeps the ring it goes on with.
            if (!currentRing.Exists() && ShellGame.Current?.CarriedRing is { } last && last.Variant < Rings.Count)
            {
                currentRing = Rings[last.Variant];
                rotateSpeed = last.Speed;
            }
            rotateSpeed = MathF.Max(rotateSpeed, minSpeed);
            if (!currentRing.Exists()) currentRing = RandomVariant();
        }
        else
        {
            currentRing = RandomVariant();
            rotateSpeed = minSpeed;
        }
        currentRing?.SetActive(true);
        Tween.MoveBy(Transform, Vector3.Zero, 0f);
        StartRotation();
    }

    protected override void OnDeactivate()
    {
        if (scoreHandler is not null) GamePlay.OnScoreUpdatedEvent -= scoreHandler;
        Tween.Kill(SceneObject);
        int variant = currentRing is null ? -1 : Rings.IndexOf(currentRing);
        if (variant >= 0) ShellGame.Current?.KeepRing(variant, rotateSpeed);
        if (currentRing.Exists()) currentRing!.SetActive(false);
    }

    /// <summary>Turns counter-clockwise without end at <see cref="rotateSpeed"/>.</summary>
    public void StartRotation() => Tween.RotateForever(Transform, rotateSpeed);

    /// <summary>Levels up at every multiple of <see cref="levelUpOnCount"/>: faster (up to the top speed) and a new variant.</summary>
    public void OnScoreUpdated(int score)
    {
        if (score % levelUpOnCount != 0) return;
        rotateSpeed = Math.Clamp(rotateSpeed + speedIncreaseOnLevelUp, minSpeed, maxSpeed);
        UpdateRandomRing();
    }

    /// <summary>Shows a variant chosen at random (maybe the same one) and restarts the turn at the current speed.</summary>
    public void UpdateRandomRing()
    {
        if (currentRing.Exists()) currentRing!.SetActive(false);
        currentRing = RandomVariant();
        currentRing?.SetActive(true);
        StartRotation();
    }

    private SceneObject? RandomVariant() => Rings.Count == 0 ? null : Rings[Rng.Range(0, Rings.Count)];
}
