using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Audio;

/// <summary>
/// The shell's sound and music switches: persisted inverted ("isSoundEnabled" = 1 means off) and announced
/// through two static events.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>Settings key of the sound switch (1 = off).</summary>
    public const string SoundKey = "isSoundEnabled";

    /// <summary>Settings key of the music switch (1 = off).</summary>
    public const string MusicKey = "isMusicEnabled";

    private static readonly InstanceSlot<AudioManager> Slot = new();

    /// <summary>Raised when the sound switch changes or is loaded as off.</summary>
    public static event Action<bool>? OnSoundStatusChangedEvent;

    /// <summary>Raised when the music switch changes or is loaded as off.</summary>
    public static event Action<bool>? OnMusicStatusChangedEvent;

    /// <summary>Sound effects on.</summary>
    public bool isSoundEnabled = true;

    /// <summary>Music on.</summary>
    public bool isMusicEnabled = true;

    /// <summary>The manager in use, found in the scene when the slot is empty.</summary>
    public static AudioManager? instance
    {
        get
        {
            if (Slot.IsEmpty && GameEngine.CurrentOrNull is not null) Slot.Set(SceneObject.FindObjectOfType<AudioManager>());
            return Slot.Value;
        }
    }

    protected override void OnCreate()
    {
        var held = Slot.Value;
        if (held is not null && held.SceneObject != SceneObject)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Slot.Set(SceneObject.FindObjectOfType<AudioManager>());
    }

    protected override void OnActivate() => initAudioStatus();

    /// <summary>Loads both switches and announces those that are off.</summary>
    public void initAudioStatus()
    {
        isSoundEnabled = Settings.GetInt(SoundKey, 0) == 0;
        isMusicEnabled = Settings.GetInt(MusicKey, 0) == 0;
        if (!isSoundEnabled) OnSoundStatusChangedEvent?.Invoke(false);
        if (!isMusicEnabled) OnMusicStatusChangedEvent?.Invoke(false);
    }

    /// <summary>Flips the sound switch, stores it and announces the new state.</summary>
    public void ToggleSoundStatus()
    {
        bool was = isSoundEnabled;
        isSoundEnabled = !was;
        Settings.SetInt(SoundKey, was ? 1 : 0);
        OnSoundStatusChangedEvent?.Invoke(isSoundEnabled);
    }

    /// <summary>Flips the music switch, stores it and announces the new state.</summary>
    public void ToggleMusicStatus()
    {
        bool was = isMusicEnabled;
        isMusicEnabled = !was;
        Settings.SetInt(MusicKey, was ? 1 : 0);
        OnMusicStatusChangedEvent?.Invoke(isMusicEnabled);
    }

    /// <summary>Forgets the event handlers for a fresh engine in tests.</summary>
    internal static void ResetStatics()
    {
        OnSoundStatusChangedEvent = null;
        OnMusicStatusChangedEvent = null;
    }
}
