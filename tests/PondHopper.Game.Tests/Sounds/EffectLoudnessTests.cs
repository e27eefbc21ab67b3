/*
 * Measures sound clips straight from their samples and holds them to common limits, without
 * running a game. Effects pairs each clip with its playing volume, and Loudness and Peak turn such
 * a pair into the level that is compared. The countdown is checked apart: Onsets finds the ticks
 * in its loop for the rhythm, and the single tick's loudness is set against the softest entry of
 * Effects.
 */
using PondHopper.Engine.Audio;
using PondHopper.Game.Content.Frog;
using PondHopper.Game.Content.Shell;
using PondHopper.Game.Content.Sounds;
using Xunit.Abstractions;

namespace PondHopper.Game.Tests.Sounds;

/// <summary>The effects of the frog game and of the shell, as loud as they are played: one loudness for all.</summary>
public sealed class EffectLoudnessTests(ITestOutputHelper output)
{
    /// <summary>Loudness of a sound as heard (the RMS of its loudest 50 ms), at the volume it plays at.</summary>
    public static float Loudness(AudioClip clip, float volume) => GameSounds.LoudnessOf(clip.Samples) + 20f * MathF.Log10(volume);

    /// <summary>Every effect of both games with the volume its player gives it.</summary>
    public static IEnumerable<(string Effect, AudioClip Clip, float Volume)> Effects()
    {
        yield return ("frog click", FrogSounds.Click, FrogSounds.ClickVolume);
        yield return ("frog tongue", FrogSounds.TongueLaunch, FrogSounds.TongueVolume);
        yield return ("frog landing", FrogSounds.Landing, FrogSounds.LandingVolume);
        yield return ("frog fly", FrogSounds.FlyCaught, FrogSounds.FlyVolume);
        yield return ("frog refusal", FrogSounds.Refusal, FrogSounds.RefusalVolume);
        yield return ("frog crash", FrogSounds.Crash, FrogSounds.CrashVolume);
        // Volume 1 adds 20 * log10(1) = 0 dB, so the shell's clips count at their own loudness; a
        // volume of 0.5 would take off about 6 dB.
        yield return ("shell click", GameSounds.Get(GameSounds.Click), 1f);
        yield return ("shell score", GameSounds.Get(GameSounds.Score), 1f);
        yield return ("shell hit", GameSounds.Get(GameSounds.Hit), 1f);
        yield return ("shell game over", GameSounds.Get(GameSounds.GameOver), 1f);
        yield return ("shell shot", GameSounds.Get(GameSounds.Shot), 1f);
    }

    [Fact]
    public void The_effects_of_both_games_sit_within_3_dB_of_each_other()
    {
        var table = Effects().Select(e => (e.Effect, Db: Loudness(e.Clip, e.Volume))).ToList();
        // The levels are written out before the asserts, so a failing run still lists them all.
        foreach (var e in Effects()) output.WriteLine($"{e.Effect,-16} {Loudness(e.Clip, e.Volume),6:0.0} dBFS, peak {Peak(e.Clip) * e.Volume:0.00}");
        // A peak is a linear sample value, so the volume multiplies it instead of being added in
        // decibels: a peak of 0.8 at volume 0.5 counts as 0.4.
        Assert.All(Effects(), e => Assert.True(Peak(e.Clip) * e.Volume < 0.7f, $"{e.Effect} peaks at {Peak(e.Clip) * e.Volume:0.00}"));
        float loudest = table.Max(e => e.Db), softest = table.Min(e => e.Db);
        Assert.True(loudest - softest <= 3f, string.Join("; ", table.Select(e => $"{e.Effect} {e.Db:0.0}")));
    }

    [Fact]
    public void The_countdown_is_a_clock_twice_a_second_quicker_at_the_end_and_softer_than_the_effects()
    {
        var loop = ShellSounds.CountdownLoop;
        var ticks = Onsets(loop.Samples.ToArray());
        output.WriteLine($"{ticks.Count} ticks in {loop.SampleCount / (float)AudioClip.SampleRate:0.00} s");
        Assert.Equal(ShellSounds.CountdownSeconds, loop.SampleCount / (float)AudioClip.SampleRate, 2);
        Assert.InRange(ticks.Count, 14, 20);
        // Each tick is paired with the next, so n ticks give n - 1 gaps, turned from samples into
        // seconds.
        var gaps = ticks.Zip(ticks.Skip(1), (a, b) => (b - a) / (float)AudioClip.SampleRate).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 0.2f, 0.55f));
        // Only the first and last gaps are compared; those between may vary within the range
        // above.
        Assert.True(gaps[^1] < gaps[0], "the last ticks are not quicker");
        float tick = Loudness(GameSounds.Get(GameSounds.CountdownTick), 1f);
        Assert.True(tick < Effects().Min(e => Loudness(e.Clip, e.Volume)), $"tick at {tick:0.0} dBFS");
    }

    private static float Peak(AudioClip clip)
    {
        float peak = 0f;
        // The absolute value lets negative swings count as much as positive ones.
        foreach (float x in clip.Samples) peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    /// <summary>Sample indexes where a tick starts: the level rises from silence.</summary>
    private static List<int> Onsets(float[] samples)
    {
        var onsets = new List<int>();
        int quiet = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            if (Math.Abs(samples[i]) > 0.01f)
            {
                // A new tick needs more than a twentieth of a second of quiet before it, so the
                // wave's passes through zero inside a tick do not split it. The second condition
                // admits a first tick that starts too early in the loop for such a quiet to have
                // built up.
                if (quiet > AudioClip.SampleRate / 20 || onsets.Count == 0 && i < AudioClip.SampleRate / 20) onsets.Add(i);
                // Any loud sample restarts the count, so the quiet is measured from the end of the
                // previous sound and not from its onset.
                quiet = 0;
            }
            else quiet++;
        }
        return onsets;
    }
}
