using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace PondHopper.Leaderboard.Tests;

/// <summary>
/// The service's command line refuses a database it cannot use with one clear line and a non-zero exit, before it
/// serves anything; "--db" names a file (relative to the current directory) or a PostgreSQL URL.
/// </summary>
public sealed class StartupTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "ph-startup-" + Guid.NewGuid().ToString("N"));

    public StartupTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    public enum Damage { NotADatabase, PartlyOverwritten, AnotherProgramsTables, ReadOnly }

    [Theory]
    [InlineData(Damage.NotADatabase, "is damaged or not a SQLite database")]
    [InlineData(Damage.PartlyOverwritten, "is damaged")]
    [InlineData(Damage.AnotherProgramsTables, "is not a leaderboard database: it holds other tables (settings)")]
    [InlineData(Damage.ReadOnly, "is read-only")]
    public async Task AnUnusableDatabaseIsRefusedWithOneClearLine(Damage damage, string reason)
    {
        // Root writes any file: a read-only database can only be seen as such by another account that can reach the
        // built service (a checkout in a private folder, such as one made by mktemp -d, cannot be reached).
        if (damage == Damage.ReadOnly && Environment.UserName == "root" && !NobodyReachesTheService.Value) return;
        var path = Path.Combine(_directory, "board.sqlite");
        Make(path, damage);

        var (exit, output, errors) = await RunServiceAsync(damage == Damage.ReadOnly, "--db", path, "--urls", "http://127.0.0.1:0");

        Assert.Equal(1, exit);
        Assert.Equal("", output);
        Assert.StartsWith($"leaderboard: the database {path} {reason}", errors);
        Assert.DoesNotContain('\n', errors.TrimEnd('\n'));
    }

    [Theory]
    [InlineData("postgres://ann@host/db", "the database URL must start with postgresql://")]
    [InlineData("postgresql://host/db", "the database URL names no user")]
    [InlineData("postgresql://ann@host/", "the database URL names no database")]
    [InlineData("postgresql://ann@host/db?sslmode=disable", "the database URL takes no query or fragment")]
    public async Task AMalformedDatabaseUrlIsABadOption(string db, string reason)
    {
        var (exit, _, errors) = await RunServiceAsync(false, "create-board", "--db", db);

        Assert.Equal(2, exit);
        Assert.StartsWith("leaderboard: --db: " + reason, errors);
        Assert.DoesNotContain('\n', errors.TrimEnd('\n'));
    }

    [Fact]
    public async Task ARelativePathIsTakenFromTheCurrentDirectoryByTheAdminCommands()
    {
        var (exit, output, _) = await RunServiceAsync(false, "create-board", "--db", "sub/board.sqlite");

        Assert.Equal(0, exit);
        Assert.Matches("^private code: [0-9a-f]{48}\npublic code:  [0-9a-f]{24}\n$", output);
        Assert.True(File.Exists(Path.Combine(_directory, "sub", "board.sqlite")));
    }

    [Theory]
    [InlineData("postgresql://ann:s%40cret@db.example:6543/pond", "postgresql://ann@db.example:6543/pond", "s@cret")]
    [InlineData("postgresql://ann@[::1]/pond", "postgresql://ann@[::1]:5432/pond", null)]
    [InlineData("PostgreSQL://a%20b:pw@10.0.0.5/my%20board", "postgresql://a%20b@10.0.0.5:5432/my%20board", "pw")]
    public void PostgresUrlsAreReadAndShownWithoutTheirPassword(string url, string shown, string? password)
    {
        var location = DatabaseLocation.Parse(url);

        Assert.True(location.IsPostgres);
        Assert.Equal(shown, location.ToString());
        Assert.Equal(password, location.Postgres!.Password);
    }

    private static void Make(string path, Damage damage)
    {
        switch (damage)
        {
            case Damage.NotADatabase:
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("not a database at all\n", 500)));
                return;
            case Damage.AnotherProgramsTables:
                Sql(path, "CREATE TABLE settings(key TEXT, value TEXT)");
                return;
        }
        using (var store = LeaderboardStore.Open(path))
        {
            var board = store.CreateBoard();
            var record = store.FindByPrivateCode(BoardKind.Leaderboard, board.PrivateCode)!;
            for (var i = 0; i < 3000; i++) store.AddScoreAsync(record, $"player number {i}", i * 7 % 1000, i, "a short text").GetAwaiter().GetResult();
        }
        if (damage == Damage.ReadOnly)
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            return;
        }
        // Garbage over pages in the middle of the entries, as a failed disk or a stray write leaves them.
        using var file = File.OpenWrite(path);
        file.Position = file.Length / 2;
        file.Write(Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
    }

    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=false");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // The service's own executable. Root can write any file, so a read-only database is tried as "nobody" there.
    private static readonly Lazy<bool> NobodyReachesTheService = new(() =>
    {
        if (!File.Exists("/usr/sbin/runuser")) return false;
        var probe = new ProcessStartInfo("/usr/sbin/runuser") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-u", "nobody", "--", "test", "-r", typeof(DatabaseLocation).Assembly.Location }) probe.ArgumentList.Add(a);
        using var process = Process.Start(probe)!;
        process.WaitForExit();
        return process.ExitCode == 0;
    });

    private async Task<(int Exit, string Output, string Errors)> RunServiceAsync(bool unprivileged, params string[] arguments)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var service = typeof(DatabaseLocation).Assembly.Location;
        var asNobody = unprivileged && Environment.UserName == "root";
        var start = new ProcessStartInfo(asNobody ? "runuser" : dotnet)
        {
            WorkingDirectory = _directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] command = asNobody ? ["-u", "nobody", "--", dotnet, "exec", service, .. arguments] : ["exec", service, .. arguments];
        foreach (var argument in command) start.ArgumentList.Add(argument);
        start.Environment["DOTNET_CLI_HOME"] = _directory;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the service did not stop on its own: " + string.Join(' ', arguments));
        }
        return (process.ExitCode, await output, await errors);
    }
}
