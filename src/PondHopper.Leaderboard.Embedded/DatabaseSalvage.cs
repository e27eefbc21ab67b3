using Microsoft.Data.Sqlite;

namespace PondHopper.Leaderboard.Embedded;

/// <summary>
/// Carries what SQLite can still read of a damaged database into the new one the service just made: the rows of the
/// boards (with their code hashes, so a board keeps its codes), their entries and the promo codes, in the columns both
/// files have. Of each table the rows are read from its start until the first unreadable page, and from its end back
/// to it, so a page zeroed in an index or in the middle of a table costs only what it held. No statement of the old
/// file is run: its schema is outside input, and the new file's is the service's own.
/// </summary>
internal static class DatabaseSalvage
{
    /// <summary>The tables carried, parents first.</summary>
    private static readonly string[] Tables = ["boards", "entries", "promo_codes"];

    /// <summary>Copies the readable rows of <paramref name="damaged"/> into <paramref name="fresh"/>; answers the entries carried.</summary>
    /// <exception cref="SqliteException">The old file cannot be opened at all: nothing is carried.</exception>
    public static int Carry(string damaged, string fresh)
    {
        using var from = Open(damaged, SqliteOpenMode.ReadOnly);
        using var to = Open(fresh, SqliteOpenMode.ReadWrite);
        using var transaction = to.BeginTransaction();
        int entries = 0;
        foreach (var table in Tables)
        {
            int carried = CopyRows(from, to, transaction, table);
            if (table == "entries") entries = carried;
        }
        transaction.Commit();
        return entries;
    }

    private static int CopyRows(SqliteConnection from, SqliteConnection to, SqliteTransaction transaction, string table)
    {
        List<string> columns;
        List<(int Order, string Column)> key;
        try
        {
            var (old, _) = Columns(from, table);
            (columns, key) = Columns(to, table);
            columns.RemoveAll(c => !old.Contains(c));
            key.RemoveAll(k => !old.Contains(k.Column));
        }
        catch (SqliteException) { return 0; }
        if (columns.Count == 0) return 0;
        string list = string.Join(", ", columns.ConvertAll(Quote));
        using var insert = to.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = $"INSERT OR IGNORE INTO {Quote(table)}({list}) VALUES({string.Join(", ", columns.ConvertAll(c => "@p" + columns.IndexOf(c)))})";
        for (int i = 0; i < columns.Count; i++) insert.Parameters.Add(new SqliteParameter("@p" + i, null));
        int carried = 0;
        foreach (var direction in new[] { "ASC", "DESC" })
        {
            string ordered = key.Count == 0 ? $"rowid {direction}" : string.Join(", ", key.ConvertAll(k => $"{Quote(k.Column)} {direction}"));
            try
            {
                using var select = from.CreateCommand();
                select.CommandText = $"SELECT {list} FROM {Quote(table)} ORDER BY {ordered}";
                using var rows = select.ExecuteReader();
                while (rows.Read())
                {
                    for (int i = 0; i < columns.Count; i++) insert.Parameters[i].Value = rows.GetValue(i);
                    carried += insert.ExecuteNonQuery();
                }
                // Read whole from one end: the other has nothing more.
                break;
            }
            catch (SqliteException) { }
        }
        return carried;
    }

    private static (List<string> Columns, List<(int Order, string Column)> Key) Columns(SqliteConnection connection, string table)
    {
        var columns = new List<string>();
        var key = new List<(int Order, string Column)>();
        using var info = connection.CreateCommand();
        info.CommandText = $"PRAGMA table_info({Quote(table)})";
        using var rows = info.ExecuteReader();
        while (rows.Read())
        {
            columns.Add(rows.GetString(1));
            if (rows.GetInt32(5) > 0) key.Add((rows.GetInt32(5), rows.GetString(1)));
        }
        key.Sort();
        return (columns, key);
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static string Quote(string name) => "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
