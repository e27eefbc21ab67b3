/*
 * Renders the main scene's music to a WAV file under different stored settings and compares the
 * loudness. Each Capture builds its own engine with the same seed and the same 120 steps, so the
 * recordings can be compared sample by sample. It resets the shell's statics itself, since the
 * class does not derive from ShellTest.
 */
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Game.Audio;
using PondHopper.Game.Options;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>The shell's music captured at two stored levels: the level is a gain on the music the switch lets through.</summary>
public sealed class MusicLevelCaptureTests
{
    private static float[] Capture(string? musicVolume, bool musicSwitchOn = true)
    {
        InputManager.ResetStatics();
        AudioManager.ResetStatics();
        GamePlay.ResetStatics();
        var store = new MemorySettingsStore();
        // Null leaves the key unset, so that capture uses the default level.
        if (musicVolume is not null) store.SetString(PlayerOptions.MusicVolumeKey, musicVolume);
        // The switch is stored inverted: 1 turns the music off.
        if (!musicSwitchOn) store.SetInt("isMusicEnabled", 1);
        string path = Path.Combine(Path.GetTempPath(), $"ph-music-{Guid.NewGuid():N}.wav");
        try
        {
            // The host is disposed at the end of this block, before the file is read.
            using (var host = new HeadlessHost(new EngineOptions { Seed = 7, Settings = store }))
            {
                GameSetup.Register(host.Engine, new GameOptions());
                WavCaptureOutput.Install(host.Engine, path);
                host.Load(Content.Scenes.Main);
                host.Step(120);
            }
            return WavFormat.Read(path, out _);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Half_the_music_level_plays_the_music_at_half_and_the_switch_still_silences_it()
    {
        var full = Capture(null);
        var half = Capture("0.5");
        var off = Capture("0.5", musicSwitchOn: false);

        double fullSum = 0, halfSum = 0, offSum = 0;
        for (int i = 0; i < full.Length; i++)
        {
            fullSum += full[i] * (double)full[i];
            halfSum += half[i] * (double)half[i];
            offSum += off[i] * (double)off[i];
        }
        Assert.True(fullSum > 0, "no music was heard");
        // Halved samples carry a quarter of the energy, and the square root of 0.25 gives the gain
        // of 0.5.
        Assert.Equal(0.5, Math.Sqrt(halfSum / fullSum), 2);
        Assert.Equal(0, offSum);
    }
}
