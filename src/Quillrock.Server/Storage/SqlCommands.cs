using Microsoft.Data.Sqlite;

namespace Quillrock.Server.Storage;

/// <summary>Parameterised commands inside a transaction: outside text only ever travels as a parameter.</summary>
static class SqlCommands
{
    /// <summary>Runs a statement; gives the rows it changed.</summary>
    public static int Exec(this SqliteTransaction tx, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = Prepare(tx, sql, args);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row, or null.</summary>
    public static object? Scalar(this SqliteTransaction tx, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = Prepare(tx, sql, args);
        return cmd.ExecuteScalar();
    }

    /// <summary>Every row, each read by <paramref name="read"/>.</summary>
    public static List<T> Rows<T>(this SqliteTransaction tx, string sql, Func<SqliteDataReader, T> read, params (string Name, object Value)[] args)
    {
        using var cmd = Prepare(tx, sql, args);
        using var r = cmd.ExecuteReader();
        var rows = new List<T>();
        while (r.Read()) rows.Add(read(r));
        return rows;
    }

    static SqliteCommand Prepare(SqliteTransaction tx, string sql, (string Name, object Value)[] args)
    {
        var cmd = tx.Connection!.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }
}
