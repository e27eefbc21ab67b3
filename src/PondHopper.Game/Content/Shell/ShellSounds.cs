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

    /// <summary>The game-over screen's own sound: a soft echo of the game-over sound, a quarter second behind it.</summary>
    public static AudioClip GameOverSwell => gameOverSwell ??= Echo(GameSounds.Get(GameSounds.GameOver), 0.25f, 0.3f, "GameOverSwell");

    private static AudioClip Padded(AudioClip clip, float seconds, string name)
    {
        int length = Math.Max(clip.SampleCount, (int)(seconds * AudioClip.SampleRate));
        var samples = new float[length];
        clip.Samples.CopyTo(samples);
        return new AudioClip(name, samples);
    }

    private static AudioClip Echo(AudioClip clip, float delay, float gain, string name)
    {
        int offset = (int)(delay * AudioClip.SampleRate);
        var source = clip.Samples;
        var samples = new float[offset + source.Length];
        for (int i = 0; i < source.Length; i++) samples[offset + i] = source[i] * gain;
        return new AudioClip(name, samples);
    }
}
