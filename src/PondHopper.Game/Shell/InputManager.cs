using System.Collections;
using System.Numerics;
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using InputApi = PondHopper.Engine.Input.Input;
using TouchPhase = PondHopper.Engine.Input.TouchPhase;

namespace PondHopper.Game.Shell;

/// <summary>
/// The input gate of the screen shell: an accepted press closes it for a moment, switching the UI event
/// system off, so that a second press cannot fire while a screen changes. It also plays the button click and
/// publishes the frame's raw touches and back key.
/// </summary>
public sealed class InputManager : Component
{
    private static readonly InstanceSlot<InputManager> Slot = new();

    /// <summary>Raised for each touch that begins in a frame, with its screen position.</summary>
    public static event Action<Vector2>? OnTouchDownEvent;

    /// <summary>Raised for each touch that ends or is cancelled in a frame.</summary>
    public static event Action<Vector2>? OnTouchUpEvent;

    /// <summary>Raised in a frame in which the back key goes down.</summary>
    public static event Action? OnBackButtonPressedEvent;

    /// <summary>The gate of the current scene.</summary>
    public static InputManager? instance => Slot.Value;

    /// <summary>True while the gate is open; one value for the whole process.</summary>
    public static bool isTouchAvailable = true;

    /// <summary>The scene's UI event system, off while the gate is closed.</summary>
    public EventSystem? eventSystem;

    /// <summary>The click of a gated press.</summary>
    public AudioClip? ClickSound;

    private AudioSource? audioSource;

    protected override void OnCreate()
    {
        if (!Slot.IsEmpty)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Slot.Set(this);
        audioSource = GetComponent<AudioSource>();
        // The flag outlives the scene but the routine that reopens it does not: a gate closed during a scene
        // change would stay closed for good, so the new gate takes over the reopening.
        if (!isTouchAvailable) DisableTouchForDelay(0.5f);
    }

    /// <summary>Whether the gate is open; when open and asked to, closes it for the delay.</summary>
    public bool canInput(float delay = 0.5f, bool disableOnAvailable = true)
    {
        bool available = isTouchAvailable;
        if (available && disableOnAvailable) DisableTouchForDelay(delay);
        return available;
    }

    /// <summary>Closes the gate for the delay, whatever its state; the latest call decides when it reopens.</summary>
    public void DisableTouchForDelay(float delay = 0.5f)
    {
        isTouchAvailable = false;
        SetEventSystem(false);
        StopRoutine(nameof(EnbaleTouchAfterDelay));
        StartRoutine(nameof(EnbaleTouchAfterDelay), EnbaleTouchAfterDelay(delay));
    }

    /// <summary>Opens the gate at once.</summary>
    public void EnableTouch()
    {
        isTouchAvailable = true;
        SetEventSystem(true);
    }

    /// <summary>Reopens the gate after the delay of game time.</summary>
    public IEnumerator EnbaleTouchAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        EnableTouch();
    }

    /// <summary>Plays the click when the sound switch is on.</summary>
    public void AddButtonTouchEffect()
    {
        var audio = AudioManager.instance;
        if (audio is not null && audio.isSoundEnabled && audioSource.Exists()) audioSource!.PlayOneShot(ClickSound);
    }

    /// <summary>Plays the click when the sound switch is on; the button is not used.</summary>
    public void AddButtonTouchEffect(SceneObject btn) => AddButtonTouchEffect();

    protected override void Update()
    {
        int count = InputApi.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = InputApi.GetTouch(i);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled) OnTouchUpEvent?.Invoke(touch.Position);
            else if (touch.Phase == TouchPhase.Began) OnTouchDownEvent?.Invoke(touch.Position);
        }
        if (InputApi.BackPressed) OnBackButtonPressedEvent?.Invoke();
    }

    private void SetEventSystem(bool on)
    {
        if (eventSystem.Exists()) eventSystem!.Enabled = on;
    }

    /// <summary>Forgets the process-wide state (the open flag, the event handlers) for a fresh engine in tests.</summary>
    internal static void ResetStatics()
    {
        isTouchAvailable = true;
        OnTouchDownEvent = null;
        OnTouchUpEvent = null;
        OnBackButtonPressedEvent = null;
    }
}
