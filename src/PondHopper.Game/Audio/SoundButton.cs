using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Audio;

/// <summary>The sound switch button: flips the sound through a gated press and shows an on or off picture.</summary>
public sealed class SoundButton : Component
{
    /// <summary>The button whose click flips the sound switch.</summary>
    public Button? btnSound;

    /// <summary>Shows the state.</summary>
    public Image? btnSoundImage;

    /// <summary>Picture for sound on.</summary>
    public Sprite? soundOnSprite;

    /// <summary>Picture for sound off.</summary>
    public Sprite? soundOffSprite;

    private Action<bool>? onStatusChanged;

    protected override void OnCreate() => onStatusChanged = OnSoundStatusChanged;

    protected override void OnFirstFrame()
    {
        if (btnSound.Exists()) btnSound!.OnClick.Add(OnClick);
    }

    protected override void OnActivate()
    {
        AudioManager.OnSoundStatusChangedEvent += onStatusChanged;
        initSoundStatus();
    }

    protected override void OnDeactivate() => AudioManager.OnSoundStatusChangedEvent -= onStatusChanged;

    /// <summary>Shows the picture of the current state.</summary>
    public void initSoundStatus() => OnSoundStatusChanged(AudioManager.instance?.isSoundEnabled ?? true);

    /// <summary>Shows the picture of the given state.</summary>
    public void OnSoundStatusChanged(bool on)
    {
        if (btnSoundImage.Exists()) btnSoundImage!.Sprite = on ? soundOnSprite : soundOffSprite;
    }

    private void OnClick()
    {
        var gate = InputManager.instance;
        if (gate is null || !gate.canInput(0.5f, true)) return;
        gate.DisableTouchForDelay(0.5f);
        gate.AddButtonTouchEffect();
        AudioManager.instance?.ToggleSoundStatus();
    }
}
