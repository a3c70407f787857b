using Quillrock.Server.Storage;

namespace Quillrock.Server.Accounts;

/// <summary>
/// The in-process wallet: the live account decides at once whether coins are there (so two connections never spend
/// them twice), the store's ledger records every change with its cause, and its unique index on the key decides
/// whether a grant pays. A keyed grant reaches the live account only after its commit.
/// </summary>
public sealed class LedgerWallet(IGameStore store, AccountDirectory accounts) : IWallet
{
    const int MaxKeyLength = 200;

    /// <inheritdoc />
    public async Task<CoinResult> CreditAsync(long accountId, long amount, string cause, string key, StoreWrite? with = null)
    {
        Check(amount, key, allowNothing: with is not null);
        if (await accounts.GetAsync(accountId).ConfigureAwait(false) is not { } account) return new CoinResult(CoinOutcome.NoSuchAccount, 0);
        var result = await store.CommitCoinsAsync(new KeyedCoinWrite(accountId, amount, cause, key, with)).ConfigureAwait(false);
        if (result.Paid) account.Settle(amount);
        return result;
    }

    /// <inheritdoc />
    public async Task<CoinResult> DebitAsync(long accountId, long amount, string cause, string key, StoreWrite? with = null)
    {
        Check(amount, key);
        if (await accounts.GetAsync(accountId).ConfigureAwait(false) is not { } account) return new CoinResult(CoinOutcome.NoSuchAccount, 0);
        if (!account.TryTake(amount, () => store.CommitCoinsAsync(new KeyedCoinWrite(accountId, -amount, cause, key, with)), out var recorded))
        {
            var used = await store.IsKeyUsedAsync(key).ConfigureAwait(false);
            return new CoinResult(used ? CoinOutcome.AlreadyPaid : CoinOutcome.NotEnoughCoins, account.Coins);
        }
        CoinResult result;
        try
        {
            result = await recorded!.ConfigureAwait(false);
        }
        catch
        {
            account.Settle(amount);
            throw;
        }
        // A used key took nothing: the coins held back for it return.
        if (!result.Paid) account.Settle(amount);
        return result;
    }

    /// <inheritdoc />
    public bool TryBuyIn(PlayerAccount account, string deskId, long amount, long chipsAfter, string cause, out Task committed)
    {
        var taken = account.TryTake(amount, () => store.CommitAsync(new BuyInWrite(account.Id, deskId, amount, chipsAfter, cause)), out var recorded);
        committed = recorded ?? Task.CompletedTask;
        return taken;
    }

    /// <inheritdoc />
    public Task CashOut(PlayerAccount account, string deskId, long chips, long inHand = 0) =>
        account.Give(chips, () => store.CommitAsync(new CashOutWrite(account.Id, deskId, chips, inHand)));

    /// <inheritdoc />
    public (int Level, long Exp) AddExperience(PlayerAccount account, long gained) => account.GainExp(gained);

    /// <inheritdoc />
    public Task RecordHand(HandResultWrite hand) => store.CommitAsync(hand);

    static void Check(long amount, string key, bool allowNothing = false)
    {
        if (allowNothing) ArgumentOutOfRangeException.ThrowIfNegative(amount);
        else ArgumentOutOfRangeException.ThrowIfNegativeOrZero(amount);
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength)
            throw new ArgumentException($"A coin grant needs a key of 1 to {MaxKeyLength} characters.", nameof(key));
    }
}
