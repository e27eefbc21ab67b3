/*
 * Checks the temporary data folder that a HeadlessHost makes when its options name none: it is
 * distinct for each host, lies under the system's temporary path, is closed to other accounts and
 * disappears when the host is disposed.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;

namespace PondHopper.Engine.Tests.Platform;

public sealed class ScratchDataDirectoryTests
{
    [Fact]
    public void An_engine_without_a_data_directory_gets_a_private_folder_of_its_own_removed_at_its_end()
    {
        string first, second;
        using (new HeadlessHost())
        {
            first = Application.DataPath;
            // Leaves the folder non-empty, so its removal has to delete contents too.
            File.WriteAllText(Path.Combine(first, "share.png"), "");
        }
        using (new HeadlessHost()) second = Application.DataPath;

        Assert.NotEqual(first, second);
        Assert.StartsWith(Path.GetTempPath(), first);
        Assert.False(Directory.Exists(first));
        Assert.False(Directory.Exists(second));
    }

    [Fact]
    public void Only_its_own_account_may_enter_the_scratch_folder()
    {
        // Unix permission bits cannot be read on Windows.
        if (OperatingSystem.IsWindows()) return;
        using var host = new HeadlessHost();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Application.DataPath));
    }
}
