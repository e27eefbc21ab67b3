/*
 * Checks the fly counter where its number is hardest to handle: next to int.MaxValue, below zero
 * in the store, and ten digits wide in its label. Most tests seed a RecordingSettingsStore with a
 * "Flies" entry, drive a FrogGame through its menu buttons, and compare the controller's counter,
 * the store and the label. One test instead runs the game from command-line arguments over a
 * settings file in a temporary directory, because it is about what remains on disk once the game
 * has closed in the middle of a run.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The fly balance at its limits: the sum stops at the largest count, a damaged stored value reads as none, and any balance fits its label.</summary>
public sealed class FlyBalanceTests
{
    /// <summary>
    /// Compares the text first, so that a shortened or reformatted number cannot pass as one that
    /// fits, then lays it out at the label's current font size.
    /// </summary>
    private static void AssertFits(Text label, string value)
    {
        Assert.Equal(value, label.Value);
        float width = label.SceneObject.RectTransform!.Rect.Width;
        var metrics = ApproximateFontMetrics.Instance;
        Assert.Single(label.GetLines(width, metrics));
        // The outline adds its width on both the left and the right, hence twice; the 0.01 px
        // leaves room for float rounding.
        Assert.True(TextLayout.Measure(label.Value, label.FontSize, metrics) + 2f * label.OutlineWidth <= width + 0.01f,
            $"'{value}' at {label.FontSize} px is wider than its {width} px label");
    }

    [Fact]
    public void Flies_caught_near_the_limit_stop_at_the_largest_count_and_are_stored_so()
    {
        using var game = new FrogGame(RecordingSettingsStore.With(("Flies", int.MaxValue - 1)));
        game.Press("MenuMain", "BtnPlay");
        // From 2147483646 the first fly reaches int.MaxValue; the other two would wrap the sum to
        // a negative number if it were not capped.
        for (int i = 0; i < 3; i++) game.Controller.IncreaseFlies(1);
        game.Step();

        Assert.Equal(int.MaxValue, game.Controller.fliesCounter);
        AssertFits(game.Ui.txtFlies!, "2147483647");
        game.Die();
        Assert.Equal(int.MaxValue, game.Store.GetInt("Flies"));
    }

    [Fact]
    public void Flies_of_a_run_the_game_closes_in_are_stored_and_the_best_score_is_not()
    {
        string directory = Directory.CreateTempSubdirectory("pond-hopper-close-").FullName;
        try
        {
            string data = Path.Combine(directory, "data");
            Directory.CreateDirectory(data);
            // Both entries start at known values, so the checks can tell a balance that was
            // written from a best score that was left alone.
            File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Flies\": 5, \"BestScore\": 1}");
            // The bot never errs: the run is still going when the game closes, with flies caught and points scored.
            var (exit, report) = Replay.Runs.Game(directory, "--headless", "--autoplay", "--seed", "3", "--frames", "1500", "--data-dir", data);

            Assert.Equal(0, exit);
            Assert.Equal("playing", report.GetProperty("state").GetString());
            int flies = report.GetProperty("flies").GetInt32();
            // More than the 5 flies stored at the start, and a score above the stored best of 1,
            // are what give the last two checks their meaning: with nothing gained, an unwritten
            // file would look the same.
            Assert.True(flies > 5, $"{flies} flies");
            Assert.True(report.GetProperty("score").GetInt32() > 1);
            var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json"))).RootElement;
            Assert.Equal(flies, stored.GetProperty("Flies").GetInt32());
            Assert.Equal(1, stored.GetProperty("BestScore").GetInt32());
        }
        finally { Directory.Delete(directory, recursive: true); }
    }

    [Fact]
    public void A_negative_stored_balance_is_read_as_none_with_a_warning()
    {
        using var game = new FrogGame(RecordingSettingsStore.With(("Flies", -50)));
        Assert.Equal(0, game.Controller.fliesCounter);
        Assert.Contains(game.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("-50"));

        // The walk through the shop, a run, the pause menu and home passes places that show or
        // carry the balance, and the -50 must not come back in any of them.
        game.Press("MenuMain", "BtnShop");
        Assert.Equal("0", game.Ui.txtFliesShop!.Value);
        game.Press("MenuShop", "BtnBack");
        game.Press("MenuMain", "BtnPlay");
        game.Press("MenuGame", "BtnPause");
        game.Step(20);
        game.Press("MenuPause", "BtnHome");
        game.Host.StepSeconds(0.5f);
        Assert.Equal(0, game.Controller.fliesCounter);
    }

    /// <summary>
    /// The limit lies between nine and ten digits: 999999999 still fits at the full 36 px, while
    /// 1000000000 needs another size. AssertFits must hold in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(999999999, true)]
    [InlineData(1000000000, false)]
    [InlineData(int.MaxValue, false)]
    public void The_shop_balance_fits_its_label_at_any_size(int balance, bool fullSize)
    {
        using var game = new FrogGame(RecordingSettingsStore.With(("Flies", balance)));
        game.Press("MenuMain", "BtnShop");

        var label = game.Ui.txtFliesShop!;
        AssertFits(label, balance.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(fullSize, label.FontSize == 36f);
    }
}
