/*
 * Keeps each player's reward progress as one row of the rewards table and turns that row back into
 * a RewardState. Read and Write mirror each other through four small converters: Text and Day for
 * dates, Ms and Instant for moments, with SQL NULL standing for a value not set. Write works
 * inside the caller's transaction, so the state commits or rolls back with whatever else that
 * transaction holds. The table from CreateSchema has to exist before either is called.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quillrock.Server.Rewards;

namespace Quillrock.Server.Storage;

/// <summary>Reward states as stored: one row per player, days as ISO dates and instants as Unix milliseconds.</summary>
public static class RewardRecords
{
    /// <summary>Creates the table when it is missing.</summary>
    public static void CreateSchema(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS rewards(
              account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
              login_day TEXT, login_days INTEGER NOT NULL,
              spins INTEGER NOT NULL, last_spin_ms INTEGER,
              daily_day TEXT, daily_step INTEGER NOT NULL,
              paid_level INTEGER NOT NULL,
              video_day TEXT, video_count INTEGER NOT NULL, last_video_ms INTEGER);
            """;
        cmd.ExecuteNonQuery();
    }

    /// <summary>The stored state of one player, or null.</summary>
    public static RewardState? Read(SqliteConnection db, long accountId)
    {
        using var q = db.CreateCommand();
        // The column order here fixes the ordinals used below, 0 for login_day up to 9 for
        // last_video_ms; a column added in the middle shifts all those after it.
        q.CommandText = """
            SELECT login_day, login_days, spins, last_spin_ms, daily_day, daily_step, paid_level, video_day, video_count, last_video_ms
            FROM rewards WHERE account_id=$a
            """;
        q.Parameters.AddWithValue("$a", accountId);
        using var r = q.ExecuteReader();
        if (!r.Read()) return null;
        return new RewardState(
            new LoginStreak(Day(r, 0), r.GetInt32(1)),
            new SlotsState(r.GetInt64(2), Instant(r, 3)),
            new DailyState(Day(r, 4), r.GetInt32(5)),
            r.GetInt32(6),
            new VideoState(Day(r, 7), r.GetInt32(8), Instant(r, 9)));
    }

    /// <summary>Writes a player's state inside the store's transaction.</summary>
    public static void Write(SqliteTransaction tx, RewardStateWrite w)
    {
        var s = w.State;
        // The upsert overwrites the whole row and merges nothing, so the state passed in must be
        // complete: a part left at its default replaces what was stored.
        tx.Exec("""
            INSERT INTO rewards(account_id, login_day, login_days, spins, last_spin_ms, daily_day, daily_step, paid_level, video_day, video_count, last_video_ms)
            VALUES($a, $ld, $lds, $sp, $ls, $dd, $ds, $pl, $vd, $vc, $lv)
            ON CONFLICT(account_id) DO UPDATE SET login_day=$ld, login_days=$lds, spins=$sp, last_spin_ms=$ls, daily_day=$dd,
              daily_step=$ds, paid_level=$pl, video_day=$vd, video_count=$vc, last_video_ms=$lv
            """, ("$a", w.AccountId), ("$ld", Text(s.Login.LastDay)), ("$lds", s.Login.Days), ("$sp", s.Slots.Spins), ("$ls", Ms(s.Slots.LastSpinAt)),
            ("$dd", Text(s.Daily.LastDay)), ("$ds", s.Daily.LastStep), ("$pl", s.PaidLevel),
            ("$vd", Text(s.Video.Day)), ("$vc", s.Video.Count), ("$lv", Ms(s.Video.LastAt)));
    }

    /// <summary>
    /// A missing day must become DBNull, since a parameter whose value is a plain null makes the
    /// command throw.
    /// </summary>
    static object Text(DateOnly? day) => day is { } d ? d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : DBNull.Value;
    /// <summary>
    /// Whole milliseconds since 1970 in UTC: 1.5 seconds after the epoch is stored as 1500. Finer
    /// fractions and the original offset are lost, so Instant gives back the same moment with
    /// offset zero.
    /// </summary>
    static object Ms(DateTimeOffset? at) => at is { } t ? t.ToUnixTimeMilliseconds() : DBNull.Value;
    /// <summary>
    /// Accepts only the exact form Text writes; other text in the column throws a FormatException.
    /// </summary>
    static DateOnly? Day(SqliteDataReader r, int i) => r.IsDBNull(i) ? null : DateOnly.ParseExact(r.GetString(i), "yyyy-MM-dd", CultureInfo.InvariantCulture);
    static DateTimeOffset? Instant(SqliteDataReader r, int i) => r.IsDBNull(i) ? null : DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(i));
}
