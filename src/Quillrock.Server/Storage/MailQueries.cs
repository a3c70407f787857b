using System.Globalization;
using Microsoft.Data.Sqlite;
using Quillrock.Server.Social;

namespace Quillrock.Server.Storage;

/// <summary>Reward mails kept until claimed, and the once-a-day lucky rolls.</summary>
static class MailQueries
{
    const string Columns = "id, account_id, reward_type, amount, sender, text, picture";

    /// <summary>Stores a coin mail unless one for the same cause exists; gives the new mail's id, or null.</summary>
    public static long? Add(SqliteTransaction tx, NewMail mail, DateTimeOffset at) => tx.Scalar("""
        INSERT INTO mail(account_id, cause, reward_type, amount, sender, text, picture, created_at)
        VALUES($a, $c, $k, $m, $s, $x, $p, $t) ON CONFLICT(cause) DO NOTHING RETURNING id
        """, ("$a", mail.AccountId), ("$c", mail.Cause), ("$k", MailRules.CoinReward), ("$m", mail.Amount), ("$s", mail.Sender),
        ("$x", mail.Text), ("$p", mail.Picture), ("$t", Text(at))) as long?;

    /// <summary>Every mail of <paramref name="account"/> not claimed yet, oldest first.</summary>
    public static List<StoredMail> Unclaimed(SqliteTransaction tx, long account) =>
        tx.Rows($"SELECT {Columns} FROM mail WHERE account_id=$a AND claimed_at IS NULL ORDER BY id", Read, ("$a", account));

    /// <summary>The mail when it is <paramref name="account"/>'s and unclaimed, or null.</summary>
    public static StoredMail? FindUnclaimed(SqliteTransaction tx, long account, long mailId) => tx.Rows(
        $"SELECT {Columns} FROM mail WHERE id=$i AND account_id=$a AND claimed_at IS NULL", Read, ("$i", mailId), ("$a", account)).FirstOrDefault();

    /// <summary>Marks the mail claimed when it is <paramref name="account"/>'s and still unclaimed; gives it, or null.</summary>
    public static StoredMail? Claim(SqliteTransaction tx, long account, long mailId, DateTimeOffset at) => tx.Rows($"""
        UPDATE mail SET claimed_at=$t WHERE id=$i AND account_id=$a AND claimed_at IS NULL RETURNING {Columns}
        """, Read, ("$t", Text(at)), ("$i", mailId), ("$a", account)).FirstOrDefault();

    /// <summary>Records the roll of <paramref name="key"/>; false when it was rolled before.</summary>
    public static bool TryRoll(SqliteTransaction tx, string key, DateTimeOffset at) =>
        tx.Exec("INSERT INTO mail_rolls(key, at) VALUES($k, $t) ON CONFLICT(key) DO NOTHING", ("$k", key), ("$t", Text(at))) == 1;

    static StoredMail Read(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt64(3), r.GetString(4), r.GetString(5), r.GetString(6));

    static string Text(DateTimeOffset at) => at.ToString("O", CultureInfo.InvariantCulture);
}
