using PondHopper.Engine.Audio;
using PondHopper.Game.Content.Sounds;

namespace PondHopper.Game.Content.Shell;

/// <summary>Sounds made for the shell from the game's recipes.</summary>
public static class ShellSounds
{
    /// <summary>Seconds between two ticks of the rescue countdown (one step of the ring).</summary>
    public const float TickPeriod = 0.07f;

    /// <summary>Seconds the rescue offer's countdown lasts from a full ring: one hundred steps.</summary>
    public const float CountdownSeconds = 100 * TickPeriod;

    private static AudioClip? countdownLoop;
    private static AudioClip? gameOverSwell;

    /// <summary>Seconds between two ticks of the countdown's clock, and in its last seconds.</summary>
    public const float ClockPeriod = 0.5f;
    public const float HurryPeriod = 0.25f;
    public const float HurrySeconds = 2f;

    /// <summary>
    /// The rescue offer's countdown as a clock: tick and tock twice a second, then four times in the last two
    /// seconds, over exactly the countdown's length, so that it loops without a seam. A tick on every step of the
    /// ring (seventy milliseconds) ran together into a rattle.
    /// </summary>
    public static AudioClip CountdownLoop => countdownLoop ??= Clock(GameSounds.Get(GameSounds.CountdownTick), "CountdownLoop");

    /// <summary>The game-over screen's own sound: a soft echo of the game-over sound, a quarter second behind it.</summary>
    public static AudioClip GameOverSwell => gameOverSwell ??= Echo(GameSounds.Get(GameSounds.GameOver), 0.25f, 0.3f, "GameOverSwell");

    private static AudioClip Clock(AudioClip tick, string name)
    {
        const float tock = 0.7f;
        var synth = new Synthesizer(CountdownSeconds, loop: true);
        int n = 0;
        float hurry = CountdownSeconds - HurrySeconds;
        for (float t = 0f; t < hurry - 0.001f; t += ClockPeriod, n++) synth.Mix(tick, t, n % 2 == 0 ? 1f : tock);
        for (float t = hurry; t < CountdownSeconds - 0.001f; t += HurryPeriod, n++) synth.Mix(tick, t, n % 2 == 0 ? 1f : tock);
        return synth.Finish(name);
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
