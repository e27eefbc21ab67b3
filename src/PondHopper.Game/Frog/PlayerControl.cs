using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Options;

namespace PondHopper.Game.Frog;

/// <summary>
/// The frog: aims with a turning indicator, fires its tongue on a tap, is pulled up onto the platform the
/// tip hooks (or into the top spikes), lands and scores, and dies on the spikes.
/// </summary>
public sealed class PlayerControl : Component
{
    /// <summary>Taps above this world height belong to the score band and never fire the tongue.</summary>
    public const float TopBandY = 5f;

    /// <summary>Where the tip rests under the tongue root.</summary>
    public static readonly Vector3 TipRestPosition = new(0f, 0f, -1.5f);

    public Transform? bodyTop;
    public float characterSpeed = 5f;
    public Transform? tongueTransform;
    public Transform? endTongue;
    public float speedTongue = 1f;
    public Transform? indicatorTransform;
    public Transform? indicatorDirection;
    public float speedIndicator = 3f;
    public SceneObject? smokeFX;
    public AudioClip? launchTongueSFX;
    public AudioClip? crashSFX;
    public AudioClip? scoreSFX;
    public Camera? myCamera;
    public Transform? myTransform;
    public CircleCollider2D? myCircleColider2D;
    public Animator? myAnimator;
    public AudioSource? myAudioSource;
    public SceneObject? crashingFX;
    public Transform? currentPlatform;
    public Transform? lastPlatform;
    public CircleCollider2D? circleColliderEndTongue;
    public LineRenderer? lineRenderTongue;
    public Vector3 directionTongueTravel;
    public Vector3 positionToReach;
    public Vector3 startPosition;
    public Vector2 speedPlatform = new(0f, -0.34f);
    public bool isControlActivated;
    public bool moveCharacter;
    public bool rotateIndicator;
    public bool moveTongue;
    public bool movePlatformToDown;
    public bool characterGoToNextPlatform;
    public bool tongueCanCollide;
    public float minDistanceToGoal;
    /// <summary>The slowest the pull goes, world units per second, as it eases into the goal.</summary>
    public float pullEndSpeed = 4f;

    private static LevelManager? Level => GameController.instance?.levelManager;

    protected override void OnFirstFrame()
    {
        myCamera = Camera.Main;
        myTransform = Transform;
        myCircleColider2D = GetComponent<CircleCollider2D>();
        myAnimator = GetComponent<Animator>();
        var controller = GameController.instance;
        myAudioSource = controller?.audioGame.frogAudioSource;
        crashingFX = controller?.crashingFX;
        lineRenderTongue = tongueTransform?.SceneObject.GetComponent<LineRenderer>();
        circleColliderEndTongue = endTongue?.SceneObject.GetComponent<CircleCollider2D>();

        indicatorTransform?.SceneObject.SetActive(false);
        startPosition = myTransform.Position;
        currentPlatform = Level?.startPlatform;
        myTransform.SetParent(currentPlatform, keepWorld: true);
    }

    protected override void Update()
    {
        if (Time.Scale == 0f) return;

        if (Input.TouchCount == 1 && isControlActivated)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began) LaunchTongue(touch.Position);
        }
        // The one-touch key (Space unless changed) and the pad's A are the tap: they fire wherever the pointer is.
        if (isControlActivated && GameKeys.OneTouchDown) FireTongue();

        if (rotateIndicator && indicatorTransform is not null)
        {
            var angles = indicatorTransform.LocalEulerAngles;
            indicatorTransform.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z + speedIndicator);
        }

        if (moveTongue && endTongue is not null)
        {
            endTongue.Position += directionTongueTravel * speedTongue * Time.Delta;
            var tip = endTongue.LocalPosition;
            lineRenderTongue?.SetPosition(1, new Vector3(tip.X, tip.Y, 0f));
        }

        if (moveCharacter && myTransform is not null)
        {
            if (!Arrived())
            {
                myTransform.Position = PullStep(myTransform.Position, positionToReach, Time.Delta);
                var local = myTransform.LocalPosition;
                lineRenderTongue?.SetPosition(0, new Vector3(local.X, local.Y, 0f));
            }
            // The frog touches down in the frame it arrives: the point, the chime and the squash come with it.
            if (Arrived())
            {
                if (characterGoToNextPlatform) Restart(true);
                else CharacterDead();
                return;
            }
        }

        if (movePlatformToDown && currentPlatform is not null)
            currentPlatform.Translate(new Vector3(speedPlatform * Time.Delta, 0f));
    }

    protected override void OnContactBegin2D(Collider2D other)
    {
        if (other.SceneObject.Name != "Spikes_bottom") return;
        isControlActivated = false;
        movePlatformToDown = false;
        moveTongue = false;
        CharacterDead();
    }

    /// <summary>Lets a tap fire the tongue and starts the indicator turning.</summary>
    public void EnableCharacter()
    {
        isControlActivated = true;
        rotateIndicator = true;
        indicatorTransform?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Stops everything the frog was doing when a run is abandoned: no tap fires any more, the tongue and its tip
    /// stop where they are and touch nothing, and the indicator is put away.
    /// </summary>
    public void DisableCharacter()
    {
        if (myCircleColider2D is not null) myCircleColider2D.Enabled = false;
        isControlActivated = false;
        rotateIndicator = false;
        indicatorTransform?.SceneObject.SetActive(false);
        moveCharacter = false;
        StopTongue();
        movePlatformToDown = false;
        var start = Level?.startPlatform;
        var mover = start?.SceneObject.GetComponent<PlatformBehaviour>();
        if (start is not null && mover is not null)
        {
            mover.StopMoving();
            start.Position = mover.startPosition;
        }
    }

    /// <summary>
    /// Puts the frog back: after a landing (isAlive) on the new platform, aiming; for a new run on the
    /// start platform, idle until <see cref="EnableCharacter"/>.
    /// </summary>
    public void Restart(bool isAlive)
    {
        var level = Level;
        Transform? newParent;
        if (isAlive)
        {
            GameController.instance?.IncreaseScore();
            movePlatformToDown = true;
            moveCharacter = false;
            Utilities.PlaySFX(myAudioSource, scoreSFX, 0.6f, false);
            if (level?.currentScriptContainer is { } mover) mover.Enabled = true;
            currentPlatform?.SceneObject.GetComponent<PlatformBehaviour>()?.MoveDown(false);
            lastPlatform?.SceneObject.GetComponent<PlatformBehaviour>()?.MoveDown(true);
            newParent = currentPlatform;
        }
        else
        {
            // A new run: whatever the last one left moving (a tongue out, a pull) stops here.
            StopTongue();
            moveCharacter = false;
            movePlatformToDown = false;
            myTransform!.Position = startPosition;
            if (bodyTop is not null) bodyTop.LocalEulerAngles = Vector3.Zero;
            myAnimator?.SetBool("IsDeath", false);
            if (myCircleColider2D is not null) myCircleColider2D.Enabled = true;
            currentPlatform = level?.startPlatform;
            newParent = currentPlatform;
        }

        myTransform!.SetParent(newParent, keepWorld: true);
        if (tongueTransform is not null)
        {
            tongueTransform.SetParent(myTransform, keepWorld: false);
            tongueTransform.LocalPosition = Vector3.Zero;
            tongueTransform.SceneObject.SetActive(true);
        }
        lineRenderTongue?.SetPosition(0, Vector3.Zero);
        lineRenderTongue?.SetPosition(1, Vector3.Zero);
        if (endTongue is not null) endTongue.LocalPosition = TipRestPosition;
        tongueCanCollide = false;
        if (indicatorTransform is not null)
        {
            indicatorTransform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
            indicatorTransform.SceneObject.SetActive(isAlive);
        }
        rotateIndicator = isAlive;
        isControlActivated = isAlive;
    }

    private bool Arrived() => Vector3.DistanceSquared(myTransform!.Position, positionToReach) <= minDistanceToGoal;

    /// <summary>
    /// One frame of the pull: it eases out, each frame covering its share of the way left, but never slower than
    /// <see cref="pullEndSpeed"/>, so that it ends on the goal instead of creeping towards it for half a second.
    /// </summary>
    private Vector3 PullStep(Vector3 position, Vector3 goal, float delta)
    {
        var left = goal - position;
        float distance = left.Length();
        float step = MathF.Max(distance * Math.Clamp(delta * characterSpeed, 0f, 1f), pullEndSpeed * delta);
        return step >= distance ? goal : position + left * (step / distance);
    }

    private void StopTongue()
    {
        moveTongue = false;
        tongueCanCollide = false;
        if (circleColliderEndTongue is not null) circleColliderEndTongue.Enabled = false;
    }

    /// <summary>The start platform has risen back: the frog reappears on it in a puff of smoke.</summary>
    public void AppearCharacter()
    {
        smokeFX?.SetActive(true);
        if (myTransform is not null) myTransform.Position = startPosition;
    }

    /// <summary>Fires the tongue along the indicator; a tap in the top band is ignored.</summary>
    public void LaunchTongue(Vector2 tapPosition)
    {
        if (myCamera is null || endTongue is null || indicatorDirection is null) return;
        var world = myCamera.ScreenToWorld(tapPosition);
        if (world.Y > TopBandY) return;
        FireTongue();
    }

    private void FireTongue()
    {
        if (endTongue is null || indicatorDirection is null) return;
        rotateIndicator = false;
        directionTongueTravel = Vector3.Normalize(indicatorDirection.Position - endTongue.Position);
        moveTongue = true;
        if (circleColliderEndTongue is not null) circleColliderEndTongue.Enabled = true;
        if (bodyTop is not null) bodyTop.LocalEulerAngles = new Vector3(0f, 0f, 50f);
        Utilities.PlaySFX(myAudioSource, launchTongueSFX, 1f, false);
        if (speedTongue < -1f) speedTongue = -speedTongue;
        indicatorTransform?.SceneObject.SetActive(false);
        isControlActivated = false;
    }

    /// <summary>The tip met a wall: the tongue comes back.</summary>
    public void ReturnTongue()
    {
        tongueCanCollide = true;
        if (speedTongue > -1f) speedTongue = -speedTongue;
    }

    /// <summary>The returning tip met the frog: the tongue is in and the frog aims again.</summary>
    public void ContinueRotation()
    {
        if (!tongueCanCollide) return;
        if (bodyTop is not null) bodyTop.LocalEulerAngles = Vector3.Zero;
        tongueCanCollide = false;
        moveTongue = false;
        if (circleColliderEndTongue is not null) circleColliderEndTongue.Enabled = false;
        if (endTongue is not null) endTongue.LocalPosition = TipRestPosition;
        lineRenderTongue?.SetPosition(1, Vector3.Zero);
        indicatorTransform?.SceneObject.SetActive(true);
        rotateIndicator = true;
        isControlActivated = true;
    }

    /// <summary>
    /// The tip hooked a platform (or the top spikes): the tongue freezes in the world and the frog is pulled
    /// along it.
    /// </summary>
    public void MoveCharacterToUP(Transform objectDetected, bool isPlatform)
    {
        if (myTransform is null || tongueTransform is null || endTongue is null) return;
        if (myTransform.Parent is { } parent && parent.SceneObject.Name == objectDetected.SceneObject.Name) return;
        moveTongue = false;
        if (circleColliderEndTongue is not null) circleColliderEndTongue.Enabled = false;
        tongueTransform.SetParent(null, keepWorld: true);
        myTransform.SetParent(tongueTransform, keepWorld: true);
        movePlatformToDown = false;
        lastPlatform = currentPlatform;
        currentPlatform = objectDetected;
        positionToReach = new Vector3(endTongue.Position.X, objectDetected.Position.Y + 0.5f, 0f);
        if (bodyTop is not null) bodyTop.LocalEulerAngles = Vector3.Zero;
        moveCharacter = true;
        if (isPlatform)
        {
            if (objectDetected.ChildCount > 0)
            {
                var hanging = objectDetected.GetChild(0);
                if (hanging.ChildCount > 0) hanging.GetChild(0).SceneObject.GetComponent<FlyBehaviour>()?.FlyHidden();
            }
            objectDetected.SetParent(null, keepWorld: true);
            Level?.PlacePlatform();
            minDistanceToGoal = 0.001f;
        }
        else minDistanceToGoal = 0.8f;
        characterGoToNextPlatform = isPlatform;
    }

    /// <summary>The frog crashed: effects, the platforms leave, the start platform comes back, game over.</summary>
    public void CharacterDead()
    {
        moveCharacter = false;
        if (bodyTop is not null) bodyTop.LocalEulerAngles = Vector3.Zero;
        myAnimator?.SetBool("IsDeath", true);
        if (myCircleColider2D is not null) myCircleColider2D.Enabled = false;
        myTransform!.SetParent(null, keepWorld: true);
        Utilities.PlaySFX(myAudioSource, crashSFX, 1f, false);
        if (crashingFX is not null)
        {
            crashingFX.Transform.Position = myTransform.Position;
            crashingFX.SetActive(true);
        }
        myTransform.Position = new Vector3(-6f, 0f, 0f);

        if (currentPlatform is not null && currentPlatform.SceneObject.CompareTag("Platform"))
        {
            float x = lastPlatform?.Position.X ?? currentPlatform.Position.X;
            currentPlatform.Position = new Vector3(x, -7.5f, 0f);
            currentPlatform.SceneObject.GetComponent<PlatformBehaviour>()?.StopMoving();
        }
        if (lastPlatform is not null)
        {
            lastPlatform.Position = new Vector3(lastPlatform.Position.X, -7.5f, 0f);
            lastPlatform.SceneObject.GetComponent<PlatformBehaviour>()?.StopMoving();
        }
        Level?.startPlatform?.SceneObject.GetComponent<PlatformBehaviour>()?.MoveUp();

        if (tongueTransform is not null)
        {
            tongueTransform.SceneObject.SetActive(false);
            tongueTransform.SetParent(myTransform, keepWorld: true);
        }
        indicatorTransform?.SceneObject.SetActive(false);
        GameController.instance?.GameOver();
    }
}
