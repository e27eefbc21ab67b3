using System.Globalization;
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Options;

/// <summary>
/// The player's settings shared by the frog game and the shell: the sound and music levels (a gain on whatever the
/// games' own sound and music switches let through), reduced motion, full screen and the one-touch and pause keys.
/// They are read from the settings store once per engine; a stored value that is out of range or of the wrong kind
/// reads as its default, with a warning. Every change is stored at once and applied to the mixer.
/// </summary>
public static class PlayerOptions
{
    public const string SoundVolumeKey = "SoundVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string OneTouchKeyKey = "OneTouchKey";
    public const string PauseKeyKey = "PauseKey";

    public const float DefaultVolume = 1f;
    public const Key DefaultOneTouchKey = Key.Space;
    public const Key DefaultPauseKey = Key.P;

    /// <summary>One press of a level's − or + moves it by this much.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>The sound effects' level, 0 to 1.</summary>
    public static float SoundVolume
    {
        get => State.SoundVolume;
        set => SetVolume(SoundVolumeKey, value, ref State.SoundVolume);
    }

    /// <summary>The music's level, 0 to 1.</summary>
    public static float MusicVolume
    {
        get => State.MusicVolume;
        set => SetVolume(MusicVolumeKey, value, ref State.MusicVolume);
    }

    /// <summary>No camera shake, fewer particles, shorter menu motion.</summary>
    public static bool ReducedMotion
    {
        get => State.ReducedMotion;
        set
        {
            State.ReducedMotion = value;
            Settings.SetInt(ReducedMotionKey, value ? 1 : 0);
        }
    }

    /// <summary>The key that is the one touch of a game (the pad's A always is too).</summary>
    public static Key OneTouchKey => State.OneTouchKey;

    /// <summary>The key that pauses and resumes a game (the pad's Start always does too).</summary>
    public static Key PauseKey => State.PauseKey;

    /// <summary>The game fills the screen; the window remembers it for the next start.</summary>
    public static bool FullScreen
    {
        get => Application.FullScreen;
        set => Application.FullScreen = value;
    }

    /// <summary>
    /// True for a key that can be the one touch or the pause: not the back key, nor the keys that move and press
    /// the menus' focus, nor the window's and the developer's function keys.
    /// </summary>
    public static bool CanBind(Key key) => key is not (Key.None or Key.Escape or Key.Enter or Key.Tab or Key.Up or Key.Down or Key.Left or Key.Right
        or Key.Backspace or Key.Delete) && key is not (>= Key.F1 and <= Key.F12);

    /// <summary>Makes the key the one touch; when it was the pause key, the two swap. False (and nothing changes) for a key that cannot be bound.</summary>
    public static bool BindOneTouch(Key key) => Bind(key, ref State.OneTouchKey, OneTouchKeyKey, ref State.PauseKey, PauseKeyKey);

    /// <summary>Makes the key the pause key; when it was the one touch, the two swap.</summary>
    public static bool BindPause(Key key) => Bind(key, ref State.PauseKey, PauseKeyKey, ref State.OneTouchKey, OneTouchKeyKey);

    /// <summary>The name a key is shown by in the settings panel.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Space => "SPACE",
        Key.Home => "HOME",
        Key.End => "END",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>Reads the options for the running engine (at its scene's start) and applies the levels to its mixer.</summary>
    public static void Load() => _ = State;

    private static OptionsState State
    {
        get
        {
            var engine = GameEngine.Current;
            var state = engine.Services.Get<OptionsState>();
            if (state is not null) return state;
            state = Read();
            engine.Services.Set(state);
            Apply(engine, state);
            return state;
        }
    }

    private static OptionsState Read()
    {
        var state = new OptionsState
        {
            SoundVolume = ReadVolume(SoundVolumeKey),
            MusicVolume = ReadVolume(MusicVolumeKey),
            ReducedMotion = ReadSwitch(ReducedMotionKey),
            OneTouchKey = ReadKey(OneTouchKeyKey, DefaultOneTouchKey),
            PauseKey = ReadKey(PauseKeyKey, DefaultPauseKey),
        };
        if (state.OneTouchKey == state.PauseKey)
        {
            Log.Warning($"The stored one-touch and pause keys are both {state.PauseKey}; the defaults are used.");
            state.OneTouchKey = DefaultOneTouchKey;
            state.PauseKey = DefaultPauseKey;
        }
        return state;
    }

    private static float ReadVolume(string key)
    {
        if (!Settings.HasKey(key)) return DefaultVolume;
        var text = Settings.GetString(key, string.Empty);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value is >= 0f and <= 1f) return value;
        Log.Warning($"The stored {key} '{LogText.Quote(text, 40)}' is not a level from 0 to 1; it is read as {DefaultVolume.ToString(CultureInfo.InvariantCulture)}.");
        return DefaultVolume;
    }

    private static bool ReadSwitch(string key)
    {
        if (!Settings.HasKey(key)) return false;
        int value = Settings.GetInt(key, -1);
        if (value is 0 or 1) return value == 1;
        Log.Warning($"The stored {key} is not 0 or 1; it is read as 0.");
        return false;
    }

    private static Key ReadKey(string key, Key fallback)
    {
        if (!Settings.HasKey(key)) return fallback;
        var text = Settings.GetString(key, string.Empty);
        if (!text.Contains(',') && !int.TryParse(text, out _) && Enum.TryParse<Key>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) && CanBind(value)) return value;
        Log.Warning($"The stored {key} '{LogText.Quote(text, 40)}' is not a key that can be bound; it is read as {fallback}.");
        return fallback;
    }

    private static void SetVolume(string key, float value, ref float field)
    {
        if (float.IsNaN(value)) value = 0f;
        // Steps of a tenth come out as tenths, not as 0.70000005.
        value = MathF.Round(Math.Clamp(value, 0f, 1f) * 100f) / 100f;
        field = value;
        Settings.SetString(key, value.ToString("0.##", CultureInfo.InvariantCulture));
        Apply(GameEngine.Current, State);
    }

    private static bool Bind(Key key, ref Key field, string storeKey, ref Key other, string otherStoreKey)
    {
        if (!CanBind(key)) return false;
        if (key == other)
        {
            other = field;
            Settings.SetString(otherStoreKey, other.ToString());
        }
        field = key;
        Settings.SetString(storeKey, key.ToString());
        return true;
    }

    private static void Apply(GameEngine engine, OptionsState state)
    {
        var mixer = engine.GetSystem<AudioMixer>();
        mixer.SoundVolume = state.SoundVolume;
        mixer.MusicVolume = state.MusicVolume;
    }

    /// <summary>The options as read for one engine.</summary>
    private sealed class OptionsState
    {
        public float SoundVolume;
        public float MusicVolume;
        public bool ReducedMotion;
        public Key OneTouchKey;
        public Key PauseKey;
    }
}
