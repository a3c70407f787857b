/*
 * Reads and changes friendships and pending requests inside a transaction the caller owns. Pair
 * collects the facts about two players, a rule elsewhere picks a FriendChange from them, and Apply
 * carries it out; both should run in one transaction with the players in the same order, so that
 * the facts still hold when the change is written. A friendship is two mirrored rows, which lets
 * the lists and counts search by account_id alone, while a request is one row with a direction.
 */
using Microsoft.Data.Sqlite;
using Quillrock.Server.Social;

namespace Quillrock.Server.Storage;

/// <summary>Friendships (stored once each way) and pending requests.</summary>
static class FriendQueries
{
    /// <summary>What the store holds about <paramref name="first"/> and <paramref name="second"/>.</summary>
    public static FriendPair Pair(SqliteTransaction tx, long first, long second) => new(
        Exists: tx.Scalar("SELECT 1 FROM accounts WHERE id=$b", ("$b", second)) is not null,
        Friends: tx.Scalar("SELECT 1 FROM friendships WHERE account_id=$a AND friend_id=$b", ("$a", first), ("$b", second)) is not null,
        Asked: Asked(tx, first, second),
        AskedBack: Asked(tx, second, first),
        FirstFriends: Count(tx, first),
        SecondFriends: Count(tx, second));

    /// <summary>Makes the change a rule decided for the pair.</summary>
    public static void Apply(SqliteTransaction tx, long first, long second, FriendChange change, DateTimeOffset at)
    {
        // A change without a case here writes nothing.
        switch (change)
        {
            // The request runs from first to second. Its seq is one above the highest present,
            // which Requesters sorts by: an empty table gives 1, and rows 3 and 7 give 8.
            case FriendChange.StoreRequest:
                tx.Exec("""
                    INSERT INTO friend_requests(from_id, to_id, seq, at)
                    VALUES($a, $b, (SELECT COALESCE(MAX(seq), 0) + 1 FROM friend_requests), $t)
                    """, ("$a", first), ("$b", second), ("$t", at.ToString("O")));
                break;
            // Requests in both directions go, since the players may have asked each other. Both
            // rows get the same time, and OR IGNORE skips a row that would break a uniqueness
            // constraint, keeping the stored since.
            case FriendChange.MakeFriends:
                DropRequests(tx, first, second);
                tx.Exec("INSERT OR IGNORE INTO friendships(account_id, friend_id, since) VALUES($a, $b, $t), ($b, $a, $t)",
                    ("$a", first), ("$b", second), ("$t", at.ToString("O")));
                break;
            // Only the request first sent to second is removed, so first must be the asker; one
            // sent the other way stays.
            case FriendChange.DropRequest:
                tx.Exec("DELETE FROM friend_requests WHERE from_id=$a AND to_id=$b", ("$a", first), ("$b", second));
                break;
            // Both mirrored rows must go together, or one player would still list the other as a
            // friend.
            case FriendChange.EndFriendship:
                DropRequests(tx, first, second);
                tx.Exec("DELETE FROM friendships WHERE (account_id=$a AND friend_id=$b) OR (account_id=$b AND friend_id=$a)",
                    ("$a", first), ("$b", second));
                break;
        }
    }

    /// <summary>The friends of <paramref name="account"/>, oldest friendship first.</summary>
    public static List<SocialProfile> Friends(SqliteTransaction tx, long account) => tx.Rows($"""
        SELECT {ProfileQueries.Columns} FROM friendships f JOIN accounts a ON a.id = f.friend_id
        WHERE f.account_id=$a ORDER BY f.since, a.id
        """, ProfileQueries.Read, ("$a", account));

    /// <summary>Whether the two are friends.</summary>
    public static bool AreFriends(SqliteTransaction tx, long first, long second) =>
        tx.Scalar("SELECT 1 FROM friendships WHERE account_id=$a AND friend_id=$b", ("$a", first), ("$b", second)) is not null;

    /// <summary>The players asking <paramref name="account"/> to be friends, newest request first, at most <paramref name="limit"/>.</summary>
    public static List<SocialProfile> Requesters(SqliteTransaction tx, long account, int limit) => tx.Rows($"""
        SELECT {ProfileQueries.Columns} FROM friend_requests r JOIN accounts a ON a.id = r.from_id
        WHERE r.to_id=$a ORDER BY r.seq DESC LIMIT $n
        """, ProfileQueries.Read, ("$a", account), ("$n", limit));

    /// <summary>
    /// Direction matters: a request from 5 to 9 is found by (5, 9) and not by (9, 5), which is why
    /// Pair asks twice.
    /// </summary>
    static bool Asked(SqliteTransaction tx, long from, long to) =>
        tx.Scalar("SELECT 1 FROM friend_requests WHERE from_id=$a AND to_id=$b", ("$a", from), ("$b", to)) is not null;

    /// <summary>
    /// Counting one side is enough because each friend has a row under this account; no friends
    /// gives 0, not null.
    /// </summary>
    static int Count(SqliteTransaction tx, long account) =>
        Convert.ToInt32(tx.Scalar("SELECT COUNT(*) FROM friendships WHERE account_id=$a", ("$a", account)), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Deletes whichever of the two possible requests exist; finding none is no error.
    /// </summary>
    static void DropRequests(SqliteTransaction tx, long first, long second) =>
        tx.Exec("DELETE FROM friend_requests WHERE (from_id=$a AND to_id=$b) OR (from_id=$b AND to_id=$a)", ("$a", first), ("$b", second));
}
