using Microsoft.Data.Sqlite;

namespace Quillrock.Server.Storage;

/// <summary>Players as others see them (friends, requesters, players met), read from the accounts.</summary>
static class ProfileQueries
{
    /// <summary>The columns <see cref="Read"/> expects, of an accounts table named "a".</summary>
    public const string Columns = "a.id, a.nick, a.sex, a.icon, a.level";

    /// <summary>One profile from a row of <see cref="Columns"/>.</summary>
    public static SocialProfile Read(SqliteDataReader r) => new(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt32(4));

    /// <summary>The profile of one account, or null.</summary>
    public static SocialProfile? Find(SqliteTransaction tx, long account) =>
        tx.Rows($"SELECT {Columns} FROM accounts a WHERE a.id=$a", Read, ("$a", account)).FirstOrDefault();

    /// <summary>
    /// The humans <paramref name="account"/> met in his recent hands, the last met first, at most <paramref name="limit"/>.
    /// Hands are told apart by table, number and the moment they were stored, since table and hand numbers start again
    /// after a restart.
    /// </summary>
    public static List<SocialProfile> Met(SqliteTransaction tx, long account, int limit) => tx.Rows($"""
        WITH mine AS (SELECT desk_id, hand_no, at FROM hand_results WHERE account_id=$a ORDER BY id DESC LIMIT 2000),
             met AS (SELECT o.account_id AS other, MAX(o.id) AS last FROM mine m
                     JOIN hand_results o ON o.desk_id = m.desk_id AND o.hand_no = m.hand_no AND o.at = m.at
                     WHERE o.account_id <> $a GROUP BY o.account_id)
        SELECT {Columns} FROM met JOIN accounts a ON a.id = met.other ORDER BY met.last DESC LIMIT $n
        """, Read, ("$a", account), ("$n", limit));
}
