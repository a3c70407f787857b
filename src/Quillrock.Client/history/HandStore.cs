using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Quillrock.Client.History;

/// <summary>
/// The last <see cref="Capacity"/> hands in a SQLite file of their own. The list lives in memory, newest first;
/// every write goes to the file on one background worker, in order, so the frame never waits for the disk.
/// </summary>
public sealed class HandStore : IDisposable
{
    /// <summary>Hands kept; older ones are dropped.</summary>
    public const int Capacity = 200;

    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "hands.db";

    static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    readonly List<HandRecord> hands = [];
    readonly object gate = new();
    readonly SqliteConnection? db;
    Task work;

    /// <summary>A store over the file at <paramref name="path"/> (created when missing), or in memory only for null.</summary>
    public HandStore(string? path)
    {
        if (path == null) { work = Task.CompletedTask; return; }
        db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        work = Task.Run(() => Guarded(() => Load(path)));
    }

    /// <summary>The kept hands, newest first (a copy).</summary>
    public IReadOnlyList<HandRecord> Hands
    {
        get { lock (gate) return hands.ToArray(); }
    }

    /// <summary>Keeps a hand, or replaces the kept copy of the same hand; the file follows in the background.</summary>
    public void Save(HandRecord hand)
    {
        var body = JsonSerializer.Serialize(hand, Json);
        lock (gate)
        {
            var at = hands.FindIndex(h => h.Key == hand.Key);
            if (at >= 0) hands[at] = hand;
            else hands.Insert(0, hand);
            if (hands.Count > Capacity) hands.RemoveRange(Capacity, hands.Count - Capacity);
        }
        if (db != null) Run(() => Write(hand.Key, hand.StartedUtc, body));
    }

    /// <summary>Completes when every write asked for so far is in the file.</summary>
    public Task Flush()
    {
        lock (gate) return work;
    }

    /// <summary>Runs <paramref name="job"/> on the store's worker after the writes before it.</summary>
    public Task Run(Action job)
    {
        lock (gate) return work = work.ContinueWith(_ => Guarded(job), TaskScheduler.Default);
    }

    // A failed write is logged; the hands stay in memory and later writes still run.
    static void Guarded(Action job)
    {
        try { job(); }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Quillrock.Engine.Log.Info("hand history: " + e.Message);
        }
    }

    public void Dispose()
    {
        if (db == null) return;
        Flush().ContinueWith(_ => db.Dispose(), TaskScheduler.Default).Wait(TimeSpan.FromSeconds(5));
    }

    void Load(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        db!.Open();
        Execute("PRAGMA journal_mode=WAL;");
        Execute("CREATE TABLE IF NOT EXISTS hands (id INTEGER PRIMARY KEY AUTOINCREMENT, hand_key TEXT NOT NULL UNIQUE, started_utc TEXT NOT NULL, body TEXT NOT NULL);");
        var loaded = new List<HandRecord>();
        using (var read = db.CreateCommand())
        {
            read.CommandText = "SELECT body FROM hands ORDER BY id DESC LIMIT $n;";
            read.Parameters.AddWithValue("$n", Capacity);
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                // A row that no longer reads is skipped, not a reason to lose the others.
                try { if (JsonSerializer.Deserialize<HandRecord>(r.GetString(0), Json) is { } h) loaded.Add(h); }
                catch (JsonException e) { Quillrock.Engine.Log.Info("hand history: a stored hand does not read: " + e.Message); }
            }
        }
        lock (gate)
        {
            foreach (var h in loaded)
                if (hands.Count < Capacity && hands.TrueForAll(k => k.Key != h.Key)) hands.Add(h);
        }
    }

    void Write(string key, DateTime started, string body)
    {
        using var tx = db!.BeginTransaction();
        using (var upsert = db.CreateCommand())
        {
            upsert.CommandText = "INSERT INTO hands (hand_key, started_utc, body) VALUES ($k, $t, $b) ON CONFLICT(hand_key) DO UPDATE SET body = excluded.body;";
            upsert.Parameters.AddWithValue("$k", key);
            upsert.Parameters.AddWithValue("$t", started.ToString("O"));
            upsert.Parameters.AddWithValue("$b", body);
            upsert.ExecuteNonQuery();
        }
        using (var trim = db.CreateCommand())
        {
            trim.CommandText = "DELETE FROM hands WHERE id NOT IN (SELECT id FROM hands ORDER BY id DESC LIMIT $n);";
            trim.Parameters.AddWithValue("$n", Capacity);
            trim.ExecuteNonQuery();
        }
        tx.Commit();
    }

    void Execute(string sql)
    {
        using var c = db!.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }
}
