using System.Globalization;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Options;

/// <summary>
/// The settings panel of both games' menus: the sound and music levels in tenths, reduced motion, full screen and
/// the one-touch and pause keys. A key button waits for the next key pressed (Escape gives up); while it waits the
/// menus' focus leaves the keys alone. Each game builds the panel in its own style and says what its click is and
/// what closing shows.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Shown on a key button while it waits.</summary>
    public const string WaitingText = "PRESS A KEY";

    public const string OnText = "ON";
    public const string OffText = "OFF";

    private static SettingsPanel? instance;

    private Binding waiting;
    private bool shownFullScreen;

    public Text? txtSound;
    public Text? txtMusic;
    public Image? imgSoundLevel;
    public Image? imgMusicLevel;
    public Text? txtReducedMotion;
    public Text? txtFullScreen;
    public Text? txtOneTouchKey;
    public Text? txtPauseKey;

    /// <summary>The game's button click.</summary>
    public Action? click;

    /// <summary>What closing the panel shows again (the menu it was opened from).</summary>
    public Action? closed;

    /// <summary>The panel of the scene while it is shown, else null.</summary>
    public static SettingsPanel? Shown => instance is { IsAlive: true } p && p.SceneObject.ActiveInHierarchy ? p : null;

    /// <summary>Which key button waits for a key.</summary>
    public Binding Waiting => waiting;

    public enum Binding { None, OneTouch, Pause }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnActivate()
    {
        waiting = Binding.None;
        Refresh();
    }

    protected override void OnDeactivate() => StopWaiting();

    public void OnSoundDownPressed() => ChangeSound(-PlayerOptions.VolumeStep);
    public void OnSoundUpPressed() => ChangeSound(PlayerOptions.VolumeStep);
    public void OnMusicDownPressed() => ChangeMusic(-PlayerOptions.VolumeStep);
    public void OnMusicUpPressed() => ChangeMusic(PlayerOptions.VolumeStep);

    public void OnReducedMotionPressed()
    {
        PlayerOptions.ReducedMotion = !PlayerOptions.ReducedMotion;
        Click();
        Refresh();
    }

    public void OnFullScreenPressed()
    {
        Click();
        PlayerOptions.FullScreen = !PlayerOptions.FullScreen;
        Refresh();
    }

    public void OnOneTouchKeyPressed() => Wait(Binding.OneTouch);
    public void OnPauseKeyPressed() => Wait(Binding.Pause);

    /// <summary>The back key: a key button that waits gives up; otherwise the panel closes.</summary>
    public void OnBackButtonPressed()
    {
        if (waiting != Binding.None)
        {
            StopWaiting();
            Refresh();
            return;
        }
        OnCloseButtonPressed();
    }

    public void OnCloseButtonPressed()
    {
        Click();
        SceneObject.SetActive(false);
        closed?.Invoke();
    }

    protected override void Update()
    {
        // F11 changes full screen outside the panel.
        if (PlayerOptions.FullScreen != shownFullScreen) Refresh();
        if (waiting == Binding.None) return;
        var keys = GameEngine.Current.GetSystem<InputSystem>().KeysDown;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (!PlayerOptions.CanBind(key)) continue;
            if (waiting == Binding.OneTouch) PlayerOptions.BindOneTouch(key);
            else PlayerOptions.BindPause(key);
            StopWaiting();
            Click();
            Refresh();
            return;
        }
    }

    private void ChangeSound(float step)
    {
        PlayerOptions.SoundVolume += step;
        // After the change: the click sounds at the new level.
        Click();
        Refresh();
    }

    private void ChangeMusic(float step)
    {
        PlayerOptions.MusicVolume += step;
        Click();
        Refresh();
    }

    private void Wait(Binding binding)
    {
        Click();
        // A second press of the waiting button gives up.
        bool again = waiting == binding;
        StopWaiting();
        if (!again)
        {
            waiting = binding;
            if (EventSystem.Current is { } events) events.LeaveKeys = true;
        }
        Refresh();
    }

    private void StopWaiting()
    {
        if (waiting == Binding.None) return;
        waiting = Binding.None;
        if (EventSystem.Current is { } events) events.LeaveKeys = false;
    }

    private void Click() => click?.Invoke();

    private void Refresh()
    {
        ShowLevel(txtSound, imgSoundLevel, PlayerOptions.SoundVolume);
        ShowLevel(txtMusic, imgMusicLevel, PlayerOptions.MusicVolume);
        shownFullScreen = PlayerOptions.FullScreen;
        Show(txtReducedMotion, PlayerOptions.ReducedMotion ? OnText : OffText);
        Show(txtFullScreen, shownFullScreen ? OnText : OffText);
        Show(txtOneTouchKey, waiting == Binding.OneTouch ? WaitingText : PlayerOptions.KeyName(PlayerOptions.OneTouchKey));
        Show(txtPauseKey, waiting == Binding.Pause ? WaitingText : PlayerOptions.KeyName(PlayerOptions.PauseKey));
    }

    private static void ShowLevel(Text? label, Image? bar, float level)
    {
        Show(label, ((int)MathF.Round(level * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
        if (bar is not null) bar.FillAmount = level;
    }

    private static void Show(Text? label, string text)
    {
        if (label is not null && label.Value != text) label.Value = text;
    }
}
