/*
 * Drives the settings panel as a player would, by keys, focus and button presses, and checks each
 * option where it takes effect: the store, the mixer, the frog's tongue, the camera and the crash
 * effect. Options reach a game in two ways here: changed in the open panel, or put in the store
 * before the FrogGame is built. The second way also serves to feed in damaged values, which must
 * give the defaults and a warning.
 */
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Options;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The settings panel of the frog game's main menu, driven by the keys, and what its options change in a run.</summary>
public sealed class FrogSettingsTests
{
    /// <summary>
    /// Runs two frames for the key to take effect in the menus; where the very next frame matters,
    /// the test sends the key and steps by itself.
    /// </summary>
    private static void Press(FrogGame game, Key key)
    {
        game.Host.Input.Key(key);
        game.Step(2);
    }

    private static void OpenSettings(FrogGame game)
    {
        game.Press("MenuMain", "BtnSettings");
        Assert.Equal("settings", game.State);
    }

    private static Button PanelButton(string name) =>
        SceneObject.Find("MenuSettings")!.Transform.Find("Card/" + name)!.SceneObject.GetComponent<Button>()!;

    [Fact]
    public void The_level_buttons_store_the_level_the_mixer_plays_at_and_back_closes_the_panel()
    {
        var store = new RecordingSettingsStore();
        using var game = new FrogGame(store);
        OpenSettings(game);
        // The focus starts on the sound level's minus.
        Press(game, Key.Enter);
        // Two presses on the minus take the level from 1 to 0.8, a tenth each. The moves and the
        // Enter after them must leave the sound level alone, and the music level at 1.
        Press(game, Key.Enter);
        Press(game, Key.Down);
        Press(game, Key.Right);
        Press(game, Key.Enter);

        Assert.Equal("0.8", store.GetString(PlayerOptions.SoundVolumeKey));
        // The stored text must be exactly "0.8", while the mixer's float is compared to three
        // decimals only.
        Assert.Equal(0.8f, game.Host.Engine.GetSystem<AudioMixer>().SoundVolume, 3);
        Assert.Equal(1f, game.Host.Engine.GetSystem<AudioMixer>().MusicVolume);
        Assert.Equal("80%", SceneObject.Find("MenuSettings")!.Transform.Find("Card/SoundLevel/Value")!.SceneObject.GetComponent<Text>()!.Value);

        game.Back();
        Assert.Equal("main", game.State);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void A_new_one_touch_key_fires_the_tongue_in_place_of_Space_and_Escape_gives_up_waiting_for_a_key()
    {
        var store = new RecordingSettingsStore();
        using var game = new FrogGame(store);
        OpenSettings(game);
        var button = PanelButton("BtnPauseKey");
        EventSystem.Current!.Select(button);
        Press(game, Key.Enter);
        Assert.Equal(SettingsPanel.Binding.Pause, SettingsPanel.Shown!.Waiting);
        // While a key is awaited, going back ends only the wait and the panel stays open; with no
        // wait pending, the later call closes the panel.
        game.Back();
        Assert.Equal("settings", game.State);
        Assert.Equal(SettingsPanel.Binding.None, SettingsPanel.Shown!.Waiting);

        EventSystem.Current!.Select(PanelButton("BtnOneTouchKey"));
        Press(game, Key.Enter);
        // Enter and the arrows are the menus' own keys and cannot be bound: the button waits on.
        Press(game, Key.Down);
        // Had the Down before it been accepted, the wait would be over and J would not be the key
        // stored.
        Press(game, Key.J);
        Assert.Equal("J", store.GetString(PlayerOptions.OneTouchKeyKey));
        game.Back();
        game.StartRun();
        // The frog must be aiming before Space is tried, or the tongue would stay in for lack of
        // control and not because the key was replaced. The refused Space leaves the aim as it was
        // for J.
        game.WaitToAim();

        Press(game, Key.Space);
        Assert.False(game.Frog.moveTongue);
        game.Host.Input.Key(Key.J);
        game.Step();
        Assert.True(game.Frog.moveTongue);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void The_switches_of_the_panel_show_and_keep_their_state()
    {
        var store = new RecordingSettingsStore();
        using var game = new FrogGame(store);
        OpenSettings(game);
        game.Press("MenuSettings", "BtnReducedMotion");
        game.Press("MenuSettings", "BtnFullScreen");

        Assert.Equal(1, store.GetInt(PlayerOptions.ReducedMotionKey));
        Assert.True(Engine.Platform.Application.FullScreen);
        // Reads the label anew at each call, so the same helper sees the text before and after the
        // outside change.
        string Shown(string button) => SceneObject.Find("MenuSettings")!.Transform.Find("Card/" + button + "/Value")!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Equal(("ON", "ON"), (Shown("BtnReducedMotion"), Shown("BtnFullScreen")));

        // Full screen changed outside the panel (F11) shows at once.
        Engine.Platform.Application.FullScreen = false;
        game.Step();
        Assert.Equal("OFF", Shown("BtnFullScreen"));
    }

    [Fact]
    public void Reduced_motion_keeps_the_camera_still_and_halves_the_crash_burst()
    {
        var store = new RecordingSettingsStore();
        // Stored before the game is built, so the run has the option from its start without a
        // visit to the panel.
        store.SetInt(PlayerOptions.ReducedMotionKey, 1);
        using var game = new FrogGame(store);
        var camera = Camera.Main!.Transform;
        var rest = camera.LocalPosition;
        game.StartRun();
        game.Die();
        var crash = game.Controller.crashingFX!;
        // The camera is compared after each of the 20 frames following the death, since a shake
        // could be back at rest by the last one.
        for (int i = 0; i < 20; i++)
        {
            game.Step();
            Assert.Equal(rest, camera.LocalPosition);
        }
        // Counts the particles left active in the burst; of 24, for instance, 12 would have to be
        // shown.
        int shown = 0;
        for (int i = 0; i < Content.Frog.FrogAnimations.CrashParticles; i++)
            if (crash.Transform.Find(Content.Frog.FrogAnimations.Particle(i))!.SceneObject.ActiveSelf) shown++;
        Assert.Equal(Content.Frog.FrogAnimations.CrashParticles / 2, shown);
    }

    /// <summary>
    /// The volumes are tried above the range, below it, as plain text, and as NaN, which parses as
    /// a float yet is neither below 0 nor above 1, so a simple range test lets it through. For the
    /// keys, Escape is a real key that cannot be bound and Banana is no key at all.
    /// </summary>
    [Theory]
    [InlineData(PlayerOptions.SoundVolumeKey, "1.5")]
    [InlineData(PlayerOptions.SoundVolumeKey, "loud")]
    [InlineData(PlayerOptions.MusicVolumeKey, "-0.1")]
    [InlineData(PlayerOptions.MusicVolumeKey, "NaN")]
    [InlineData(PlayerOptions.OneTouchKeyKey, "Escape")]
    [InlineData(PlayerOptions.PauseKeyKey, "Banana")]
    public void A_stored_value_out_of_range_reads_as_its_default_with_a_warning(string key, string stored)
    {
        var store = new RecordingSettingsStore();
        store.SetString(key, stored);
        using var game = new FrogGame(store);

        // All four options are compared in each case, so one bad entry may not disturb the others,
        // and the warning has to name the entry at fault.
        Assert.Equal((1f, 1f), (PlayerOptions.SoundVolume, PlayerOptions.MusicVolume));
        Assert.Equal((Key.Space, Key.P), (PlayerOptions.OneTouchKey, PlayerOptions.PauseKey));
        Assert.Contains(game.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains(key));
    }
}
