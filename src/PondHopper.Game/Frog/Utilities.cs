using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Frog;

/// <summary>The frog game's sound playing (behind the sound switch) and its boolean settings.</summary>
public static class Utilities
{
    /// <summary>
    /// Plays the clip on the source when sound effects are on; a source plays one clip at a time, so this
    /// cuts whatever the source was playing.
    /// </summary>
    public static void PlaySFX(AudioSource? source, AudioClip? clip, float volume = 1f, bool loop = false)
    {
        var controller = GameController.instance;
        if (controller is not { IsAlive: true, SFXOn: true } || source is not { IsAlive: true }) return;
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.Play();
    }

    /// <summary>Stores the boolean as 1 or 0.</summary>
    public static void SetBool(string key, bool value) => Settings.SetInt(key, value ? 1 : 0);

    /// <summary>True when 1 is stored under the key; an absent key reads as false.</summary>
    public static bool GetBool(string key) => Settings.GetInt(key, 0) == 1;

    /// <summary>
    /// A stored count that cannot be negative (a score, a balance): a negative one, written by an old build whose sum
    /// wrapped or by a hand, counts as none, said once a read.
    /// </summary>
    public static int GetCount(string key, string what)
    {
        int stored = Settings.GetInt(key, 0);
        if (stored >= 0) return stored;
        Log.Warning($"The stored {what} {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is negative; it is read as 0.");
        return 0;
    }

    /// <summary>The default when the key is absent, else whether 1 is stored.</summary>
    public static bool GetBool(string key, bool defaultValue) => Settings.HasKey(key) ? Settings.GetInt(key, 0) == 1 : defaultValue;
}
