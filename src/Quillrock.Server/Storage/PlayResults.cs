using Microsoft.Data.Sqlite;

namespace Quillrock.Server.Storage;

/// <summary>
/// Net play results (cash hands won or lost; tournament prizes less buy-ins) summed per player per week and for
/// all time, and tournament entries and wins per kind. Kept as running totals beside the change that causes
/// them, so the leaderboard reads twenty rows of an index however many players there are.
/// </summary>
public static class PlayResults
{
    /// <summary>Creates the tables and indexes when they are missing.</summary>
    public static void CreateSchema(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS play_results(
              period INTEGER NOT NULL, account_id INTEGER NOT NULL REFERENCES accounts(id), net INTEGER NOT NULL,
              PRIMARY KEY(period, account_id)) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS play_results_rank ON play_results(period, net DESC, account_id);
            CREATE TABLE IF NOT EXISTS tournament_stats(
              account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
              spin_played INTEGER NOT NULL DEFAULT 0, spin_won INTEGER NOT NULL DEFAULT 0,
              sitgo5_played INTEGER NOT NULL DEFAULT 0, sitgo5_won INTEGER NOT NULL DEFAULT 0,
              sitgo9_played INTEGER NOT NULL DEFAULT 0, sitgo9_won INTEGER NOT NULL DEFAULT 0);
            """;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Adds <paramref name="net"/> to the player's week of <paramref name="at"/> and to his all-time result.</summary>
    public static void Add(SqliteTransaction tx, long accountId, long net, DateTimeOffset at)
    {
        if (net == 0) return;
        foreach (var period in new[] { RankPeriod.WeekOf(at), RankPeriod.Total })
        {
            using var cmd = tx.Connection!.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = """
                INSERT INTO play_results(period, account_id, net) VALUES($p, $a, $n)
                ON CONFLICT(period, account_id) DO UPDATE SET net = net + excluded.net
                """;
            cmd.Parameters.AddWithValue("$p", period.Key);
            cmd.Parameters.AddWithValue("$a", accountId);
            cmd.Parameters.AddWithValue("$n", net);
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>Counts a tournament entered (<paramref name="won"/> false) or won by the player.</summary>
    public static void CountTournament(SqliteTransaction tx, long accountId, Tournaments.TournamentKind kind, bool won)
    {
        var column = (kind, won) switch
        {
            (Tournaments.TournamentKind.Spin, false) => "spin_played",
            (Tournaments.TournamentKind.Spin, true) => "spin_won",
            (Tournaments.TournamentKind.SitAndGo5, false) => "sitgo5_played",
            (Tournaments.TournamentKind.SitAndGo5, true) => "sitgo5_won",
            (_, false) => "sitgo9_played",
            _ => "sitgo9_won",
        };
        using var cmd = tx.Connection!.CreateCommand();
        cmd.Transaction = tx;
        // The column comes from the fixed list above, never from outside input.
        cmd.CommandText = $"""
            INSERT INTO tournament_stats(account_id, {column}) VALUES($a, 1)
            ON CONFLICT(account_id) DO UPDATE SET {column} = {column} + 1
            """;
        cmd.Parameters.AddWithValue("$a", accountId);
        cmd.ExecuteNonQuery();
    }

    /// <summary>The best <paramref name="limit"/> players of the period and the asker's own entry.</summary>
    public static RankingRecord Ranking(SqliteConnection db, RankPeriod period, int limit, long askerId)
    {
        var top = new List<RankEntry>(limit);
        using (var q = db.CreateCommand())
        {
            q.CommandText = """
                SELECT a.id, a.nick, a.icon, a.sex, a.level, r.net FROM play_results r JOIN accounts a ON a.id = r.account_id
                WHERE r.period = $p ORDER BY r.net DESC, r.account_id LIMIT $n
                """;
            q.Parameters.AddWithValue("$p", period.Key);
            q.Parameters.AddWithValue("$n", limit);
            using var r = q.ExecuteReader();
            while (r.Read()) top.Add(Entry(r));
        }
        using var own = db.CreateCommand();
        own.CommandText = """
            SELECT a.id, a.nick, a.icon, a.sex, a.level, COALESCE(r.net, 0) FROM accounts a
            LEFT JOIN play_results r ON r.account_id = a.id AND r.period = $p WHERE a.id = $a
            """;
        own.Parameters.AddWithValue("$p", period.Key);
        own.Parameters.AddWithValue("$a", askerId);
        using var o = own.ExecuteReader();
        return new RankingRecord(top, o.Read() ? Entry(o) : null);
    }

    /// <summary>Tournament entries and wins of one account; none when he never entered one.</summary>
    public static TournamentCounts Counts(SqliteConnection db, long accountId)
    {
        using var q = db.CreateCommand();
        q.CommandText = "SELECT spin_played, spin_won, sitgo5_played, sitgo5_won, sitgo9_played, sitgo9_won FROM tournament_stats WHERE account_id = $a";
        q.Parameters.AddWithValue("$a", accountId);
        using var r = q.ExecuteReader();
        return r.Read()
            ? new TournamentCounts(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5))
            : TournamentCounts.None;
    }

    static RankEntry Entry(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt32(4), r.GetInt64(5));
}
