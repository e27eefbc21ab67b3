using Npgsql;
using PondHopper.Leaderboard;

namespace PondHopper.Leaderboard.Server;

/// <summary>
/// Where the data lives, as given to "--db": a SQLite file path (a relative one taken from the current directory)
/// or a "postgresql://user[:password]@host[:port]/database" URL. <see cref="ToString"/> never shows the password.
/// </summary>
public sealed class DatabaseLocation
{
    private const string PostgresScheme = "postgresql";
    private const int PostgresDefaultPort = 5432;

    private DatabaseLocation(string? filePath, NpgsqlConnectionStringBuilder? postgres, string display)
    {
        FilePath = filePath;
        Postgres = postgres;
        Display = display;
    }

    /// <summary>The full path of the SQLite file, or null for PostgreSQL.</summary>
    public string? FilePath { get; }

    /// <summary>True for a PostgreSQL database.</summary>
    public bool IsPostgres => Postgres is not null;

    internal NpgsqlConnectionStringBuilder? Postgres { get; }

    /// <summary>The database as an operator may see it: the file path, or the URL without its password.</summary>
    public string Display { get; }

    /// <summary>
    /// Reads a "--db" value. Throws <see cref="ArgumentException"/> with a one-line reason for an empty value, a URL of
    /// another scheme, or a PostgreSQL URL without user, host or database.
    /// </summary>
    public static DatabaseLocation Parse(string text, string? currentDirectory = null)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new ArgumentException("the database is empty: give a file path or a postgresql:// URL");
        var scheme = text.IndexOf("://", StringComparison.Ordinal);
        if (scheme < 0)
        {
            var path = Path.GetFullPath(text, currentDirectory ?? Environment.CurrentDirectory);
            return new DatabaseLocation(path, null, path);
        }
        if (!text[..scheme].Equals(PostgresScheme, StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"the database URL must start with {PostgresScheme}:// (a file path names a SQLite file)");
        return ParsePostgres(text);
    }

    public override string ToString() => Display;

    private static DatabaseLocation ParsePostgres(string text)
    {
        const string Form = "postgresql://user[:password]@host[:port]/database";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
            throw new ArgumentException($"the database URL is not of the form {Form}");
        var userInfo = uri.UserInfo;
        var colon = userInfo.IndexOf(':', StringComparison.Ordinal);
        var user = Uri.UnescapeDataString(colon < 0 ? userInfo : userInfo[..colon]);
        var password = colon < 0 ? null : Uri.UnescapeDataString(userInfo[(colon + 1)..]);
        var database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/'));
        if (user.Length == 0) throw new ArgumentException($"the database URL names no user: {Form}");
        if (database.Length == 0 || database.Contains('/', StringComparison.Ordinal))
            throw new ArgumentException($"the database URL names no database: {Form}");
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new ArgumentException($"the database URL takes no query or fragment: {Form}");
        var host = uri.HostNameType == UriHostNameType.IPv6 ? uri.Host.Trim('[', ']') : uri.Host;
        var port = uri.IsDefaultPort || uri.Port < 0 ? PostgresDefaultPort : uri.Port;
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = host,
            Port = port,
            Username = user,
            Password = password,
            Database = database,
            ApplicationName = "pond-hopper-leaderboard",
            Pooling = true,
            MaxPoolSize = 32,
            // The service sends a handful of statements over and over: prepared once per connection, they skip planning.
            MaxAutoPrepare = 16,
            AutoPrepareMinUsages = 2,
            // The service sets no session state, so a pooled connection needs no reset between uses.
            NoResetOnClose = true,
        };
        var shownHost = uri.HostNameType == UriHostNameType.IPv6 ? "[" + host + "]" : host;
        return new DatabaseLocation(null, builder, $"{PostgresScheme}://{Uri.EscapeDataString(user)}@{shownHost}:{port}/{Uri.EscapeDataString(database)}");
    }
}
