using Quillrock.Server.Storage;

namespace Quillrock.Server.Accounts;

/// <summary>
/// Every change of a player's coins, level and experience. A grant or purchase carries a key (player + kind + period,
/// or a receipt's transaction id) that pays once; its task completes after the commit, so whoever tells the player
/// does so only then. Table moves never wait: they are taken at once and recorded in order.
/// </summary>
public interface IWallet
{
    /// <summary>
    /// Adds <paramref name="amount"/> coins for <paramref name="cause"/> unless <paramref name="key"/> was paid before;
    /// <paramref name="with"/>, the state the grant pays for, is written in the same transaction (a grant of nothing but
    /// that state may have no coins).
    /// </summary>
    Task<CoinResult> CreditAsync(long accountId, long amount, string cause, string key, StoreWrite? with = null);

    /// <summary>
    /// Takes <paramref name="amount"/> coins for <paramref name="cause"/> when they are there and <paramref name="key"/> is new;
    /// <paramref name="with"/>, the state the debit pays for, is written in the same transaction.
    /// </summary>
    Task<CoinResult> DebitAsync(long accountId, long amount, string cause, string key, StoreWrite? with = null);

    /// <summary>
    /// Moves <paramref name="amount"/> coins to a table as chips (its stack is then <paramref name="chipsAfter"/>);
    /// false when the account lacks them. <paramref name="committed"/> completes when the move is on disk.
    /// </summary>
    bool TryBuyIn(PlayerAccount account, string deskId, long amount, long chipsAfter, string cause, out Task committed);

    /// <summary>
    /// Moves a seat's <paramref name="chips"/> back into coins; the task completes when that is on disk. A player who
    /// leaves a running hand leaves <paramref name="inHand"/> chips in its pot: they stay recorded at the table until
    /// the hand is booked, so a crash before that returns them like everyone else's.
    /// </summary>
    Task CashOut(PlayerAccount account, string deskId, long chips, long inHand = 0);

    /// <summary>Adds experience (climbing levels); the new level and experience go to disk with the hand that earned them.</summary>
    (int Level, long Exp) AddExperience(PlayerAccount account, long gained);

    /// <summary>Records a finished hand: the seats' new stacks, statistics, level and experience, in one transaction.</summary>
    Task RecordHand(HandResultWrite hand);
}
