using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quillrock.Server.Storage;

/// <summary>Invitation codes redeemed: one row per redeemer.</summary>
static class RedemptionQueries
{
    /// <summary>Records that <paramref name="redeemer"/> used <paramref name="owner"/>'s code; false when he used one before.</summary>
    public static bool TryRecord(SqliteTransaction tx, long redeemer, long owner, DateTimeOffset at) => tx.Exec("""
        INSERT INTO invitation_redemptions(redeemer_id, owner_id, at) VALUES($r, $o, $t) ON CONFLICT(redeemer_id) DO NOTHING
        """, ("$r", redeemer), ("$o", owner), ("$t", at.ToString("O", CultureInfo.InvariantCulture))) == 1;

    /// <summary>The owner of the code <paramref name="redeemer"/> used; 0 when he used none.</summary>
    public static long OwnerOf(SqliteTransaction tx, long redeemer) =>
        tx.Scalar("SELECT owner_id FROM invitation_redemptions WHERE redeemer_id=$r", ("$r", redeemer)) as long? ?? 0;
}
