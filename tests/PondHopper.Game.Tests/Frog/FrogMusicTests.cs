/*
 * Follows the frog game's music through the audio source of FrogMusic: which clip it holds,
 * whether it plays, and how loud. The tunes are prepared on a worker, so the tests first wait in
 * UntilPlaying for a settled state and only then count frames for stops and fades. The tune
 * samples themselves are also checked, without a game, for their loop, length and loudness.
 */
using PondHopper.Engine.Core;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The frog game's own music: the world's tune, following the frog game's sound switch.</summary>
public sealed class FrogMusicTests
{
    /// <summary>
    /// Looked up at each use, so it finds the object of the game now running and not one kept from
    /// a game already disposed.
    /// </summary>
    private static FrogMusic Music => SceneObject.FindObjectOfType<FrogMusic>()!;

    /// <summary>Runs frames until the world's tune plays at full volume (the tunes are drawn on a worker), 10 s at most.</summary>
    private static void UntilPlaying(FrogGame game, int world)
    {
        // The limit is in clock time because the worker needs real time however many frames are
        // stepped; the short sleep below leaves it some.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!(Music.PlayingWorld == world && Music.musicSource!.IsPlaying && Music.musicSource.Volume >= Music.volume))
        {
            Assert.True(DateTime.UtcNow < deadline, $"the tune of world {world} did not start");
            game.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void The_menu_plays_the_worlds_tune_which_stops_with_the_sound_switch_and_fades_back_in()
    {
        using var game = new FrogGame();
        UntilPlaying(game, 0);
        var source = Music.musicSource!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal("FrogMusic0", source.Clip!.Name);
        Assert.Equal(Music.volume, source.Volume, 3);

        game.Controller.ChangeSoundState();
        game.Step();
        Assert.False(source.IsPlaying);
        // Starting a run with the sound off must not bring the tune back.
        game.StartRun();
        game.Step(30);
        Assert.False(source.IsPlaying);

        game.Controller.ChangeSoundState();
        game.Step(2);
        Assert.True(source.IsPlaying);
        // Two frames after the switch the fade must still be under way; 90 more, a second and a
        // half at 60 a second, must complete it.
        Assert.True(source.Volume < Music.volume, "the tune came back at full volume at once");
        game.Step(90);
        Assert.Equal(Music.volume, source.Volume, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_worlds_tune_loops_without_a_seam_and_stays_soft(int world)
    {
        var tune = Content.Frog.FrogTunes.For(world);
        var s = tune.Samples;
        float inside = 0f;
        // The largest step between neighbouring samples is the yardstick for the join from the
        // last sample to the first. If it is 0.05, a join of 0.04 passes and one of 0.2, which
        // would be heard as a click, fails.
        for (int i = 1; i < s.Length; i++) inside = Math.Max(inside, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= inside, "the loop jumps at its join");
        Assert.True(tune.SampleCount / (float)Engine.Audio.AudioClip.SampleRate > 15f);
        // The loudest sample after the volume is applied may reach a quarter of full scale: a peak
        // of 0.5 at volume 0.5 just passes.
        Assert.True(tune.Peak * Content.Frog.FrogTunes.Volume <= 0.25f);
    }

    [Fact]
    public void Choosing_another_world_in_the_shop_fades_to_its_tune_and_a_stored_world_starts_with_its_own()
    {
        var store = RecordingSettingsStore.With(("Flies", 100), (WorldCatalog.SunsetFrogName, 1));
        // The first game is disposed before the second is built, and only the store passes between
        // them, so the second can know the chosen world from nowhere else.
        using (var game = new FrogGame(store))
        {
            UntilPlaying(game, 0);
            game.Press("MenuMain", "BtnShop");
            game.Step(10);
            game.Press("MenuShop", "Card/" + ShopPanel.ItemName(WorldCatalog.SunsetFrogName));
            game.Step(2);
            // The old tune fades out before the new one starts.
            Assert.Equal("FrogMusic0", Music.musicSource!.Clip!.Name);
            UntilPlaying(game, 1);
            Assert.Equal("FrogMusic1", Music.musicSource!.Clip!.Name);
        }
        using var again = new FrogGame(store);
        UntilPlaying(again, 1);
        Assert.Equal("FrogMusic1", Music.musicSource!.Clip!.Name);
    }
}
