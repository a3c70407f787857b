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

    /// <summary>Whether <paramref name="redeemer"/> has used a code.</summary>
    public static bool Redeemed(SqliteTransaction tx, long redeemer) =>
        tx.Scalar("SELECT 1 FROM invitation_redemptions WHERE redeemer_id=$r", ("$r", redeemer)) is not null;
}
