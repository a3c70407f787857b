using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Quillrock.Server.Storage;

/// <summary>
/// The embedded store: one SQLite file in WAL mode owned by one writer thread. Queued changes are applied in
/// batches (one transaction per batch, each change complete inside it), reads run on the same thread so they
/// see every change queued before them.
/// </summary>
public sealed partial class SqliteGameStore : IGameStore
{
    const int MaxBatch = 512;

    readonly SqliteConnection db;
    readonly Channel<Work> queue = Channel.CreateUnbounded<Work>(new UnboundedChannelOptions { SingleReader = true });
    readonly Task worker;
    readonly ILogger log;

    abstract record Work;
    sealed record WriteWork(StoreWrite Write) : Work;
    sealed record ReadWork(Action<SqliteConnection> Run) : Work;

    /// <summary>Opens (or creates) the database file and starts the writer.</summary>
    public SqliteGameStore(string path, ILogger<SqliteGameStore> log)
    {
        this.log = log;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        Exec("PRAGMA foreign_keys=ON;");
        Exec("""
            CREATE TABLE IF NOT EXISTS accounts(
              id INTEGER PRIMARY KEY AUTOINCREMENT, player_code TEXT NOT NULL UNIQUE, nick TEXT NOT NULL, sex TEXT NOT NULL,
              icon TEXT NOT NULL, country TEXT NOT NULL, coins INTEGER NOT NULL CHECK(coins >= 0), level INTEGER NOT NULL,
              exp INTEGER NOT NULL, created_at TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS ledger(
              id INTEGER PRIMARY KEY AUTOINCREMENT, account_id INTEGER NOT NULL REFERENCES accounts(id), delta INTEGER NOT NULL,
              balance INTEGER NOT NULL, reason TEXT NOT NULL, desk_id TEXT NOT NULL, at TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS seat_chips(
              account_id INTEGER NOT NULL REFERENCES accounts(id), desk_id TEXT NOT NULL, chips INTEGER NOT NULL CHECK(chips >= 0),
              bought_in INTEGER NOT NULL, PRIMARY KEY(account_id, desk_id));
            CREATE TABLE IF NOT EXISTS player_stats(
              account_id INTEGER PRIMARY KEY REFERENCES accounts(id), hands_played INTEGER NOT NULL DEFAULT 0,
              hands_won INTEGER NOT NULL DEFAULT 0, biggest_pot INTEGER NOT NULL DEFAULT 0, best_rank INTEGER NOT NULL DEFAULT 0,
              best_cards TEXT NOT NULL DEFAULT '', cash_played INTEGER NOT NULL DEFAULT 0, cash_won INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE IF NOT EXISTS hand_results(
              id INTEGER PRIMARY KEY AUTOINCREMENT, desk_id TEXT NOT NULL, hand_no INTEGER NOT NULL, account_id INTEGER NOT NULL,
              net INTEGER NOT NULL, won INTEGER NOT NULL, rank INTEGER NOT NULL, at TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS ledger_account ON ledger(account_id);
            """);
        PlayResults.CreateSchema(db);
        SocialSchema.Create(db);
        TournamentRecords.CreateSchema(db);
        worker = Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    /// <inheritdoc />
    public Task<AccountRecord> FindOrCreateAccountAsync(NewAccount account) => Read(c => FindOrCreate(c, account));

    /// <inheritdoc />
    public Task<StatsRecord?> GetStatsAsync(long accountId) => Read(c => Stats(c, accountId));

    /// <inheritdoc />
    public Task<IReadOnlyList<ReturnedChips>> ReturnTableChipsAsync() => Read(ReturnChips);

    /// <inheritdoc />
    public void Submit(StoreWrite write)
    {
        if (!queue.Writer.TryWrite(new WriteWork(write)))
            throw new InvalidOperationException("The store is closed.");
    }

    /// <inheritdoc />
    public Task FlushAsync() => Read<bool>(_ => true);

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await worker.ConfigureAwait(false);
        db.Dispose();
    }

    Task<T> Read<T>(Func<SqliteConnection, T> query)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var work = new ReadWork(c =>
        {
            try { done.SetResult(query(c)); }
            catch (Exception e) { done.SetException(e); }
        });
        if (!queue.Writer.TryWrite(work)) done.SetException(new InvalidOperationException("The store is closed."));
        return done.Task;
    }

    async Task Run()
    {
        var batch = new List<StoreWrite>(MaxBatch);
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var work))
            {
                if (work is WriteWork w)
                {
                    batch.Add(w.Write);
                    if (batch.Count < MaxBatch) continue;
                    Apply(batch);
                }
                else
                {
                    Apply(batch);
                    ((ReadWork)work).Run(db);
                }
            }
            Apply(batch);
        }
    }

    void Apply(List<StoreWrite> batch)
    {
        if (batch.Count == 0) return;
        try
        {
            using var tx = db.BeginTransaction();
            foreach (var write in batch) ApplyOne(write, tx);
            tx.Commit();
        }
        catch (Exception e)
        {
            // One bad change must not take the batch with it: redo them one by one and report the offender.
            log.LogError(e, "Batch of {Count} changes failed; applying them one at a time", batch.Count);
            foreach (var write in batch)
            {
                try
                {
                    using var tx = db.BeginTransaction();
                    ApplyOne(write, tx);
                    tx.Commit();
                }
                catch (Exception one) { log.LogError(one, "Change refused by the store: {Write}", write); }
            }
        }
        batch.Clear();
    }

    void ApplyOne(StoreWrite write, SqliteTransaction tx)
    {
        var at = DateTimeOffset.UtcNow;
        var now = at.UtcDateTime.ToString("O");
        switch (write)
        {
            case BuyInWrite b:
                Cmd(tx, "UPDATE accounts SET coins=$c WHERE id=$a", ("$c", b.CoinsAfter), ("$a", b.AccountId));
                Ledger(tx, b.AccountId, -b.Amount, b.CoinsAfter, b.Reason, b.DeskId, now);
                Cmd(tx, """
                    INSERT INTO seat_chips(account_id, desk_id, chips, bought_in) VALUES($a, $d, $ch, $amt)
                    ON CONFLICT(account_id, desk_id) DO UPDATE SET chips=$ch, bought_in=bought_in+$amt
                    """, ("$a", b.AccountId), ("$d", b.DeskId), ("$ch", b.ChipsAfter), ("$amt", b.Amount));
                break;
            case CashOutWrite c:
                var bought = Scalar(tx, "SELECT bought_in FROM seat_chips WHERE account_id=$a AND desk_id=$d", ("$a", c.AccountId), ("$d", c.DeskId));
                Cmd(tx, "UPDATE accounts SET coins=$c WHERE id=$a", ("$c", c.CoinsAfter), ("$a", c.AccountId));
                Ledger(tx, c.AccountId, c.Chips, c.CoinsAfter, "cash-out", c.DeskId, now);
                Cmd(tx, "DELETE FROM seat_chips WHERE account_id=$a AND desk_id=$d", ("$a", c.AccountId), ("$d", c.DeskId));
                EnsureStats(tx, c.AccountId);
                Cmd(tx, "UPDATE player_stats SET cash_played=cash_played+1, cash_won=cash_won+$w WHERE account_id=$a",
                    ("$w", bought is long b0 && c.Chips > b0 ? 1 : 0), ("$a", c.AccountId));
                break;
            case HandResultWrite h:
                foreach (var s in h.Seats)
                {
                    Cmd(tx, "UPDATE seat_chips SET chips=$ch WHERE account_id=$a AND desk_id=$d", ("$ch", s.StackAfter), ("$a", s.AccountId), ("$d", h.DeskId));
                    Cmd(tx, "UPDATE accounts SET level=$l, exp=$e WHERE id=$a", ("$l", s.Level), ("$e", s.Exp), ("$a", s.AccountId));
                    EnsureStats(tx, s.AccountId);
                    Cmd(tx, """
                        UPDATE player_stats SET hands_played=hands_played+1, hands_won=hands_won+$w,
                          biggest_pot=MAX(biggest_pot, $won),
                          best_cards=CASE WHEN $r > best_rank THEN $bc ELSE best_cards END,
                          best_rank=MAX(best_rank, $r)
                        WHERE account_id=$a
                        """, ("$w", s.WonPot ? 1 : 0), ("$won", s.Won), ("$r", s.Rank), ("$bc", s.BestCards), ("$a", s.AccountId));
                    Cmd(tx, "INSERT INTO hand_results(desk_id, hand_no, account_id, net, won, rank, at) VALUES($d,$h,$a,$n,$won,$r,$t)",
                        ("$d", h.DeskId), ("$h", h.HandNumber), ("$a", s.AccountId), ("$n", s.Net), ("$won", s.Won), ("$r", s.Rank), ("$t", now));
                    PlayResults.Add(tx, s.AccountId, s.Net, at);
                }
                break;
            case ProfileWrite p:
                Cmd(tx, "UPDATE accounts SET nick=$n, icon=$i WHERE id=$a", ("$n", p.Nick), ("$i", p.Icon), ("$a", p.AccountId));
                break;
            case TournamentWrite t:
                TournamentRecords.Apply(tx, t, at);
                break;
            default:
                throw new ArgumentException($"Unknown change {write.GetType().Name}");
        }
    }

    AccountRecord FindOrCreate(SqliteConnection c, NewAccount a)
    {
        using (var find = c.CreateCommand())
        {
            find.CommandText = "SELECT id, nick, sex, icon, country, coins, level, exp FROM accounts WHERE player_code=$p";
            find.Parameters.AddWithValue("$p", a.PlayerCode);
            using var r = find.ExecuteReader();
            if (r.Read())
                return new AccountRecord(r.GetInt64(0), a.PlayerCode, r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4),
                    r.GetInt64(5), r.GetInt32(6), r.GetInt64(7), Created: false);
        }
        using var tx = c.BeginTransaction();
        var now = DateTime.UtcNow.ToString("O");
        var id = (long)Scalar(tx, """
            INSERT INTO accounts(player_code, nick, sex, icon, country, coins, level, exp, created_at)
            VALUES($p, $n, $s, $i, $c, $coins, 1, 0, $t) RETURNING id
            """, ("$p", a.PlayerCode), ("$n", a.Nick), ("$s", a.Sex), ("$i", a.Icon), ("$c", a.Country), ("$coins", a.StartingCoins), ("$t", now))!;
        Ledger(tx, id, a.StartingCoins, a.StartingCoins, "new account", "", now);
        EnsureStats(tx, id);
        tx.Commit();
        return new AccountRecord(id, a.PlayerCode, a.Nick, a.Sex, a.Icon, a.Country, a.StartingCoins, 1, 0, Created: true);
    }

    static StatsRecord? Stats(SqliteConnection c, long accountId)
    {
        using var q = c.CreateCommand();
        q.CommandText = """
            SELECT s.hands_played, s.hands_won, s.biggest_pot, s.best_rank, s.best_cards, s.cash_played, s.cash_won, a.level, a.exp, a.coins
            FROM accounts a JOIN player_stats s ON s.account_id = a.id WHERE a.id=$a
            """;
        q.Parameters.AddWithValue("$a", accountId);
        using var r = q.ExecuteReader();
        return r.Read()
            ? new StatsRecord(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3), r.GetString(4), r.GetInt64(5), r.GetInt64(6),
                r.GetInt32(7), r.GetInt64(8), r.GetInt64(9))
            : null;
    }

    IReadOnlyList<ReturnedChips> ReturnChips(SqliteConnection c)
    {
        var left = new List<(long Account, string Desk, long Chips)>();
        using (var q = c.CreateCommand())
        {
            q.CommandText = "SELECT account_id, desk_id, chips FROM seat_chips";
            using var r = q.ExecuteReader();
            while (r.Read()) left.Add((r.GetInt64(0), r.GetString(1), r.GetInt64(2)));
        }
        var returned = new List<ReturnedChips>(left.Count);
        var now = DateTime.UtcNow.ToString("O");
        foreach (var (account, desk, chips) in left)
        {
            using var tx = c.BeginTransaction();
            var coins = (long)Scalar(tx, "UPDATE accounts SET coins=coins+$ch WHERE id=$a RETURNING coins", ("$ch", chips), ("$a", account))!;
            Ledger(tx, account, chips, coins, "chips returned after restart", desk, now);
            Cmd(tx, "DELETE FROM seat_chips WHERE account_id=$a AND desk_id=$d", ("$a", account), ("$d", desk));
            tx.Commit();
            returned.Add(new ReturnedChips(account, desk, chips, coins));
        }
        if (returned.Count > 0) log.LogInformation("Returned chips left at tables to {Count} accounts", returned.Count);
        return returned;
    }

    static void Ledger(SqliteTransaction tx, long account, long delta, long balance, string reason, string desk, string now) =>
        Cmd(tx, "INSERT INTO ledger(account_id, delta, balance, reason, desk_id, at) VALUES($a,$d,$b,$r,$k,$t)",
            ("$a", account), ("$d", delta), ("$b", balance), ("$r", reason), ("$k", desk), ("$t", now));

    static void EnsureStats(SqliteTransaction tx, long account) =>
        Cmd(tx, "INSERT OR IGNORE INTO player_stats(account_id) VALUES($a)", ("$a", account));

    static void Cmd(SqliteTransaction tx, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = Prepare(tx, sql, args);
        cmd.ExecuteNonQuery();
    }

    static object? Scalar(SqliteTransaction tx, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = Prepare(tx, sql, args);
        return cmd.ExecuteScalar();
    }

    static SqliteCommand Prepare(SqliteTransaction tx, string sql, (string Name, object Value)[] args)
    {
        var cmd = tx.Connection!.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    void Exec(string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
