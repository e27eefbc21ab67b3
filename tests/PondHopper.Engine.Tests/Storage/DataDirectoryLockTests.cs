/*
 * Checks that DataDirectoryLock gives a folder to one holder at a time and takes it only through a
 * regular lock file.
 */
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
        // The conflict arises even within one process, so the reported holder is the test process
        // itself.
        if (OperatingSystem.IsLinux()) Assert.Equal(Environment.ProcessId, refused.Holder);
        Assert.Contains(dir.Path, refused.Message);

        first.Dispose();
        // Succeeds only because disposing the first claim released the folder.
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
        // Had the link been followed, taking the lock could have altered a file outside the lock's
        // control.
        Assert.Equal("theirs", File.ReadAllText(target));
    }
}
