/*
 * Accounts, coins, table chips, statistics and hand results are kept in one SQLite database,
 * reached through a single queue. Callers on any thread enqueue a write or a read; the Run loop
 * takes them in order, gathers writes into a batch, and applies that batch before it runs the next
 * read. Apply commits through UntilWritten, which waits out storage faults, and ApplyOne turns
 * each change into SQL. Each coin movement here also adds a ledger row in the same transaction, so
 * an account's coins equal the sum of its ledger deltas, which Audit checks. The constructor must
 * finish the schema before the loop starts, and disposal drains the queue before it closes the
 * connection.
 */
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
    /// <summary>
    /// Upper bound on the changes sharing one transaction, and so on how many must be redone singly
    /// when one of them fails.
    /// </summary>
    const int MaxBatch = 512;

    /// <summary>
    /// Used by the constructor until the loop starts, then by queued work alone, and disposed only
    /// after the loop has ended; touching it from elsewhere would break into an open transaction.
    /// </summary>
    readonly SqliteConnection db;
    /// <summary>
    /// Being unbounded, the queue accepts each item at once, so TryWrite returns false only after
    /// DisposeAsync has completed it.
    /// </summary>
    readonly Channel<Work> queue = Channel.CreateUnbounded<Work>(new UnboundedChannelOptions { SingleReader = true });
    /// <summary>
    /// Ends once the queue is completed and drained; DisposeAsync waits for it.
    /// </summary>
    readonly Task worker;
    readonly ILogger log;
    readonly TimeProvider clock;

    /// <summary>
    /// A queue item is either a WriteWork or a ReadWork; Run casts whatever is not a write to
    /// ReadWork, so a third kind needs a branch there.
    /// </summary>
    abstract record Work;
    sealed record WriteWork(StoreWrite Write) : Work
    {
        /// <summary>
        /// Continuations run asynchronously so that a caller's code after its await does not
        /// execute inside the loop and hold up the queue.
        /// </summary>
        public readonly TaskCompletionSource<CoinResult> Committed = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Holds the outcome between ApplyOne and the commit; a retry or a one-by-one redo
        /// overwrites it, so it may be published only after the commit.
        /// </summary>
        public CoinResult Result;
    }
    /// <summary>
    /// Run completes the caller's task itself and catches the query's exceptions, so a failing
    /// query does not end the loop. The work may also write, as FindOrCreate and ReturnChips do.
    /// </summary>
    sealed record ReadWork(Action<SqliteConnection> Run) : Work;

    /// <summary>Opens (or creates) the database file and starts the writer; stored times come from <paramref name="clock"/>.</summary>
    public SqliteGameStore(string path, ILogger<SqliteGameStore> log, TimeProvider? clock = null)
    {
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        // The path is made absolute first so that a bare file name still yields a directory:
        // "game.db" gives the current directory, which already exists and is left alone.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Without pooling, disposing the connection really closes the file instead of keeping a
        // handle in the pool.
        db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        // SQLite keeps this setting per connection, so it has to be set at each opening; without
        // it the REFERENCES clauses below would not be enforced.
        Exec("PRAGMA foreign_keys=ON;");
        // Each statement is skipped when its object exists, so this runs at every start. The CHECK
        // on coins is what refuses a buy-in larger than the balance, and the primary key of
        // seat_chips allows one row per account and desk, which the buy-in's upsert relies on.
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
        ShopRecords.CreateSchema(db);
        RewardRecords.CreateSchema(db);
        // The key of a grant or purchase: a second row with the same key is refused by the index itself.
        if (Count("SELECT COUNT(*) FROM pragma_table_info('ledger') WHERE name='grant_key'") == 0)
            Exec("ALTER TABLE ledger ADD COLUMN grant_key TEXT;");
        // Created after the column check above, because the ledger table as declared has no
        // grant_key. Rows without a key stay outside the index, so ordinary ledger rows never
        // collide.
        Exec("CREATE UNIQUE INDEX IF NOT EXISTS ledger_grant_key ON ledger(grant_key) WHERE grant_key IS NOT NULL;");
        // StartNew returns a task wrapping Run's own task; Unwrap makes worker finish when the
        // loop does, not at its first await.
        worker = Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    /// <inheritdoc />
    public StorageHealth Health { get; } = new();

    /// <summary>Wait before a write that the storage refused is tried again.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(500);

    /// <inheritdoc />
    public Task<AccountRecord> FindOrCreateAccountAsync(NewAccount account) => Read(c => FindOrCreate(c, account));

    /// <inheritdoc />
    public Task<StatsRecord?> GetStatsAsync(long accountId) => Read(c => Stats(c, accountId));

    /// <inheritdoc />
    public Task<IReadOnlyList<ReturnedChips>> ReturnTableChipsAsync() => Read(ReturnChips);

    /// <inheritdoc />
    public Task<AccountRecord?> FindAccountAsync(long accountId) => Read(c => FindById(c, accountId));

    /// <inheritdoc />
    public void Submit(StoreWrite write) => Queue(write);

    /// <inheritdoc />
    public Task CommitAsync(StoreWrite write) => Queue(write);

    /// <inheritdoc />
    public Task<CoinResult> CommitCoinsAsync(KeyedCoinWrite write) => Queue(write);

    /// <inheritdoc />
    public Task<IReadOnlyList<LedgerMismatch>> AuditLedgerAsync() => Read(Audit);

    /// <inheritdoc />
    public Task<bool> IsKeyUsedAsync(string key) => Read(c =>
    {
        // Runs as queued work, so a key written by a change submitted earlier is already visible
        // here.
        using var q = c.CreateCommand();
        q.CommandText = "SELECT 1 FROM ledger WHERE grant_key=$k";
        q.Parameters.AddWithValue("$k", key);
        return q.ExecuteScalar() is not null;
    });

    /// <summary>
    /// Enqueues without waiting. The task completes after the commit, or fails with the exception
    /// that refused the change. Submit drops that task, so there a refusal shows only in the log.
    /// </summary>
    Task<CoinResult> Queue(StoreWrite write)
    {
        var work = new WriteWork(write);
        if (!queue.Writer.TryWrite(work))
            throw new InvalidOperationException("The store is closed.");
        return work.Committed.Task;
    }

    /// <inheritdoc />
    public Task FlushAsync() => Read<bool>(_ => true);

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        // Refuses new work but leaves what is queued; the loop applies it before it ends, and only
        // then may the connection be disposed. A second call to TryComplete merely returns false.
        queue.Writer.TryComplete();
        await worker.ConfigureAwait(false);
        db.Dispose();
    }

    /// <summary>
    /// Queues a query behind all earlier work and returns its result as a task. FlushAsync uses
    /// just this order: its empty query finishes after each change queued before it was applied or
    /// refused.
    /// </summary>
    Task<T> Read<T>(Func<SqliteConnection, T> query)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var work = new ReadWork(c =>
        {
            // A throwing query fails only its own caller's task, and the loop goes on to the next
            // item.
            try { done.SetResult(query(c)); }
            catch (Exception e) { done.SetException(e); }
        });
        if (!queue.Writer.TryWrite(work)) done.SetException(new InvalidOperationException("The store is closed."));
        return done.Task;
    }

    /// <summary>
    /// Sleeps until work arrives, then drains the queue. A batch is applied when it is full, when a
    /// read comes, or when the queue runs empty.
    /// </summary>
    async Task Run()
    {
        var batch = new List<WriteWork>(MaxBatch);
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var work))
            {
                if (work is WriteWork w)
                {
                    batch.Add(w);
                    // Below the limit the write just waits in the batch: with 600 writes queued in
                    // a row, the first 512 are committed together here and the other 88 when the
                    // queue is empty.
                    if (batch.Count < MaxBatch) continue;
                    Apply(batch);
                }
                else
                {
                    // Pending writes go first, so the read sees all changes submitted before it;
                    // an empty batch costs nothing.
                    Apply(batch);
                    ((ReadWork)work).Run(db);
                }
            }
            // No waiting for a fuller batch: a lone write is committed as soon as nothing else is
            // queued.
            Apply(batch);
        }
    }

    /// <summary>
    /// Commits the batch as one transaction and then completes its tasks. If a change throws, the
    /// rollback undoes the whole batch and each change gets a transaction of its own. The list is
    /// cleared at the end because Run reuses it.
    /// </summary>
    void Apply(List<WriteWork> batch)
    {
        if (batch.Count == 0) return;
        try
        {
            UntilWritten(() =>
            {
                using var tx = db.BeginTransaction();
                // Applied in queue order, so a later change sees what the earlier ones did, such
                // as a hand result following a buy-in.
                foreach (var work in batch) work.Result = ApplyOne(work.Write, tx);
                tx.Commit();
            });
            // Told only now: whoever waits for a change hears of it once it is on disk.
            foreach (var work in batch) work.Committed.SetResult(work.Result);
        }
        catch (Exception e)
        {
            // One bad change must not take the batch with it: redo them one by one and report the offender.
            log.LogError(e, "Batch of {Count} changes failed; applying them one at a time", batch.Count);
            // Nothing from the failed batch is stored at this point, so redoing it from the first
            // change applies none twice. If the third of five throws, the other four are committed
            // and only the third caller gets the exception.
            foreach (var work in batch)
            {
                try
                {
                    // A storage fault is still waited out here; only an exception of another kind
                    // reaches the catch below and refuses the change.
                    UntilWritten(() =>
                    {
                        using var tx = db.BeginTransaction();
                        work.Result = ApplyOne(work.Write, tx);
                        tx.Commit();
                    });
                    work.Committed.SetResult(work.Result);
                }
                catch (Exception one)
                {
                    log.LogError(one, "Change refused by the store: {Write}", work.Write);
                    work.Committed.SetException(one);
                }
            }
        }
        batch.Clear();
    }

    /// <summary>
    /// Runs one transaction; while the storage itself refuses it (full, failing, read-only) it is rolled back and tried
    /// again, the store reporting that it cannot write, so no change is dropped and none is applied out of order.
    /// </summary>
    void UntilWritten(Action transaction)
    {
        // The delegate may run many times, so it must begin its own transaction and only overwrite
        // captured results. Exceptions other than storage faults leave the loop at once.
        while (true)
        {
            try
            {
                transaction();
                // Health is touched only on a change of state, so an outage of many retries gives
                // one error line, one warning and two notifications.
                if (!Health.CanWrite)
                {
                    log.LogWarning("The store writes again; play resumes");
                    Health.Set(true);
                }
                return;
            }
            catch (SqliteException e) when (IsStorageFault(e))
            {
                if (Health.CanWrite)
                {
                    log.LogError("The store cannot write ({Error}); play is paused until it can", e.Message);
                    Health.Set(false);
                }
                // Blocks the loop on purpose: later work stays in the queue, which keeps the order
                // of changes while the storage recovers.
                Thread.Sleep(RetryDelay);
            }
        }
    }

    // The storage, not the change, is at fault: disk or database full, an I/O error, a file that cannot be opened or written.
    static bool IsStorageFault(SqliteException e) => (e.SqliteErrorCode & 0xff) is 13 or 10 or 14 or 8;

    /// <summary>
    /// UTC in the round-trip format has a fixed width, so the stored texts sort in time order.
    /// </summary>
    string Now() => clock.GetUtcNow().UtcDateTime.ToString("O");

    /// <summary>
    /// Turns one change into SQL within the caller's transaction and neither commits nor rolls
    /// back. Any exception makes the caller undo the transaction. Changes that move no coins return
    /// the default result, which their callers do not read as a coin outcome.
    /// </summary>
    CoinResult ApplyOne(StoreWrite write, SqliteTransaction tx)
    {
        var at = clock.GetUtcNow();
        var now = at.UtcDateTime.ToString("O");
        switch (write)
        {
            case BuyInWrite b:
                // RETURNING gives the balance after the debit, which the ledger row needs. An
                // overdraft fails the CHECK on coins, and an unknown account returns no row, so
                // the cast throws; both refuse the change.
                var afterBuyIn = (long)tx.Scalar("UPDATE accounts SET coins=coins-$amt WHERE id=$a RETURNING coins", ("$amt", b.Amount), ("$a", b.AccountId))!;
                Ledger(tx, b.AccountId, -b.Amount, afterBuyIn, b.Reason, b.DeskId, now);
                // The chips are replaced but the buy-ins add up: after 1000 bought, a further 500
                // with ChipsAfter 700 leaves chips 700 and bought_in 1500, the figure a cash-out
                // is measured against.
                tx.Exec("""
                    INSERT INTO seat_chips(account_id, desk_id, chips, bought_in) VALUES($a, $d, $ch, $amt)
                    ON CONFLICT(account_id, desk_id) DO UPDATE SET chips=$ch, bought_in=bought_in+$amt
                    """, ("$a", b.AccountId), ("$d", b.DeskId), ("$ch", b.ChipsAfter), ("$amt", b.Amount));
                return new CoinResult(CoinOutcome.Paid, afterBuyIn);
            case CashOutWrite c:
                // Read before the seat row can be deleted below, since the win test needs it;
                // without a seat row the result is no number and the session counts as not won.
                var bought = tx.Scalar("SELECT bought_in FROM seat_chips WHERE account_id=$a AND desk_id=$d", ("$a", c.AccountId), ("$d", c.DeskId));
                var afterCashOut = (long)tx.Scalar("UPDATE accounts SET coins=coins+$ch WHERE id=$a RETURNING coins", ("$ch", c.Chips), ("$a", c.AccountId))!;
                Ledger(tx, c.AccountId, c.Chips, afterCashOut, "cash-out", c.DeskId, now);
                // Chips still in a hand stay on the seat row, where a hand result or ReturnChips
                // can find them; with none left the row goes.
                if (c.InHand > 0)
                    tx.Exec("UPDATE seat_chips SET chips=$ih WHERE account_id=$a AND desk_id=$d", ("$ih", c.InHand), ("$a", c.AccountId), ("$d", c.DeskId));
                else
                    tx.Exec("DELETE FROM seat_chips WHERE account_id=$a AND desk_id=$d", ("$a", c.AccountId), ("$d", c.DeskId));
                EnsureStats(tx, c.AccountId);
                // A win means cashing out more than was bought: with 1000 bought, 1500 adds one to
                // cash_won, while exactly 1000 adds nothing.
                tx.Exec("UPDATE player_stats SET cash_played=cash_played+1, cash_won=cash_won+$w WHERE account_id=$a",
                    ("$w", bought is long b0 && c.Chips > b0 ? 1 : 0), ("$a", c.AccountId));
                return new CoinResult(CoinOutcome.Paid, afterCashOut);
            case KeyedCoinWrite k:
                var keyed = Keyed(tx, k, now);
                // The attached change is applied only when the coins moved, in the same
                // transaction, so if it throws the payment is undone as well. Its own result is
                // ignored.
                if (keyed.Paid && k.With is { } with) ApplyOne(with, tx);
                return keyed;
            case PurchaseRecordWrite p:
                ShopRecords.Apply(tx, p, now);
                return default;
            case HandResultWrite h:
                foreach (var s in h.Seats)
                {
                    // A player who left has no seat row any more, so ReturnChips will not pay
                    // those chips out; for the others the stack after the hand is what a restart
                    // would return.
                    if (s.Left)
                        tx.Exec("DELETE FROM seat_chips WHERE account_id=$a AND desk_id=$d", ("$a", s.AccountId), ("$d", h.DeskId));
                    else
                        tx.Exec("UPDATE seat_chips SET chips=$ch WHERE account_id=$a AND desk_id=$d", ("$ch", s.StackAfter), ("$a", s.AccountId), ("$d", h.DeskId));
                    tx.Exec("UPDATE accounts SET level=$l, exp=$e WHERE id=$a", ("$l", s.Level), ("$e", s.Exp), ("$a", s.AccountId));
                    EnsureStats(tx, s.AccountId);
                    // SET expressions in SQLite read the row as it was before the update, so
                    // best_cards is compared with the old best_rank although both change here. An
                    // equal rank keeps the earlier cards.
                    tx.Exec("""
                        UPDATE player_stats SET hands_played=hands_played+1, hands_won=hands_won+$w,
                          biggest_pot=MAX(biggest_pot, $won),
                          best_cards=CASE WHEN $r > best_rank THEN $bc ELSE best_cards END,
                          best_rank=MAX(best_rank, $r)
                        WHERE account_id=$a
                        """, ("$w", s.WonPot ? 1 : 0), ("$won", s.Won), ("$r", s.Rank), ("$bc", s.BestCards), ("$a", s.AccountId));
                    tx.Exec("INSERT INTO hand_results(desk_id, hand_no, account_id, net, won, rank, at) VALUES($d,$h,$a,$n,$won,$r,$t)",
                        ("$d", h.DeskId), ("$h", h.HandNumber), ("$a", s.AccountId), ("$n", s.Net), ("$won", s.Won), ("$r", s.Rank), ("$t", now));
                    PlayResults.Add(tx, s.AccountId, s.Net, at);
                }
                return default;
            case ProfileWrite p:
                tx.Exec("UPDATE accounts SET nick=$n, icon=$i WHERE id=$a", ("$n", p.Nick), ("$i", p.Icon), ("$a", p.AccountId));
                return default;
            case TournamentWrite t:
                TournamentRecords.Apply(tx, t, at);
                return default;
            case RewardStateWrite r:
                RewardRecords.Write(tx, r);
                return default;
            default:
                // A new kind of StoreWrite needs a case above; until then it is refused here and
                // its caller's task fails.
                throw new ArgumentException($"Unknown change {write.GetType().Name}");
        }
    }

    /// <summary>
    /// The ledger row goes in first and only when its key is new (the unique index decides) and the coins cover a
    /// debit; the account follows in the same transaction, so a used key or a refusal leaves nothing behind.
    /// </summary>
    static CoinResult Keyed(SqliteTransaction tx, KeyedCoinWrite k, string now)
    {
        // The SELECT yields no row for an unknown account or a balance that would drop below zero:
        // with 300 coins a delta of -300 books balance 0, while -500 inserts nothing. A used key
        // is skipped by the conflict clause. RETURNING therefore gives a balance only when the row
        // was really added.
        var inserted = tx.Scalar("""
            INSERT INTO ledger(account_id, delta, balance, reason, desk_id, at, grant_key)
            SELECT id, $d, coins + $d, $r, '', $t, $k FROM accounts WHERE id=$a AND coins + $d >= 0
            ON CONFLICT DO NOTHING RETURNING balance
            """, ("$a", k.AccountId), ("$d", k.Delta), ("$r", k.Cause), ("$t", now), ("$k", k.Key));
        if (inserted is long balance)
        {
            // The balance can be set outright because it was computed from the coins in this same
            // transaction.
            tx.Exec("UPDATE accounts SET coins=$b WHERE id=$a", ("$b", balance), ("$a", k.AccountId));
            return new CoinResult(CoinOutcome.Paid, balance);
        }
        // No row was inserted, so the cause is looked up, beginning with a missing account, which
        // has no balance to report.
        if (tx.Scalar("SELECT coins FROM accounts WHERE id=$a", ("$a", k.AccountId)) is not long coins)
            return new CoinResult(CoinOutcome.NoSuchAccount, 0);
        // The key is tested before blaming the balance: when a debit of 500 took 600 coins to 100,
        // its repeat is short of coins too, yet is rightly reported as AlreadyPaid.
        var used = tx.Scalar("SELECT 1 FROM ledger WHERE grant_key=$k", ("$k", k.Key)) is not null;
        return new CoinResult(used ? CoinOutcome.AlreadyPaid : CoinOutcome.NotEnoughCoins, coins);
    }

    /// <summary>
    /// Lists accounts whose coins differ from the sum of their ledger deltas. An account without
    /// ledger rows counts as 0 booked, so it is listed only if it holds coins.
    /// </summary>
    static IReadOnlyList<LedgerMismatch> Audit(SqliteConnection c)
    {
        using var q = c.CreateCommand();
        q.CommandText = """
            SELECT a.id, a.coins, COALESCE((SELECT SUM(l.delta) FROM ledger l WHERE l.account_id = a.id), 0) AS booked
            FROM accounts a WHERE a.coins != booked
            """;
        using var r = q.ExecuteReader();
        var wrong = new List<LedgerMismatch>();
        while (r.Read()) wrong.Add(new LedgerMismatch(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)));
        return wrong;
    }

    static AccountRecord? FindById(SqliteConnection c, long accountId)
    {
        using var find = c.CreateCommand();
        find.CommandText = "SELECT player_code, nick, sex, icon, country, coins, level, exp FROM accounts WHERE id=$a";
        find.Parameters.AddWithValue("$a", accountId);
        using var r = find.ExecuteReader();
        return r.Read()
            ? new AccountRecord(accountId, r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4),
                r.GetInt64(5), r.GetInt32(6), r.GetInt64(7), Created: false)
            : null;
    }

    /// <summary>
    /// Looks the player code up and creates the account when it is unknown. Both happen in one
    /// queued item, so two logins with the same new code cannot both insert: the second finds the
    /// first one's row.
    /// </summary>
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
        // Asked only for an unknown code, so existing players are not held back by it. With no
        // MayCreate the comparison is false and creation goes on.
        if (a.MayCreate?.Invoke() == false) throw new AccountRefusedException();
        // Declared outside because the transaction delegate returns nothing; a retried run
        // overwrites it.
        long id = 0;
        // A new account is a write like any other: it waits out a storage fault instead of failing the login.
        UntilWritten(() =>
        {
            using var tx = c.BeginTransaction();
            var now = Now();
            id = (long)tx.Scalar("""
                INSERT INTO accounts(player_code, nick, sex, icon, country, coins, level, exp, created_at)
                VALUES($p, $n, $s, $i, $c, $coins, 1, 0, $t) RETURNING id
                """, ("$p", a.PlayerCode), ("$n", a.Nick), ("$s", a.Sex), ("$i", a.Icon), ("$c", a.Country), ("$coins", a.StartingCoins), ("$t", now))!;
            // The starting coins are booked like any other movement; otherwise Audit would report
            // each new account that starts with coins.
            Ledger(tx, id, a.StartingCoins, a.StartingCoins, "new account", "", now);
            // Stats joins accounts with player_stats, so without this row a new player would get
            // null instead of zeros.
            EnsureStats(tx, id);
            tx.Commit();
        });
        return new AccountRecord(id, a.PlayerCode, a.Nick, a.Sex, a.Icon, a.Country, a.StartingCoins, 1, 0, Created: true);
    }

    /// <summary>
    /// Returns null when the account or its statistics row is missing, because the join needs both.
    /// </summary>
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

    /// <summary>
    /// Pays the chips on all seat rows back to their accounts. It must run before play begins,
    /// since it would also empty seats in use.
    /// </summary>
    IReadOnlyList<ReturnedChips> ReturnChips(SqliteConnection c)
    {
        // The rows are copied and the reader closed first, so no query is open on seat_chips while
        // its rows are deleted.
        var left = new List<(long Account, string Desk, long Chips)>();
        using (var q = c.CreateCommand())
        {
            q.CommandText = "SELECT account_id, desk_id, chips FROM seat_chips";
            using var r = q.ExecuteReader();
            while (r.Read()) left.Add((r.GetInt64(0), r.GetString(1), r.GetInt64(2)));
        }
        var returned = new List<ReturnedChips>(left.Count);
        var now = Now();
        foreach (var (account, desk, chips) in left)
        {
            // One transaction per seat moves the chips and deletes the row together. If the
            // process stops midway, the seats done are not paid again and the rest are still there
            // for the next call.
            using var tx = c.BeginTransaction();
            var coins = (long)tx.Scalar("UPDATE accounts SET coins=coins+$ch WHERE id=$a RETURNING coins", ("$ch", chips), ("$a", account))!;
            Ledger(tx, account, chips, coins, "chips returned after restart", desk, now);
            tx.Exec("DELETE FROM seat_chips WHERE account_id=$a AND desk_id=$d", ("$a", account), ("$d", desk));
            tx.Commit();
            returned.Add(new ReturnedChips(account, desk, chips, coins));
        }
        if (returned.Count > 0) log.LogInformation("Returned chips left at tables to {Count} accounts", returned.Count);
        return returned;
    }

    /// <summary>
    /// The caller updates the coins first and passes the resulting balance. No key is set here, so
    /// these rows are not bound by the unique key index.
    /// </summary>
    static void Ledger(SqliteTransaction tx, long account, long delta, long balance, string reason, string desk, string now) =>
        tx.Exec("INSERT INTO ledger(account_id, delta, balance, reason, desk_id, at) VALUES($a,$d,$b,$r,$k,$t)",
            ("$a", account), ("$d", delta), ("$b", balance), ("$r", reason), ("$k", desk), ("$t", now));

    /// <summary>
    /// Leaves an existing row untouched, so it can precede each statistics UPDATE, which would
    /// otherwise silently match nothing.
    /// </summary>
    static void EnsureStats(SqliteTransaction tx, long account) =>
        tx.Exec("INSERT OR IGNORE INTO player_stats(account_id) VALUES($a)", ("$a", account));

    long Count(string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Meant for the constructor, before the loop owns the connection; it names no transaction,
    /// unlike the helpers called on tx.
    /// </summary>
    void Exec(string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
