/*
 * Tournaments, their entries and their final places are stored and read back through static
 * methods that hold no state. The store calls Open and the two queries with its connection, and
 * passes each change to Apply with an open transaction that it commits or rolls back itself. A
 * tournament's status goes from 0 when opened to 1 when started and 2 when finished. An entry
 * begins unsettled and is settled by a refund or a place, so Unsettled can list what was left
 * open. Coins are not moved here; only result totals are passed on to PlayResults.
 */
using Microsoft.Data.Sqlite;
using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Storage;

/// <summary>
/// Tournaments as stored: one row per tournament (its tier, whether it started or finished, a spin's prize
/// multiple) and one per human entrant placed. Entries, refunds and prizes are the wallet's keyed coin rows.
/// </summary>
public static class TournamentRecords
{
    /// <summary>Creates the tables when they are missing.</summary>
    public static void CreateSchema(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        // The keys allow one entry and one place per account in a tournament. The two partial
        // indexes hold only unfinished tournaments and unsettled entries, so they stay small as
        // finished ones pile up.
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS tournaments(
              id INTEGER PRIMARY KEY AUTOINCREMENT, tier TEXT NOT NULL, buy_in INTEGER NOT NULL,
              status INTEGER NOT NULL DEFAULT 0, spin_multiplier INTEGER NOT NULL DEFAULT 0,
              opened_at TEXT NOT NULL, started_at TEXT, finished_at TEXT);
            CREATE INDEX IF NOT EXISTS tournaments_unfinished ON tournaments(status) WHERE status < 2;
            CREATE TABLE IF NOT EXISTS tournament_places(
              tournament_id INTEGER NOT NULL REFERENCES tournaments(id), account_id INTEGER NOT NULL REFERENCES accounts(id),
              rank INTEGER NOT NULL, prize INTEGER NOT NULL, PRIMARY KEY(tournament_id, account_id)) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS tournament_entries(
              tournament_id INTEGER NOT NULL REFERENCES tournaments(id), account_id INTEGER NOT NULL REFERENCES accounts(id),
              buy_in INTEGER NOT NULL, settled INTEGER NOT NULL DEFAULT 0, PRIMARY KEY(tournament_id, account_id)) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS tournament_entries_open ON tournament_entries(settled) WHERE settled = 0;
            """;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Records a new tournament of <paramref name="tier"/> and returns its id.</summary>
    public static long Open(SqliteConnection db, TournamentTier tier, DateTimeOffset at)
    {
        using var cmd = db.CreateCommand();
        // Status and multiplier take their defaults of 0, and the buy-in is copied so that the row
        // keeps the price it was opened with.
        cmd.CommandText = "INSERT INTO tournaments(tier, buy_in, opened_at) VALUES($t, $b, $at) RETURNING id";
        cmd.Parameters.AddWithValue("$t", tier.Name);
        cmd.Parameters.AddWithValue("$b", tier.BuyIn);
        cmd.Parameters.AddWithValue("$at", at.UtcDateTime.ToString("O"));
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>Applies one tournament change inside the store's transaction.</summary>
    public static void Apply(SqliteTransaction tx, TournamentWrite write, DateTimeOffset at)
    {
        // UTC round-trip text, the same form that Open stores, so the time columns compare as
        // text.
        var now = at.UtcDateTime.ToString("O");
        switch (write)
        {
            case TournamentEntryWrite e:
                // A plain INSERT, so a second entry of the same account breaks the primary key and
                // throws, which undoes everything else in the transaction.
                Exec(tx, "INSERT INTO tournament_entries(tournament_id, account_id, buy_in) VALUES($id, $a, $b)",
                    ("$id", e.TournamentId), ("$a", e.AccountId), ("$b", e.BuyIn));
                break;
            case TournamentRefundWrite r:
                // Only marks the entry as dealt with, so Unsettled stops listing it. Repeating it
                // changes nothing.
                Exec(tx, "UPDATE tournament_entries SET settled = 1 WHERE tournament_id = $id AND account_id = $a", ("$id", r.TournamentId), ("$a", r.AccountId));
                break;
            case TournamentStartedWrite s:
                Exec(tx, "UPDATE tournaments SET status = 1, spin_multiplier = $m, started_at = $at WHERE id = $id",
                    ("$m", s.SpinMultiplier), ("$at", now), ("$id", s.TournamentId));
                // Each human entrant is counted as having played at the start; the win is added
                // later, with the place. Unlike a place, this has no guard against repeats, so the
                // start must be written once.
                foreach (var account in s.HumanAccounts) PlayResults.CountTournament(tx, account, s.Kind, won: false);
                break;
            case TournamentPlacedWrite p:
                // A place is recorded once; a repeat (a retried write) changes nothing.
                var added = Exec(tx, "INSERT OR IGNORE INTO tournament_places(tournament_id, account_id, rank, prize) VALUES($id, $a, $r, $p)",
                    ("$id", p.TournamentId), ("$a", p.AccountId), ("$r", p.Rank), ("$p", p.Prize));
                // Zero added rows means the place was there already; leaving now keeps the net
                // result and the win from being counted twice.
                if (added == 0) break;
                // A placed entry is settled even when its prize is 0, so it will not be listed as
                // owed.
                Exec(tx, "UPDATE tournament_entries SET settled = 1 WHERE tournament_id = $id AND account_id = $a", ("$id", p.TournamentId), ("$a", p.AccountId));
                // The net result is the prize less the buy-in: a buy-in of 1000 with a prize of
                // 3000 adds 2000, and with no prize it adds -1000.
                PlayResults.Add(tx, p.AccountId, p.Prize - p.BuyIn, at);
                // Only first place counts as a win; the tournament itself was already counted when
                // it started.
                if (p.Rank == 1) PlayResults.CountTournament(tx, p.AccountId, p.Kind, won: true);
                break;
            case TournamentFinishedWrite f:
                // Status 2 takes the row out of the partial index on unfinished tournaments.
                // Entries are not touched, so each must be settled by its own refund or place.
                Exec(tx, "UPDATE tournaments SET status = 2, finished_at = $at WHERE id = $id", ("$at", now), ("$id", f.TournamentId));
                break;
            default:
                // A kind without a case above throws, so the store refuses the change instead of
                // dropping it silently.
                throw new ArgumentException($"Unknown tournament change {write.GetType().Name}");
        }
    }

    /// <summary>Entries neither placed nor refunded (a crash or a stop cut their tournament short), oldest first.</summary>
    public static IReadOnlyList<(long TournamentId, long AccountId, long BuyIn)> Unsettled(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        // Ids grow with each tournament opened, so ordering by id gives the oldest first.
        cmd.CommandText = "SELECT tournament_id, account_id, buy_in FROM tournament_entries WHERE settled = 0 ORDER BY tournament_id, account_id";
        using var r = cmd.ExecuteReader();
        var open = new List<(long, long, long)>();
        while (r.Read()) open.Add((r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)));
        return open;
    }

    /// <summary>Places recorded for one tournament, best first.</summary>
    public static IReadOnlyList<(long AccountId, int Rank, long Prize)> Places(SqliteConnection db, long tournamentId)
    {
        using var cmd = db.CreateCommand();
        // Accounts that share a rank are ordered by id, so the same places always come back in the
        // same order.
        cmd.CommandText = "SELECT account_id, rank, prize FROM tournament_places WHERE tournament_id = $id ORDER BY rank, account_id";
        cmd.Parameters.AddWithValue("$id", tournamentId);
        using var r = cmd.ExecuteReader();
        var places = new List<(long, int, long)>();
        while (r.Read()) places.Add((r.GetInt64(0), r.GetInt32(1), r.GetInt64(2)));
        return places;
    }

    /// <summary>
    /// Returns the number of rows changed, which the place case uses to tell a new row from a
    /// repeat.
    /// </summary>
    static int Exec(SqliteTransaction tx, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = tx.Connection!.CreateCommand();
        // Microsoft.Data.Sqlite refuses to run a command without its transaction while one is open
        // on the connection.
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        return cmd.ExecuteNonQuery();
    }
}
