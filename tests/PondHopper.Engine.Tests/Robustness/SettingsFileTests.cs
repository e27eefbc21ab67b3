/*
 * Checks that a damaged or leftover state of the settings folder does not stop the engine. Each
 * test writes files into a temporary folder first and only then opens a FileSettingsStore on it
 * through a HeadlessHost, since what matters is what the start makes of them. The host is disposed
 * when the test method ends, before Dispose removes the folder.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Engine.Tests.Storage;

namespace PondHopper.Engine.Tests.Robustness;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_key_of_the_other_kind_reads_as_the_default_with_one_warning_per_key()
    {
        // Each value has the kind the other getter expects; the text 12 is not converted to a
        // number.
        File.WriteAllText(dir.File(FileSettingsStore.FileName), "{\"BestScore\": \"12\", \"Name\": 7}");
        using var host = new HeadlessHost(new EngineOptions { Settings = new FileSettingsStore(dir.Path) });
        var store = host.Engine.Settings;

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(4, store.GetInt("BestScore", 4));
            Assert.Equal("none", store.GetString("Name", "none"));
        }

        // Six mismatched reads give two warnings, one for each key.
        Assert.Equal(2, host.Engine.Log.Warnings);
        Assert.True(host.Engine.Log.Contains(LogLevel.Warning, "\"BestScore\""));
        Assert.True(host.Engine.Log.Contains(LogLevel.Warning, "\"Name\""));
        // A key written with its right kind reads back without a word.
        store.SetInt("BestScore", 30);
        Assert.Equal(30, store.GetInt("BestScore"));
        Assert.Equal(2, host.Engine.Log.Warnings);
    }

    [Fact]
    public void A_write_that_a_kill_cut_short_leaves_no_temporary_file_behind_at_the_next_start()
    {
        File.WriteAllText(dir.File(FileSettingsStore.FileName), "{\"Flies\": 5}");
        // A process id above the system's limit never runs.
        string killed = dir.File($"{FileSettingsStore.FileName}.{int.MaxValue}.0123456789abcdef0123456789abcdef.tmp");
        // This name carries the id of the running test process, so the file may belong to a write
        // in progress and must be kept.
        string ours = dir.File($"{FileSettingsStore.FileName}.{Environment.ProcessId}.fedcba9876543210fedcba9876543210.tmp");
        // The text is cut off in mid-object; reading it instead of the real file would lose the
        // stored 5.
        File.WriteAllText(killed, "{\"Flies\": 6");
        File.WriteAllText(ours, "{}");
        // It shares only the .tmp ending, which is not enough for the clean-up to claim it.
        string unrelated = dir.File("notes.tmp");
        File.WriteAllText(unrelated, "mine");

        using var host = new HeadlessHost(new EngineOptions { Settings = new FileSettingsStore(dir.Path) });

        Assert.Equal(5, host.Engine.Settings.GetInt("Flies"));
        Assert.False(File.Exists(killed));
        Assert.True(File.Exists(ours));
        Assert.True(File.Exists(unrelated));
    }
}
