using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Quillrock.Server.Storage;

namespace Quillrock.Bench.Server;

/// <summary>
/// The leaderboard and a player's statistics read from a store of 100,000 accounts, every one with an all-time
/// result and half of them with one this week, through the store's queue as a request reads them.
/// </summary>
[MemoryDiagnoser]
public class RankingBenchmarks
{
    const int Accounts = 100_000;

    string dir = "";
    SqliteGameStore store = null!;
    RankPeriod week;

    [GlobalSetup]
    public void Fill()
    {
        dir = Path.Combine(Path.GetTempPath(), "qr-rankbench-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "quillrock.db");
        // Opening once creates the schema; the accounts then go in as one bulk transaction.
        new SqliteGameStore(path, NullLogger<SqliteGameStore>.Instance).DisposeAsync().AsTask().Wait();
        week = RankPeriod.WeekOf(DateTimeOffset.UtcNow);
        using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var tx = db.BeginTransaction();
            var random = new Random(3);
            using var account = Command(db, tx, """
                INSERT INTO accounts(player_code, nick, sex, icon, country, coins, level, exp, created_at)
                VALUES($p, $p, '0', '#1', '', 50000, 1, 0, '') RETURNING id
                """, "$p");
            using var stats = Command(db, tx, "INSERT INTO player_stats(account_id, hands_played) VALUES($a, 10)", "$a");
            using var result = Command(db, tx, "INSERT INTO play_results(period, account_id, net) VALUES($k, $a, $n)", "$k", "$a", "$n");
            using var counts = Command(db, tx, "INSERT INTO tournament_stats(account_id, spin_played, sitgo5_played) VALUES($a, 3, 2)", "$a");
            for (var i = 0; i < Accounts; i++)
            {
                account.Parameters[0].Value = "bench" + i;
                var id = (long)account.ExecuteScalar()!;
                stats.Parameters[0].Value = id;
                stats.ExecuteNonQuery();
                counts.Parameters[0].Value = id;
                counts.ExecuteNonQuery();
                foreach (var period in i % 2 == 0 ? new[] { RankPeriod.Total, week } : [RankPeriod.Total])
                {
                    result.Parameters[0].Value = period.Key;
                    result.Parameters[1].Value = id;
                    result.Parameters[2].Value = random.NextInt64(-5_000_000, 5_000_000);
                    result.ExecuteNonQuery();
                }
            }
            tx.Commit();
        }
        SqliteConnection.ClearAllPools();
        store = new SqliteGameStore(path, NullLogger<SqliteGameStore>.Instance);
    }

    [GlobalCleanup]
    public void Remove()
    {
        store.DisposeAsync().AsTask().Wait();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>This week's best twenty and the asker's own result.</summary>
    [Benchmark(Description = "leaderboard of the week, 100,000 accounts")]
    public RankingRecord Week() => store.GetRankingAsync(week, 20, Accounts / 2).Result;

    /// <summary>All-time best twenty and the asker's own result.</summary>
    [Benchmark(Description = "leaderboard of all time, 100,000 accounts")]
    public RankingRecord Total() => store.GetRankingAsync(RankPeriod.Total, 20, Accounts / 2).Result;

    /// <summary>One player's statistics with his tournament counts, as the details panel asks for them.</summary>
    [Benchmark(Description = "player statistics with tournament counts, 100,000 accounts")]
    public TournamentCounts Statistics()
    {
        _ = store.GetStatsAsync(Accounts / 3).Result;
        return store.GetTournamentCountsAsync(Accounts / 3).Result;
    }

    static SqliteCommand Command(SqliteConnection db, SqliteTransaction tx, string sql, params string[] names)
    {
        var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var name in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = name });
        return cmd;
    }
}
