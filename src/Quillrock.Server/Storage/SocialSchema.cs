/*
 * Lays down the tables behind friendships, chats, mail and invitation codes, together with the
 * indexes their queries lean on. Several keys are rules rather than mere lookups: the insert
 * statements elsewhere use them to refuse a second mail, roll or redemption. Running it again on a
 * finished database changes nothing.
 */
using Microsoft.Data.Sqlite;

namespace Quillrock.Server.Storage;

/// <summary>Tables of friends, requests, private messages, mail and invitation redemptions.</summary>
static class SocialSchema
{
    /// <summary>Creates what is missing; the accounts table must exist.</summary>
    public static void Create(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        // MailQueries and RedemptionQueries name cause, key and redeemer_id in ON CONFLICT, which
        // SQLite accepts only while those columns stay unique. The partial indexes help only
        // queries that repeat their condition, such as claimed_at IS NULL. The last two indexes
        // belong to hand_results, which must already exist or the command fails; they serve the
        // search for players met, first by account, then by table and hand. An existing table is
        // skipped, so editing a column here does not alter it.
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS friendships(
              account_id INTEGER NOT NULL REFERENCES accounts(id), friend_id INTEGER NOT NULL REFERENCES accounts(id),
              since TEXT NOT NULL, PRIMARY KEY(account_id, friend_id)) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS friend_requests(
              from_id INTEGER NOT NULL REFERENCES accounts(id), to_id INTEGER NOT NULL REFERENCES accounts(id),
              seq INTEGER NOT NULL, at TEXT NOT NULL, PRIMARY KEY(from_id, to_id)) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS friend_requests_to ON friend_requests(to_id, seq);
            CREATE TABLE IF NOT EXISTS friend_chats(
              id INTEGER PRIMARY KEY AUTOINCREMENT, from_id INTEGER NOT NULL REFERENCES accounts(id),
              to_id INTEGER NOT NULL REFERENCES accounts(id), content TEXT NOT NULL, at TEXT NOT NULL, unread INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS friend_chats_pair ON friend_chats(from_id, to_id, id);
            CREATE INDEX IF NOT EXISTS friend_chats_unread ON friend_chats(to_id, from_id) WHERE unread = 1;
            CREATE TABLE IF NOT EXISTS mail(
              id INTEGER PRIMARY KEY AUTOINCREMENT, account_id INTEGER NOT NULL REFERENCES accounts(id), cause TEXT NOT NULL UNIQUE,
              reward_type INTEGER NOT NULL, amount INTEGER NOT NULL CHECK(amount >= 0), sender TEXT NOT NULL, text TEXT NOT NULL,
              picture TEXT NOT NULL, created_at TEXT NOT NULL, claimed_at TEXT);
            CREATE INDEX IF NOT EXISTS mail_unclaimed ON mail(account_id) WHERE claimed_at IS NULL;
            CREATE TABLE IF NOT EXISTS mail_rolls(key TEXT PRIMARY KEY, at TEXT NOT NULL) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS invitation_redemptions(
              redeemer_id INTEGER PRIMARY KEY REFERENCES accounts(id), owner_id INTEGER NOT NULL REFERENCES accounts(id), at TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS hand_results_account ON hand_results(account_id, id);
            CREATE INDEX IF NOT EXISTS hand_results_hand ON hand_results(desk_id, hand_no);
            """;
        // Runs the whole batch in order and opens no transaction of its own.
        cmd.ExecuteNonQuery();
    }
}
