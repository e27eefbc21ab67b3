/*
 * Writes a settings file into a temporary directory, starts the real frog scene over it and
 * compares what the GameController holds with the expected values. Start builds the host and
 * counts the warnings of the first frames; AssertStartsWith adds a short game and reads the stored
 * file again. The settings file must be written before Start, which creates the store and loads
 * the scene. A sound file goes through the same Start and must give no warning, which shows that
 * the warnings elsewhere come from the damage.
 */
using System.Text;
using System.Text.Json;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Tests.Robustness;

/// <summary>
/// The frog scene started over a damaged, empty, truncated or hostile settings file: what is damaged reads as
/// its default, with a warning; what is sound is kept; the game plays and stores a readable file again.
/// </summary>
public sealed class DamagedSettingsTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-damaged-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// Damage is judged value by value where the text can be read. With "lots" as best score and 7
    /// flies, the score falls to 0 and the flies stay 7. A number in quotes is not taken as a
    /// number, and one too large for an int counts as damaged, while 2147483647 is the largest that
    /// is kept. An unknown character name falls back to FrogPond.
    /// </summary>
    public static TheoryData<string, int, int, bool, string> Files => new()
    {
        // content, best score, flies, sound on, character in use
        { "", 0, 0, true, "FrogPond" },
        { "   \n", 0, 0, true, "FrogPond" },
        // Cut short: what still reads is kept.
        { "{\"BestScore\": 12, \"Flies\": 3, \"FrogSel", 12, 3, true, "FrogPond" },
        { "[1, 2, 3]", 0, 0, true, "FrogPond" },
        { "\"BestScore\"", 0, 0, true, "FrogPond" },
        { "null", 0, 0, true, "FrogPond" },
        { new string('[', 5000), 0, 0, true, "FrogPond" },
        { "{\"BestScore\": \"lots\", \"Flies\": 7, \"SFXOn\": [1], \"FrogSelected\": 5}", 0, 7, true, "FrogPond" },
        { "{\"BestScore\": 1e40, \"Flies\": 99999999999999999999, \"SFXOn\": 0}", 0, 0, false, "FrogPond" },
        { "{\"BestScore\": 40.5, \"Flies\": true, \"FrogSunset\": {\"a\": 1}, \"SFXOn\": null}", 0, 0, true, "FrogPond" },
        { "{\"BestScore\": 2147483647, \"Flies\": 9, \"FrogSelected\": \"../../../etc/passwd\"}", int.MaxValue, 9, true, "FrogPond" },
        { "{\"FrogSelected\": \"FrogNight\", \"FrogNight\": 1, \"Flies\": 2, \"BestScore\": \"5\"}", 0, 2, true, "FrogNight" },
        // Counts that cannot be negative: none.
        { "{\"BestScore\": -5, \"Flies\": -3}", 0, 0, true, "FrogPond" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheGameStartsWithDefaultsForWhatIsDamaged(string content, int best, int flies, bool sound, string character)
    {
        File.WriteAllText(Path.Combine(directory, FileSettingsStore.FileName), content);
        AssertStartsWith(best, flies, sound, character);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BinaryGarbageStartsTheGameWithDefaults(int seed)
    {
        var bytes = new byte[4096];
        // The seed fixes the bytes, so a failing case fails again on the next run.
        new Random(seed).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(directory, FileSettingsStore.FileName), bytes);
        AssertStartsWith(0, 0, true, "FrogPond");
    }

    [Fact]
    public void TenMegabytesOfTextStartTheGameWithDefaults()
    {
        var text = new StringBuilder("{\"BestScore\": 30, \"Junk\": \"");
        // The text is well-formed JSON with a best score of 30, yet the expected score is 0: the
        // file is given up as a whole, not read in part.
        text.Append('x', 10 * 1024 * 1024).Append("\"}");
        File.WriteAllText(Path.Combine(directory, FileSettingsStore.FileName), text.ToString());
        AssertStartsWith(0, 0, true, "FrogPond");
    }

    [Fact]
    public void AFileOfASoundCharacterIsKeptWhole()
    {
        File.WriteAllText(Path.Combine(directory, FileSettingsStore.FileName),
            "{\"BestScore\": 17, \"Flies\": 44, \"FrogSunset\": 1, \"FrogSelected\": \"FrogSunset\", \"SFXOn\": 0}");
        using var game = Start(out var warnings);
        Assert.Equal(0, warnings);
        var controller = GameController.instance!;
        Assert.Equal(17, controller.bestScore);
        Assert.Equal(44, controller.fliesCounter);
        Assert.False(controller.SFXOn);
        // FrogSunset is in use because the file both selects it and holds a 1 under its own name.
        Assert.Equal("FrogSunset", controller.playerControlScript!.SceneObject.Name);
    }

    private void AssertStartsWith(int best, int flies, bool sound, string character)
    {
        using var host = Start(out var warnings);
        // The controller is a static instance, so it is read only after Start has loaded the
        // scene.
        var controller = GameController.instance!;
        // Every damaged file must warn, even an empty one, so a row that reads without a warning
        // does not belong in Files.
        Assert.True(warnings > 0, "no warning about the damaged settings file");
        Assert.Equal(0, host.Engine.ExceptionCount);
        Assert.Equal(best, controller.bestScore);
        Assert.Equal(flies, controller.fliesCounter);
        Assert.Equal(sound, controller.SFXOn);
        Assert.Equal(character, controller.playerControlScript!.SceneObject.Name);
        Assert.Equal("main", controller.MenuState);

        // The game plays on and stores a file that reads back.
        controller.StartGame();
        // The game runs for only five frames before it is ended, and the fly count stored below
        // must still equal the one at the start.
        host.Step(5);
        controller.GameOver();
        host.Step(5);
        Assert.Equal(0, host.Engine.ExceptionCount);
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(directory, FileSettingsStore.FileName)));
        // GetInt32 throws when the stored value is not a number, so this checks the form of the
        // new file as well as the count.
        Assert.Equal(flies, stored.RootElement.GetProperty("Flies").GetInt32());
    }

    /// <summary>The real scene over the directory's settings file; the warnings of its first frames.</summary>
    private HeadlessHost Start(out int warnings)
    {
        // The caller owns the host and must dispose it. The fixed seed makes each start the same.
        var host = new HeadlessHost(new EngineOptions { Seed = 1, DataDirectory = directory, Settings = new FileSettingsStore(directory) });
        GameSetup.Register(host.Engine, new GameOptions());
        host.Load(Content.Scenes.Frog);
        host.Step(3);
        // The count is taken after three frames, so warnings raised later, during play, are not in
        // it.
        warnings = host.Engine.Log.Warnings;
        return host;
    }
}
