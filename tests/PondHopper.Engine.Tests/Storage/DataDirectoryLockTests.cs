/*
 * Checks that one holder at a time can claim a data directory, and how the settings store uses its
 * claim when the directory vanishes during a run. A claim lasts from Acquire to Dispose and is
 * tied to a lock file inside the directory. The store gets the claim through its Claim property,
 * so a settings write can renew it or find that another holder has taken the place.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;

namespace PondHopper.Engine.Tests.Storage;

public sealed class DataDirectoryLockTests
{
    [Fact]
    public void A_second_claim_is_refused_with_the_holder_until_the_first_is_given_up()
    {
        using var dir = new TempDirectory();
        var first = DataDirectoryLock.Acquire(dir.Path);

        var refused = Assert.Throws<DataDirectoryInUseException>(() => DataDirectoryLock.Acquire(dir.Path));
        // The refusal is raised within this same process, so the holder it reports is this
        // process's own id.
        if (OperatingSystem.IsLinux()) Assert.Equal(Environment.ProcessId, refused.Holder);
        Assert.Contains(dir.Path, refused.Message);

        first.Dispose();
        // Succeeds because the first claim was disposed; while that was held, the same call threw.
        using var second = DataDirectoryLock.Acquire(dir.Path);
    }

    [Fact]
    public void A_link_at_the_lock_name_is_not_followed()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDirectory();
        var target = dir.File("someone-elses.txt");
        File.WriteAllText(target, "theirs");
        File.CreateSymbolicLink(dir.File(DataDirectoryLock.FileName), target);

        var e = Assert.Throws<NotRegularFileException>(() => DataDirectoryLock.Acquire(dir.Path));

        Assert.Equal("a symbolic link", e.Kind);
        // The refusal must come before anything is written through the link, or the other file
        // would have lost its text.
        Assert.Equal("theirs", File.ReadAllText(target));
    }

    [Fact]
    public void A_directory_deleted_during_the_run_is_claimed_again_when_the_settings_make_it_again()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDirectory();
        using var claim = DataDirectoryLock.Acquire(dir.Path);
        using var host = new HeadlessHost(new EngineOptions { Settings = new FileSettingsStore(dir.Path) { Claim = claim } });
        Settings.SetInt("Flies", 4);

        // Takes the lock file away along with the settings, so the next change has to make the
        // directory, the claim and the file anew.
        Directory.Delete(dir.Path, recursive: true);
        Settings.SetInt("Flies", 8);

        Assert.True(File.Exists(dir.File(DataDirectoryLock.FileName)));
        Assert.Throws<DataDirectoryInUseException>(() => DataDirectoryLock.Acquire(dir.Path));
        Assert.Contains("\"Flies\": 8", File.ReadAllText(dir.File(FileSettingsStore.FileName)));
    }

    [Fact]
    public void A_copy_that_claimed_the_deleted_directory_first_keeps_it_and_this_one_stops_writing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDirectory();
        using var claim = DataDirectoryLock.Acquire(dir.Path);
        using var host = new HeadlessHost(new EngineOptions { Settings = new FileSettingsStore(dir.Path) { Claim = claim } });
        Settings.SetInt("Flies", 4);

        Directory.Delete(dir.Path, recursive: true);
        Directory.CreateDirectory(dir.Path);
        // Claims the remade directory before the store writes again, so the store finds its place
        // taken.
        using var other = DataDirectoryLock.Acquire(dir.Path);
        File.WriteAllText(dir.File(FileSettingsStore.FileName), "{\"Flies\": 30}");
        Settings.SetInt("Flies", 8);
        // A second change after the loss: the value still counts in memory, but the error below
        // must be logged once, not once per change.
        Settings.SetInt("Flies", 9);

        Assert.Equal("{\"Flies\": 30}", File.ReadAllText(dir.File(FileSettingsStore.FileName)));
        Assert.Equal(9, Settings.GetInt("Flies"));
        Assert.Equal(1, host.Engine.Log.Errors);
        Assert.True(host.Engine.Log.Contains(LogLevel.Error, "settings are no longer saved"));
    }
}
