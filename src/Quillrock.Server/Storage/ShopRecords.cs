using Microsoft.Data.Sqlite;

namespace Quillrock.Server.Storage;

/// <summary>A credited store purchase: who bought what under which transaction id.</summary>
public sealed record PurchaseRecordWrite(long AccountId, string TransactionId, string Product) : StoreWrite;

/// <summary>The purchases table: one row per store transaction, written with the coins it paid.</summary>
static class ShopRecords
{
    /// <summary>The remove-ads product; a row of it gives its buyer the right for good.</summary>
    public const string RemoveAdsProduct = "qrok_setting_closeads";

    /// <summary>Creates what is missing; the accounts table must exist.</summary>
    public static void CreateSchema(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS purchases(
              txn TEXT PRIMARY KEY, account_id INTEGER NOT NULL REFERENCES accounts(id), product TEXT NOT NULL, at TEXT NOT NULL) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS purchases_account ON purchases(account_id, product);
            """;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Records the purchase; the ledger's key has already made sure it is new.</summary>
    public static void Apply(SqliteTransaction tx, PurchaseRecordWrite p, string now) =>
        tx.Exec("INSERT INTO purchases(txn, account_id, product, at) VALUES($t, $a, $p, $at)",
            ("$t", p.TransactionId), ("$a", p.AccountId), ("$p", p.Product), ("$at", now));

    /// <summary>The account that bought under a transaction id; null when none did.</summary>
    public static long? Owner(SqliteTransaction tx, string transactionId) =>
        tx.Scalar("SELECT account_id FROM purchases WHERE txn=$t", ("$t", transactionId)) as long?;

    /// <summary>True once the account bought the removal of advertising.</summary>
    public static bool AdsRemoved(SqliteTransaction tx, long accountId) =>
        tx.Scalar("SELECT 1 FROM purchases WHERE account_id=$a AND product=$p", ("$a", accountId), ("$p", RemoveAdsProduct)) is not null;
}
