/*
 * Keeps integer and text settings in a one-table database file with a full copy in memory. The
 * constructor opens the file, creates the table if needed and loads every row; from then on reads
 * touch only the copy. A change goes to the file first and to the copy after it, both under one
 * lock, so a write that throws leaves the copy at the old value. Exceptions from opening reach the
 * caller, and Preferences answers them by falling back to a memory store.
 */
using Microsoft.Data.Sqlite;

namespace Quillrock.Engine;

/// <summary>
/// Preferences in a SQLite file (write-ahead log, full sync): each change is its own committed write, so it survives a
/// crash the moment the setter returns. Reads come from a copy in memory loaded at open.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly SqliteConnection _db;
    /// <summary>
    /// Built once and reused with new parameter values, so they may only be run while holding
    /// _gate.
    /// </summary>
    private readonly SqliteCommand _upsert, _delete;
    private readonly MemoryPreferenceStore _cache = new();
    private readonly object _gate = new();

    /// <summary>Opens (or creates) the file.</summary>
    public SqlitePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        FilePath = path;
        // Without pooling, disposing the connection really closes the file instead of keeping its
        // handle open for reuse.
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        _db.Open();
        Execute("PRAGMA journal_mode=WAL;");
        // Unlike the journal mode, which the file remembers, this setting belongs to the
        // connection and has to be made at every open.
        Execute("PRAGMA synchronous=FULL;");
        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT);");
        using (var read = _db.CreateCommand())
        {
            read.CommandText = "SELECT key, int_value, text_value FROM prefs;";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                // A filled int_value marks an integer key; any other row loads as text, with "" if
                // both columns are null.
                if (!r.IsDBNull(1)) _cache.SetInt(r.GetString(0), (int)r.GetInt64(1));
                else _cache.SetString(r.GetString(0), r.IsDBNull(2) ? "" : r.GetString(2));
            }
        }
        _upsert = _db.CreateCommand();
        // Both value columns are overwritten on conflict, so a key that changes kind does not keep
        // its former value beside the new one.
        _upsert.CommandText = "INSERT INTO prefs (key, int_value, text_value) VALUES ($k, $i, $t) " +
                              "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value;";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$i", SqliteType.Integer);
        _upsert.Parameters.Add("$t", SqliteType.Text);
        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _delete.Parameters.Add("$k", SqliteType.Text);
    }

    /// <summary>The file's path.</summary>
    public string FilePath { get; }

    public bool TryGetInt(string key, out int value) => _cache.TryGetInt(key, out value);
    public bool TryGetString(string key, out string value) => _cache.TryGetString(key, out value);
    public bool HasKey(string key) => _cache.HasKey(key);

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            // Skips the disk write when nothing changes. A key holding text makes TryGetInt return
            // false, so a change of kind is still written.
            if (_cache.TryGetInt(key, out var old) && old == value) return;
            Upsert(key, value, null);
            _cache.SetInt(key, value);
        }
    }

    public void SetString(string key, string value)
    {
        lock (_gate)
        {
            if (_cache.TryGetString(key, out var old) && old == value) return;
            // Must come before the cache update: were the cache changed first and the write to
            // fail, a retry with the same value would be skipped as unchanged.
            Upsert(key, null, value);
            _cache.SetString(key, value);
        }
    }

    public void Delete(string key)
    {
        lock (_gate)
        {
            // Deleting an absent key matches no row and does nothing.
            _delete.Parameters["$k"].Value = key;
            _delete.ExecuteNonQuery();
            _cache.Delete(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            Execute("DELETE FROM prefs;");
            _cache.DeleteAll();
        }
    }

    /// <summary>
    /// Callers pass exactly one of i and t and hold _gate. The other column gets DBNull, since the
    /// library treats a plain null parameter value as not set and throws.
    /// </summary>
    private void Upsert(string key, int? i, string? t)
    {
        _upsert.Parameters["$k"].Value = key;
        _upsert.Parameters["$i"].Value = i.HasValue ? i.Value : DBNull.Value;
        _upsert.Parameters["$t"].Value = (object?)t ?? DBNull.Value;
        _upsert.ExecuteNonQuery();
    }

    private void Execute(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        // Waits for a write in progress, then releases the commands before the connection they
        // belong to.
        lock (_gate)
        {
            _upsert.Dispose();
            _delete.Dispose();
            _db.Dispose();
        }
    }
}
