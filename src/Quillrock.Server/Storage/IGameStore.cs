namespace Quillrock.Server.Storage;

/// <summary>
/// Durable state of the server: accounts, the coin ledger, chips at tables and hand results.
/// Writes are queued and applied in order, each in one transaction with the change that causes it,
/// so no caller (least of all a table) waits for the disk.
/// </summary>
public interface IGameStore : IRankingReads, ITournamentStore, ISocialStore, IShopStore, IRewardStore, IAsyncDisposable
{
    /// <summary>Whether the store can write now; play pauses while it cannot.</summary>
    StorageHealth Health { get; }

    /// <summary>Finds the account of a player code, or creates it with the given profile and starting coins.</summary>
    Task<AccountRecord> FindOrCreateAccountAsync(NewAccount account);

    /// <summary>Recorded results of one account; null when there is no such account.</summary>
    Task<StatsRecord?> GetStatsAsync(long accountId);

    /// <summary>Moves every chip left at a table (by a crash or a stop) back to its owner's coins; returns what moved.</summary>
    Task<IReadOnlyList<ReturnedChips>> ReturnTableChipsAsync();

    /// <summary>Finds an account by its row id; null when there is none.</summary>
    Task<AccountRecord?> FindAccountAsync(long accountId);

    /// <summary>Queues a change; it is applied after every change submitted before it.</summary>
    void Submit(StoreWrite write);

    /// <summary>
    /// Queues a change like <see cref="Submit"/>; the task completes once it is committed (whoever tells a player about
    /// it waits for this) and faults when the store refused it.
    /// </summary>
    Task CommitAsync(StoreWrite write);

    /// <summary>Queues a coin change with a key that pays once; the task says, after the commit, whether it paid.</summary>
    Task<CoinResult> CommitCoinsAsync(KeyedCoinWrite write);

    /// <summary>True when a grant or purchase with <paramref name="key"/> is in the ledger.</summary>
    Task<bool> IsKeyUsedAsync(string key);

    /// <summary>Accounts whose coins differ from the sum of their ledger rows (none when the books are right).</summary>
    Task<IReadOnlyList<LedgerMismatch>> AuditLedgerAsync();

    /// <summary>Completes once every change submitted so far is on disk.</summary>
    Task FlushAsync();
}

/// <summary>What a first login tells about a new player.</summary>
public sealed record NewAccount(string PlayerCode, string Nick, string Sex, string Icon, string Country, long StartingCoins)
{
    /// <summary>Asked (on the store's thread) before an account is made; false refuses it with <see cref="AccountRefusedException"/>.</summary>
    public Func<bool>? MayCreate { get; init; }
}

/// <summary>An account as stored.</summary>
public sealed record AccountRecord(long Id, string PlayerCode, string Nick, string Sex, string Icon, string Country, long Coins, int Level, long Exp, bool Created);

/// <summary>Lifetime results of a player, with his level and coins as stored.</summary>
public sealed record StatsRecord(long HandsPlayed, long HandsWon, long BiggestPot, int BestRank, string BestCards, long CashPlayed, long CashWon,
    int Level, long Exp, long Coins);

/// <summary>Chips that a restart handed back to an account.</summary>
public sealed record ReturnedChips(long AccountId, string DeskId, long Chips, long CoinsAfter);

/// <summary>A queued change of the durable state.</summary>
public abstract record StoreWrite;

/// <summary>Coins leave the account and become chips at a table (a sit-down or a re-buy).</summary>
public sealed record BuyInWrite(long AccountId, string DeskId, long Amount, long ChipsAfter, string Reason) : StoreWrite;

/// <summary>
/// Chips at a table go back to the account's coins (stand up, leave, disconnect); <paramref name="InHand"/> chips he
/// left in a running hand's pot stay recorded at the table until that hand is booked.
/// </summary>
public sealed record CashOutWrite(long AccountId, string DeskId, long Chips, long InHand = 0) : StoreWrite;

/// <summary>
/// Coins granted (<paramref name="Delta"/> above zero) or taken (below zero) for <paramref name="Cause"/>, at most once
/// per <paramref name="Key"/>: a key already in the ledger changes nothing. <paramref name="With"/> is the state the
/// grant pays for (a purchase's record, a reward's step): it is written in the same transaction, and only when the
/// grant pays.
/// </summary>
public sealed record KeyedCoinWrite(long AccountId, long Delta, string Cause, string Key, StoreWrite? With = null) : StoreWrite;

/// <summary>What became of a keyed coin change.</summary>
public enum CoinOutcome
{
    /// <summary>Committed: the coins moved.</summary>
    Paid,
    /// <summary>The key was used before; nothing moved this time.</summary>
    AlreadyPaid,
    /// <summary>A debit larger than the coins; nothing moved.</summary>
    NotEnoughCoins,
    /// <summary>No such account; nothing moved.</summary>
    NoSuchAccount,
}

/// <summary>The outcome of a coin change and the account's stored coins after it.</summary>
public readonly record struct CoinResult(CoinOutcome Outcome, long Balance)
{
    /// <summary>True when the coins moved.</summary>
    public bool Paid => Outcome == CoinOutcome.Paid;
}

/// <summary>An account whose stored coins differ from the sum of its ledger rows.</summary>
public sealed record LedgerMismatch(long AccountId, long Coins, long LedgerSum);

/// <summary>One seat's outcome of a finished hand; <paramref name="Left"/> when its player left during it and holds no seat there now.</summary>
public sealed record SeatResult(long AccountId, long StackAfter, long Net, long Won, bool WonPot, int Rank, string BestCards, int Level, long Exp, bool Left = false);

/// <summary>A finished hand: the new stacks, statistics and experience of the accounts that played it.</summary>
public sealed record HandResultWrite(string DeskId, long HandNumber, long Pot, IReadOnlyList<SeatResult> Seats) : StoreWrite;

/// <summary>A change of nickname or avatar.</summary>
public sealed record ProfileWrite(long AccountId, string Nick, string Icon) : StoreWrite;
