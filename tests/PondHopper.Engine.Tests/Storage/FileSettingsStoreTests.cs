/*
 * Runs the settings file through restarts, damage and failed writes, using real files in a
 * temporary directory. A test usually puts content at the settings path, calls Start to load it
 * into a new engine, and then reads through the static Settings, the engine's log and the names
 * left in the directory. Calling Start again stands for the next run and shows what really reached
 * the disk. Damaged content is expected to move to a name with \".damaged-\" in it, while entries
 * that could be read stay in use.
 */
using System.Text;
using System.Text.Json;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;

namespace PondHopper.Engine.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private HeadlessHost? host;
    /// <summary>
    /// The store behind the current host, replaced by each Start; kept for tests that list its
    /// entries directly.
    /// </summary>
    private FileSettingsStore? store;

    private string SettingsPath => dir.File(FileSettingsStore.FileName);

    /// <summary>Starts an engine on a new store over the test directory, as a fresh run of the game would.</summary>
    private GameEngine Start()
    {
        // The previous engine goes first, so the static Settings calls that follow reach the new
        // one.
        host?.Dispose();
        store = new FileSettingsStore(dir.Path);
        host = new HeadlessHost(new EngineOptions { Settings = store });
        return host.Engine;
    }

    /// <summary>
    /// The host is disposed before the directory it stores its settings in. xUnit makes a new
    /// instance for each test case, so cases share neither.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void Every_change_is_on_disk_when_the_call_returns_and_survives_a_restart()
    {
        Start();
        Settings.SetInt("bestScore", 42);
        Settings.SetString("playerName", "Frösch \"the\" hopper");
        Settings.SetInt("sound", 1);
        Settings.SetInt("old", 5);
        Settings.DeleteKey("old");

        // A second reader while the first run still goes: what it sees is what a kill now would leave.
        var reader = new FileSettingsStore(dir.Path);
        Assert.Equal(42, reader.GetInt("bestScore"));
        Assert.False(reader.HasKey("old"));

        var engine = Start();
        Assert.Equal(42, Settings.GetInt("bestScore"));
        Assert.Equal("Frösch \"the\" hopper", Settings.GetString("playerName"));
        // The fallback differs from the stored 1, so a lost entry would show up as 9.
        Assert.Equal(1, Settings.GetInt("sound", 9));
        Assert.False(Settings.HasKey("old"));
        Assert.Equal(0, engine.Log.Warnings + engine.Log.Errors);

        using var json = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
        Assert.Equal(42, json.RootElement.GetProperty("bestScore").GetInt32());
        // The settings file must be alone in the directory: no temporary file or damaged copy may
        // remain after a run of good writes.
        Assert.Equal(new[] { FileSettingsStore.FileName }, dir.Names());
    }

    [Fact]
    public void A_key_changes_kind_and_delete_all_leaves_an_empty_object()
    {
        Start();
        Settings.SetString("k", "text");
        Settings.SetInt("k", int.MinValue);
        Start();
        Assert.Equal(int.MinValue, Settings.GetInt("k"));
        // The key now holds a number, so asking for text gives the fallback, neither the old text
        // nor the number as text.
        Assert.Equal("fallback", Settings.GetString("k", "fallback"));
        GameEngine.Current.Settings.DeleteAll();
        Assert.Equal("{}", File.ReadAllText(SettingsPath).Trim());
    }

    /// <summary>
    /// Contents from which no entry can be saved. In the row cut after 12 the number might have
    /// been longer, so it is not trusted. In the last row the JSON is sound, but 99999999999
    /// exceeds the int range and true is neither a number nor text.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "",
        "   \n",
        "{",
        "[1, 2, 3]",
        "42",
        "null",
        "\"bestScore\"",
        "\0\0\0\0",
        "{\"bestScore\": 12",
        "{\"a\":" + new string('[', 200) + new string(']', 200) + "}",
        "{\"bestScore\": 99999999999, \"sound\": true}",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_defaults_are_used(string content)
    {
        File.WriteAllText(SettingsPath, content);
        var engine = Start();

        Assert.Equal(7, Settings.GetInt("bestScore", 7));
        Assert.False(Settings.HasKey("sound"));
        Assert.True(engine.Log.Contains(LogLevel.Warning, "damaged"));
        Assert.Equal(0, engine.ExceptionCount);

        // Moved, not copied: with nothing worth keeping, no new settings file is written until a
        // setting changes.
        Assert.False(File.Exists(SettingsPath));
        var aside = Assert.Single(dir.Names());
        Assert.StartsWith(FileSettingsStore.FileName + ".damaged-", aside);
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));

        // Setting the bad file aside must leave the store able to write, which the restart proves.
        Settings.SetInt("bestScore", 3);
        Start();
        Assert.Equal(3, Settings.GetInt("bestScore"));
    }

    [Fact]
    public void Of_a_partly_damaged_object_the_good_entries_stay_and_the_bad_ones_are_named()
    {
        // The good numbers sit on the two ends of the int range; tooBig is one past the upper end.
        // The rest are well-formed JSON of kinds or sizes a setting cannot have.
        const string content = """
            {"bestScore": 12, "playerName": "Ann", "lowest": -2147483648, "highest": 2147483647,
             "tooBig": 2147483648, "huge": 1e400, "fraction": 1.5, "flag": true, "nothing": null,
             "list": [1], "nested": {"x": 1}}
            """;
        File.WriteAllText(SettingsPath, content);
        var engine = Start();

        Assert.Equal(12, Settings.GetInt("bestScore"));
        Assert.Equal("Ann", Settings.GetString("playerName"));
        Assert.Equal(int.MinValue, Settings.GetInt("lowest"));
        Assert.Equal(int.MaxValue, Settings.GetInt("highest"));
        foreach (var bad in new[] { "tooBig", "huge", "fraction", "flag", "nothing", "list", "nested" })
        {
            Assert.False(Settings.HasKey(bad), bad);
            Assert.True(engine.Log.Contains(LogLevel.Warning, $"\"{bad}\""), bad);
        }

        // The original is kept for a look; the settings file already holds only the good entries.
        var aside = Assert.Single(dir.Names(), n => n.Contains(".damaged-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));
        // The first start already replaced the file with the good entries, so this one has nothing
        // to warn about.
        engine = Start();
        Assert.Equal(12, Settings.GetInt("bestScore"));
        Assert.Equal(0, engine.Log.Warnings);
    }

    /// <summary>
    /// The second column lists the surviving entries as key=value in file order. The third is text
    /// the log must mention, or empty where no name is checked. In the row with 4x0, Flies is
    /// dropped and named while the entries on both sides of it stay.
    /// </summary>
    [Theory]
    // Cut short, a brace lost, a quote lost, text after the end, a value nested past the parser's depth: what still
    // reads is kept, by key, and a number the cut may have shortened is not.
    [InlineData("{\"bestScore\": 12, \"Flies\": 40, \"playerNa", "bestScore=12 Flies=40", "")]
    [InlineData("{\"bestScore\": 12, \"Flies\": 4", "bestScore=12", "")]
    [InlineData("\"bestScore\": 12, \"playerName\": \"A{n}n\"}", "bestScore=12 playerName=A{n}n", "")]
    [InlineData("{\n  \"bestScore\": 12,\n  \"Flies: 40,\n  \"playerName\": \"Ann\"\n}", "bestScore=12 playerName=Ann", "")]
    [InlineData("{\n  \"Flies\": 40,\n  \"bestScore\": 12,\n  \"playerName\": \"Ann\n}", "Flies=40 bestScore=12", "")]
    [InlineData("{\"bestScore\": 12, \"Flies\": 4x0, \"playerName\": \"Ann\"}", "bestScore=12 playerName=Ann", "\"Flies\"")]
    [InlineData("{\"bestScore\": 1} trailing", "bestScore=1", "")]
    [InlineData("{\"bestScore\": 12, \"deep\": [[[[[[[[[[{\"Flies\": 3}]]]]]]]]]], \"Flies\": 40}", "bestScore=12 Flies=40", "\"deep\"")]
    public void Of_a_file_that_no_longer_parses_every_entry_that_reads_is_kept(string content, string kept, string named)
    {
        File.WriteAllText(SettingsPath, content);
        var engine = Start();

        // Sorts the entries by where their key first appears in the content, so the comparison
        // does not depend on the store's own order. It reads the store field when called, so after
        // a restart it lists the new store.
        string Kept() => string.Join(" ", store!.Entries().OrderBy(e => content.IndexOf("\"" + e.Key, StringComparison.Ordinal))
            .Select(e => $"{e.Key}={(e.Value.IsString ? e.Value.Text : e.Value.Int)}"));
        Assert.Equal(kept, Kept());
        Assert.True(engine.Log.Contains(LogLevel.Warning, "could still be read were kept"));
        if (named.Length > 0) Assert.True(engine.Log.Contains(LogLevel.Warning, named), named);
        var aside = Assert.Single(dir.Names(), n => n.Contains(".damaged-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));
        // The file holds the kept entries now, and reads without a word.
        engine = Start();
        Assert.Equal(kept, Kept());
        Assert.Equal(0, engine.Log.Warnings);
    }

    /// <summary>
    /// Rows pair a file with text its warning must contain. The last two use JSON escapes for half
    /// a surrogate pair, which is no character by itself. A bad value is reported by its key; a bad
    /// key cannot be quoted, so the warning says \"not valid text\" instead.
    /// </summary>
    public static TheoryData<byte[], string> BadTextFiles => new()
    {
        // One flipped bit: 'A' (0x41) became 0xC1, never valid in UTF-8; in a value and in a key.
        { Bytes("{\"bestScore\": 12, \"FrogSelected\": \"\xC1nn\"}"), "\"FrogSelected\"" },
        { Bytes("{\"bestScore\": 12, \"\xC1lice\": 1}"), "not valid text" },
        { Bytes("{\"bestScore\": 12, \"FrogSelected\": \"\\ud800\"}"), "\"FrogSelected\"" },
        { Bytes("{\"bestScore\": 12, \"\\udc00\": 1}"), "not valid text" },
    };

    /// <summary>The bytes of the text, each character one byte (so "\xC1" stays the single byte 0xC1).</summary>
    private static byte[] Bytes(string text) => Array.ConvertAll(text.ToCharArray(), c => (byte)c);

    [Theory]
    [MemberData(nameof(BadTextFiles))]
    public void An_entry_of_invalid_text_is_dropped_the_good_ones_kept_and_the_original_set_aside(byte[] content, string named)
    {
        File.WriteAllBytes(SettingsPath, content);
        var engine = Start();

        Assert.Equal(12, Settings.GetInt("bestScore"));
        // Holds for all rows: the entry is either dropped for its bad value or was never in the
        // file.
        Assert.Equal("none", Settings.GetString("FrogSelected", "none"));
        Assert.Equal(0, engine.ExceptionCount);
        Assert.True(engine.Log.Contains(LogLevel.Warning, "partly damaged"));
        Assert.True(engine.Log.Contains(LogLevel.Warning, named));
        var aside = Assert.Single(dir.Names(), n => n.Contains(".damaged-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(dir.File(aside)));

        engine = Start();
        Assert.Equal(12, Settings.GetInt("bestScore"));
        Assert.Equal(0, engine.Log.Warnings);
    }

    [Fact]
    public void A_file_of_nothing_but_invalid_text_is_set_aside_whole()
    {
        // The byte 0xFF never occurs in UTF-8. As this is the sole entry, nothing is left to keep
        // and the settings file disappears instead of being rewritten.
        var content = Bytes("{\"FrogSelected\": \"\xFF\"}");
        File.WriteAllBytes(SettingsPath, content);
        var engine = Start();

        Assert.False(Settings.HasKey("FrogSelected"));
        Assert.True(engine.Log.Contains(LogLevel.Warning, "damaged"));
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(content, File.ReadAllBytes(dir.File(Assert.Single(dir.Names()))));
    }

    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("link-to-device", "a character device")]
    public void Something_other_than_a_regular_file_is_never_read_but_set_aside(string kind, string named)
    {
        if (!OperatingSystem.IsLinux()) return;
        NonRegularFiles.Make(kind, SettingsPath);

        // Opening a pipe that has no writer can block, and /dev/zero never ends, so loading runs
        // under a time limit: a store that tried to read them would fail the test instead of
        // stalling it.
        var engine = NonRegularFiles.WithinSeconds(10, () =>
        {
            var e = Start();
            Assert.Equal(7, Settings.GetInt("bestScore", 7));
            return e;
        });

        Assert.True(engine.Log.Contains(LogLevel.Warning, $"it is {named}, not a regular file"));
        Assert.Single(dir.Names(), n => n.Contains(".damaged-", StringComparison.Ordinal));
        Settings.SetInt("bestScore", 3);
        // A symbolic link would show the ReparsePoint attribute here, so this checks that the
        // write made a file of its own and did not go through a link.
        Assert.Equal(FileAttributes.Normal, File.GetAttributes(SettingsPath) & ~FileAttributes.Archive);
        Start();
        Assert.Equal(3, Settings.GetInt("bestScore"));
    }

    [Fact]
    public void A_file_of_ten_megabytes_is_not_read()
    {
        var big = new StringBuilder("{\"bestScore\": 5, \"padding\": \"");
        // The text is valid JSON of a little over 10,485,760 bytes, so size is the one reason to
        // refuse it. bestScore then reads as the default 0, not 5.
        big.Append('x', 10 * 1024 * 1024).Append("\"}");
        File.WriteAllText(SettingsPath, big.ToString());
        var engine = Start();

        Assert.Equal(0, Settings.GetInt("bestScore"));
        Assert.True(engine.Log.Contains(LogLevel.Warning, "more than"));
        Assert.False(File.Exists(SettingsPath));
        Assert.Single(dir.Names(), n => n.Contains(".damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        // This encoding puts the bytes EF BB BF in front of the text, which a JSON parser given
        // the raw bytes may reject.
        File.WriteAllText(SettingsPath, "{\"bestScore\": 8}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var engine = Start();
        Assert.Equal(8, Settings.GetInt("bestScore"));
        Assert.Equal(0, engine.Log.Warnings);
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_the_value_kept_for_the_run()
    {
        // The data directory's place is taken by a plain file: nothing can be made there.
        File.WriteAllText(dir.File("plain-file"), "");
        // Uses a host of its own because Start always works on the test directory itself, where
        // writing succeeds.
        using var failing = new HeadlessHost(new EngineOptions { Settings = new FileSettingsStore(Path.Combine(dir.Path, "plain-file", "data")) });

        Settings.SetInt("bestScore", 9);

        Assert.Equal(9, Settings.GetInt("bestScore"));
        Assert.True(failing.Engine.Log.Contains(LogLevel.Error, "could not be saved"));
        Assert.Equal(0, failing.Engine.ExceptionCount);
        // The failed save must not leave a partial file beside the plain one.
        Assert.Equal(new[] { "plain-file" }, dir.Names());
    }

    [Fact]
    public void A_folder_at_the_settings_name_is_set_aside_and_the_settings_written()
    {
        // A folder in the way would make replacing the file fail, so it has to be moved aside like
        // a damaged file.
        Directory.CreateDirectory(SettingsPath);
        var engine = Start();

        Settings.SetInt("bestScore", 9);

        Assert.True(engine.Log.Contains(LogLevel.Warning, "it is a folder, not a regular file. It was set aside as"));
        Assert.Contains("\"bestScore\": 9", File.ReadAllText(SettingsPath));
        Assert.Single(dir.Names(), n => n.StartsWith(FileSettingsStore.FileName + ".damaged-", StringComparison.Ordinal));
    }
}
