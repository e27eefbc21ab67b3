using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Frog;

/// <summary>
/// The frog game's music: the tune of the world in use, looping through the menus and the runs, as long as the
/// frog game's sound switch is on. A change of world fades the old tune out and the new one in; switching sound
/// off stops it at once, switching it on fades it in. A tune that is still being drawn is waited for with the old
/// one playing on. It plays on real time, so the pause menu keeps it.
/// </summary>
public sealed class FrogMusic : Component
{
    /// <summary>The source the music plays on (its own, looping).</summary>
    public AudioSource? musicSource;

    /// <summary>The tune of a world, by the world's index; null while it is not ready (the music waits for it).</summary>
    public Func<int, AudioClip?>? tuneOf;

    /// <summary>Volume of the music at full fade.</summary>
    public float volume = 0.5f;

    /// <summary>Seconds of the fade out (at a change of world) and of the fade in.</summary>
    public float fadeOutSeconds = 0.4f;
    public float fadeInSeconds = 1.2f;

    private int playingWorld = -1;
    private float fade;

    /// <summary>The world whose tune plays now, -1 when none does.</summary>
    public int PlayingWorld => playingWorld;

    protected override void Update()
    {
        var controller = GameController.instance;
        if (controller is not { IsAlive: true } || musicSource is null || tuneOf is null) return;
        if (!controller.SFXOn)
        {
            if (musicSource.IsPlaying) musicSource.Stop();
            playingWorld = -1;
            fade = 0f;
            return;
        }
        float dt = Time.UnscaledDelta;
        int world = controller.reskinManager is { IsAlive: true } reskin ? reskin.CurrentWorld : 0;
        if (world != playingWorld)
        {
            // A tune still being drawn leaves the one playing (if any) going on until it is there.
            if (tuneOf(world) is not { } tune) return;
            if (playingWorld >= 0 && musicSource.IsPlaying && fade > 0f)
            {
                fade = Math.Max(0f, fade - dt / fadeOutSeconds);
                musicSource.Volume = volume * fade;
                return;
            }
            musicSource.Clip = tune;
            musicSource.Loop = true;
            fade = 0f;
            musicSource.Volume = 0f;
            musicSource.Play();
            playingWorld = world;
        }
        else if (!musicSource.IsPlaying) musicSource.Play();
        if (fade < 1f)
        {
            fade = Math.Min(1f, fade + dt / fadeInSeconds);
            musicSource.Volume = volume * fade;
        }
    }
}
