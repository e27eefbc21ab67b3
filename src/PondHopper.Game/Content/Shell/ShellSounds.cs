using PondHopper.Engine.Audio;
using PondHopper.Game.Content.Sounds;

namespace PondHopper.Game.Content.Shell;

/// <summary>Sounds made for the shell from the game's recipes.</summary>
public static class ShellSounds
{
    /// <summary>Seconds between two ticks of the rescue countdown (one step of the ring).</summary>
    public const float TickPeriod = 0.07f;

    private static AudioClip? countdownLoop;
    private static AudioClip? gameOverSwell;

    /// <summary>The countdown tick padded with silence to one step, so that looping it ticks once per step.</summary>
    public static AudioClip CountdownLoop => countdownLoop ??= Padded(GameSounds.Get(GameSounds.CountdownTick), TickPeriod, "CountdownLoop");

    /// <summary>The game-over screen's own sound: the game-over sound played softly.</summary>
    public static AudioClip GameOverSwell => gameOverSwell ??= Scaled(GameSounds.Get(GameSounds.GameOver), 0.35f, "GameOverSwell");

    private static AudioClip Padded(AudioClip clip, float seconds, string name)
    {
        int length = Math.Max(clip.SampleCount, (int)(seconds * AudioClip.SampleRate));
        var samples = new float[length];
        clip.Samples.CopyTo(samples);
        return new AudioClip(name, samples);
    }

    private static AudioClip Scaled(AudioClip clip, float gain, string name)
    {
        var samples = clip.Samples.ToArray();
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return new AudioClip(name, samples);
    }
}
