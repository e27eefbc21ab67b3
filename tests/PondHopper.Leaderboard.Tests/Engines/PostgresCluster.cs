using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Npgsql;

namespace PondHopper.Leaderboard.Tests.Engines;

/// <summary>
/// A throw-away PostgreSQL server for the tests: a fresh cluster (Debian's initdb and pg_ctl, run as the postgres
/// user when the tests run as root) in a temporary folder, listening on a free loopback port with a password login,
/// stopped and removed at the end. Each test takes a database of its own from it.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    private const string User = "ph_test";

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "ph-postgres-" + Guid.NewGuid().ToString("N"));
    private readonly string _bin;
    private readonly bool _asPostgresUser;
    private int _databases;

    public PostgresCluster()
    {
        _bin = FindBinaries();
        _asPostgresUser = Environment.UserName == "root";
        Password = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
        Directory.CreateDirectory(_directory);
        var data = Path.Combine(_directory, "data");
        var passwordFile = Path.Combine(_directory, "password");
        File.WriteAllText(passwordFile, Password);
        if (_asPostgresUser) Run("chown", "-R", "postgres:postgres", _directory);
        Port = FreePort();
        RunPostgres("initdb", "-D", data, "-U", User, "--pwfile", passwordFile, "-E", "UTF8", "--locale", "C",
            "--auth-local", "trust", "--auth-host", "scram-sha-256");
        File.Delete(passwordFile);
        // No fsync: the cluster is thrown away, and the tests need its speed, not its durability.
        RunPostgres("pg_ctl", "-D", data, "-l", Path.Combine(_directory, "server.log"), "-w", "-t", "60", "start", "-o",
            $"-p {Port} -k {_directory} -c listen_addresses=127.0.0.1 -c fsync=off -c synchronous_commit=off -c max_connections=200");
    }

    /// <summary>The superuser's password (the URLs carry it).</summary>
    public string Password { get; }

    public int Port { get; }

    /// <summary>The URL of a new, empty database.</summary>
    public string NewDatabase()
    {
        var name = $"test_{Environment.ProcessId}_{Interlocked.Increment(ref _databases)}";
        using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name} ENCODING 'UTF8'", connection);
            create.ExecuteNonQuery();
        }
        return Url(name);
    }

    /// <summary>The URL of <paramref name="database"/> with this cluster's login.</summary>
    public string Url(string database, string? password = null) =>
        $"postgresql://{User}:{password ?? Password}@127.0.0.1:{Port}/{database}";

    /// <summary>Runs one SQL statement as the superuser in <paramref name="database"/>.</summary>
    public void Execute(string database, string sql)
    {
        using var connection = new NpgsqlConnection(ConnectionString(database));
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        try
        {
            RunPostgres("pg_ctl", "-D", Path.Combine(_directory, "data"), "-m", "immediate", "-w", "stop");
        }
        finally
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    private string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = Port, Username = User, Password = Password, Database = database, Pooling = false }
            .ToString();

    private void RunPostgres(string tool, params string[] arguments)
    {
        var program = Path.Combine(_bin, tool);
        if (_asPostgresUser) Run("runuser", ["-u", "postgres", "--", program, .. arguments]);
        else Run(program, arguments);
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} failed ({process.ExitCode}): {errors.Result}{output.Result}");
    }

    // Debian keeps the server's tools out of PATH, one folder per major version; the newest is taken.
    private static string FindBinaries()
    {
        const string Root = "/usr/lib/postgresql";
        var found = Directory.Exists(Root)
            ? Directory.GetDirectories(Root).Select(d => Path.Combine(d, "bin")).Where(b => File.Exists(Path.Combine(b, "initdb")))
                .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out var major) ? major : 0).FirstOrDefault()
            : null;
        return found ?? throw new InvalidOperationException(
            "PostgreSQL's server tools (initdb, pg_ctl) are not installed: apt-get install postgresql (.ci/run does it)");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
