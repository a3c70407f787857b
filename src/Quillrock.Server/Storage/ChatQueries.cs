using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quillrock.Server.Storage;

/// <summary>Private messages between friends with their unread marks.</summary>
static class ChatQueries
{
    /// <summary>Stores a message as unread by its receiver.</summary>
    public static StoredChat Add(SqliteTransaction tx, long from, long to, string content, DateTimeOffset at)
    {
        var id = (long)tx.Scalar("INSERT INTO friend_chats(from_id, to_id, content, at, unread) VALUES($f, $t, $c, $at, 1) RETURNING id",
            ("$f", from), ("$t", to), ("$c", content), ("$at", at.ToString("O", CultureInfo.InvariantCulture)))!;
        return new StoredChat(id, from, to, content, at);
    }

    /// <summary>The last <paramref name="limit"/> messages between the two, newest first; those to <paramref name="reader"/> become read.</summary>
    public static List<StoredChat> Conversation(SqliteTransaction tx, long reader, long friend, int limit)
    {
        var list = tx.Rows("""
            SELECT id, from_id, to_id, content, at FROM friend_chats
            WHERE (from_id=$r AND to_id=$f) OR (from_id=$f AND to_id=$r) ORDER BY id DESC LIMIT $n
            """, r => new StoredChat(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetString(3),
                DateTimeOffset.Parse(r.GetString(4), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)),
            ("$r", reader), ("$f", friend), ("$n", limit));
        tx.Exec("UPDATE friend_chats SET unread=0 WHERE to_id=$r AND from_id=$f AND unread=1", ("$r", reader), ("$f", friend));
        return list;
    }

    /// <summary>Unread messages from each friend of <paramref name="account"/>, zeros included, in the friend list's order.</summary>
    public static List<(long Friend, int Unread)> UnreadByFriend(SqliteTransaction tx, long account) => tx.Rows("""
        SELECT f.friend_id, (SELECT COUNT(*) FROM friend_chats c WHERE c.to_id = f.account_id AND c.from_id = f.friend_id AND c.unread = 1)
        FROM friendships f WHERE f.account_id=$a ORDER BY f.since, f.friend_id
        """, r => (r.GetInt64(0), r.GetInt32(1)), ("$a", account));
}
