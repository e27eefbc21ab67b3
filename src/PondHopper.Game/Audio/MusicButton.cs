using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Audio;

/// <summary>The music switch button: flips the music through a gated press and shows an on or off picture.</summary>
public sealed class MusicButton : Component
{
    /// <summary>The button whose click flips the music switch.</summary>
    public Button? btnMusic;

    /// <summary>Shows the state.</summary>
    public Image? btnMusicImage;

    /// <summary>Picture for music on.</summary>
    public Sprite? musicOnSprite;

    /// <summary>Picture for music off.</summary>
    public Sprite? musicOffSprite;

    private Action<bool>? onStatusChanged;

    protected override void OnCreate() => onStatusChanged = OnMusicStatusChanged;

    protected override void OnFirstFrame()
    {
        if (btnMusic.Exists()) btnMusic!.OnClick.Add(OnClick);
    }

    protected override void OnActivate()
    {
        AudioManager.OnMusicStatusChangedEvent += onStatusChanged;
        initMusicStatus();
    }

    protected override void OnDeactivate() => AudioManager.OnMusicStatusChangedEvent -= onStatusChanged;

    /// <summary>Shows the picture of the current state.</summary>
    public void initMusicStatus() => OnMusicStatusChanged(AudioManager.instance?.isMusicEnabled ?? true);

    /// <summary>Shows the picture of the given state.</summary>
    public void OnMusicStatusChanged(bool on)
    {
        if (btnMusicImage.Exists()) btnMusicImage!.Sprite = on ? musicOnSprite : musicOffSprite;
    }

    private void OnClick()
    {
        var gate = InputManager.instance;
        if (gate is null || !gate.canInput(0.5f, true)) return;
        gate.DisableTouchForDelay(0.5f);
        gate.AddButtonTouchEffect();
        AudioManager.instance?.ToggleMusicStatus();
    }
}
