using PondHopper.Engine.Core;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The frog game's own music: the world's tune, following the frog game's sound switch.</summary>
public sealed class FrogMusicTests
{
    private static FrogMusic Music => SceneObject.FindObjectOfType<FrogMusic>()!;

    [Fact]
    public void The_menu_plays_the_worlds_tune_which_stops_with_the_sound_switch_and_fades_back_in()
    {
        using var game = new FrogGame();
        game.Step(90);
        var source = Music.musicSource!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal("FrogMusic0", source.Clip!.Name);
        Assert.Equal(Music.volume, source.Volume, 3);

        game.Controller.ChangeSoundState();
        game.Step();
        Assert.False(source.IsPlaying);
        game.StartRun();
        game.Step(30);
        Assert.False(source.IsPlaying);

        game.Controller.ChangeSoundState();
        game.Step(2);
        Assert.True(source.IsPlaying);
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
        for (int i = 1; i < s.Length; i++) inside = Math.Max(inside, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= inside, "the loop jumps at its join");
        Assert.True(tune.SampleCount / (float)Engine.Audio.AudioClip.SampleRate > 15f);
        Assert.True(tune.Peak * Content.Frog.FrogTunes.Volume <= 0.25f);
    }

    [Fact]
    public void Choosing_another_world_in_the_shop_fades_to_its_tune_and_a_stored_world_starts_with_its_own()
    {
        var store = RecordingSettingsStore.With(("Flies", 100), (WorldCatalog.SunsetFrogName, 1));
        using (var game = new FrogGame(store))
        {
            game.Step(60);
            game.Press("MenuMain", "BtnShop");
            game.Step(10);
            game.Press("MenuShop", "Card/" + ShopPanel.ItemName(WorldCatalog.SunsetFrogName));
            game.Step(2);
            // The old tune fades out before the new one starts.
            Assert.Equal("FrogMusic0", Music.musicSource!.Clip!.Name);
            game.Step(60);
            Assert.Equal("FrogMusic1", Music.musicSource!.Clip!.Name);
            Assert.True(Music.musicSource.IsPlaying);
        }
        using var again = new FrogGame(store);
        again.Step(2);
        Assert.Equal("FrogMusic1", Music.musicSource!.Clip!.Name);
    }
}
