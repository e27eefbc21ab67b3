/*
 * Starts the game's hosted leaderboard several times over one data directory and harms or removes
 * files between the runs. Start ends the previous host, brings up a new one and returns the
 * board's codes, so comparing two results tells whether the same board was found again. The tests
 * then look at what lies on disk: the database, the key file read through HostedCodes, the
 * settings and any files set aside.
 */
using System.Diagnostics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Leaderboard.Embedded;

namespace PondHopper.Game.Tests.Leaderboard;

/// <summary>The hosted board's files in the data directory: the database and the key file, damaged or lost in part.</summary>
public sealed class HostedDataTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("ph-lb-data-").FullName;
    /// <summary>
    /// Set to null by tests that end a run themselves to get at its files, so that neither Start
    /// nor Dispose ends it a second time.
    /// </summary>
    private HeadlessHost? host;

    private string Database => Path.Combine(directory, EmbeddedLeaderboard.DatabaseFileName);
    private string KeyFile => Path.Combine(directory, HostedCodes.FileName);

    public void Dispose()
    {
        host?.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>A fresh run over the data directory, with the hosted service up; its board's codes.</summary>
    private (string Private, string Public) Start()
    {
        // The last run has to let go of the database and key file before another opens them.
        host?.Dispose();
        host = new HeadlessHost(new EngineOptions { DataDirectory = directory, Settings = new FileSettingsStore(directory) });
        host.Engine.Services.Set<IEmbeddedBoard>(new EmbeddedLeaderboard());
        var prefab = new SceneObject(vimboLeaderBoard.PrefabName);
        var client = prefab.AddComponent<vimboLeaderBoard>();
        var hosting = LeaderboardHosting.For(host.Engine);
        hosting.Bind(client, prefab.AddComponent<vimboPromoCode>());
        // A failure shows the host's log, where the cause is more likely to be found than in a
        // bare timeout.
        Assert.True(hosting.WaitUntilReady(TimeSpan.FromSeconds(20)), string.Join("\n", host.LogLines));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Being ready is not enough: the endpoint is only seen after frames have run, so the host
        // is stepped for up to ten seconds.
        while (hosting.Endpoint is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            host.Step();
        }
        // Holds for the damaged files too: the service may warn about them but must not log an
        // error.
        Assert.Equal(0, host.Engine.Log.Errors);
        return (client.privateCode, client.publicCode);
    }

    private string[] DamagedNames() =>
        Array.ConvertAll(Directory.GetFiles(directory, EmbeddedLeaderboard.DatabaseFileName + ".damaged-*"), f => Path.GetFileName(f)!);

    [Theory]
    [InlineData("garbage")]
    [InlineData("pipe")]
    public void A_damaged_database_is_set_aside_with_a_warning_and_a_new_board_started(string damage)
    {
        // A healthy first run leaves a real database and a key file with its private code, which
        // the second run must not lose.
        var (firstPrivate, _) = Start();
        host!.Dispose();
        host = null;
        File.Delete(Database);
        if (damage == "pipe")
        {
            // The pipe case needs mkfifo and goes no further on other systems.
            if (!OperatingSystem.IsLinux()) return;
            // Opening a named pipe for reading normally blocks until someone writes to it. A
            // service that simply opened the file would hang, and Start would fail after its 20
            // seconds.
            using var mkfifo = Process.Start("mkfifo", [Database]);
            mkfifo.WaitForExit();
        }
        else File.WriteAllText(Database, "these are not the pages of a database, just words in its place");

        var (newPrivate, newPublic) = Start();

        Assert.NotEqual(firstPrivate, newPrivate);
        Assert.Contains(host!.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("leaderboard database", StringComparison.Ordinal)
            && l.Text.Contains("is damaged", StringComparison.Ordinal) && l.Text.Contains("a new one started", StringComparison.Ordinal));
        var aside = Assert.Single(DamagedNames());
        // Only the garbage file is read back, since reading the pipe would wait for a writer.
        if (damage == "garbage") Assert.StartsWith("these are not the pages", File.ReadAllText(Path.Combine(directory, aside)));
        // Both boards' private codes stay in the key file; the newest is the one read.
        var (boards, _) = HostedCodes.ReadAll(directory);
        Assert.Equal([firstPrivate, newPrivate], boards.ConvertAll(b => b.PrivateCode));
        Assert.Equal(newPrivate, HostedCodes.Read(directory).Board);
        // One more run must find the new board again, not start yet another.
        Assert.Equal((newPrivate, newPublic), Start());
    }

    [Fact]
    public void A_board_whose_public_code_the_settings_lost_is_found_again_by_the_key_file()
    {
        var first = Start();
        host!.Dispose();
        host = null;
        // The public code kept in the settings goes with this file, while the database and key
        // file stay.
        File.Delete(Path.Combine(directory, FileSettingsStore.FileName));

        Assert.Equal(first, Start());
        // The public code is also written back to the settings, and the key file still holds one
        // board, so none was added on the way.
        Assert.Equal(first.Public, Settings.GetString(LeaderboardHosting.BoardPublicCodeKey));
        Assert.Single(HostedCodes.ReadAll(directory).Boards);
    }

    [Fact]
    public void A_key_file_of_private_codes_alone_is_still_read_and_kept_when_a_board_is_added()
    {
        // Written before the first run, with no database beside it, so Start has to make a new
        // board and add its code to this file.
        File.WriteAllText(KeyFile, "board 0123456789abcdef\npromo fedcba9876543210\n");

        var (made, _) = Start();

        var lines = File.ReadAllLines(KeyFile);
        // The old lines must stay first and unchanged; the code read as the current one is the one
        // added after them.
        Assert.Equal(["board 0123456789abcdef", "promo fedcba9876543210"], lines[..2]);
        Assert.Equal(made, HostedCodes.Read(directory).Board);
    }

    [Fact]
    public void A_link_planted_at_the_old_temporary_name_is_never_followed()
    {
        if (OperatingSystem.IsWindows()) return;
        var target = Path.Combine(directory, "someone-elses.txt");
        File.WriteAllText(target, "theirs");
        // Others may read this file, but not the key file. A change of mode made through the link
        // would therefore show, just as changed text would.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        File.CreateSymbolicLink(KeyFile + ".tmp", target);

        Start();

        Assert.Equal("theirs", File.ReadAllText(target));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead, File.GetUnixFileMode(target));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFile));
        // The pattern needs something between the key file's name and ".tmp", so it passes over
        // the planted link and finds only temporary files with a longer name.
        Assert.Empty(Directory.GetFiles(directory, HostedCodes.FileName + ".*.tmp"));
    }
}
