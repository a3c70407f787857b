using Microsoft.Data.Sqlite;

namespace Quillrock.Server.Tests;

/// <summary>Reads a server's books straight from its database file, as an auditor would.</summary>
static class Ledger
{
    /// <summary>The sum of an account's ledger rows.</summary>
    public static long Sum(string db, long account) => Query(db, "SELECT COALESCE(SUM(delta), 0) FROM ledger WHERE account_id=$a", ("$a", account));

    /// <summary>An account's stored coins.</summary>
    public static long Balance(string db, long account) => Query(db, "SELECT coins FROM accounts WHERE id=$a", ("$a", account));

    /// <summary>Ledger rows with this cause.</summary>
    public static long Count(string db, string cause) => Query(db, "SELECT COUNT(*) FROM ledger WHERE reason=$r", ("$r", cause));

    /// <summary>Ledger rows with this grant key: a keyed move is in the books once or not at all.</summary>
    public static long Keyed(string db, string key) => Query(db, "SELECT COUNT(*) FROM ledger WHERE grant_key=$k", ("$k", key));

    /// <summary>Deletes a test's data folder once no connection holds its database.</summary>
    public static void Forget(string dir)
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static long Query(string db, string sql, (string Name, object Value) arg)
    {
        using var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = sql;
        q.Parameters.AddWithValue(arg.Name, arg.Value);
        return (long)q.ExecuteScalar()!;
    }
}
