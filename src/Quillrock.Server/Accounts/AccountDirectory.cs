using System.Collections.Concurrent;
using Quillrock.Server.Storage;

namespace Quillrock.Server.Accounts;

/// <summary>Finds or creates accounts and keeps exactly one live object per account.</summary>
public sealed class AccountDirectory(IGameStore store)
{
    readonly ConcurrentDictionary<long, PlayerAccount> live = new();
    readonly ConcurrentDictionary<string, long> byPlayerId = new();

    /// <summary>The account of a player code, created with the given profile when new.</summary>
    public async Task<(PlayerAccount Account, bool Created)> LoginAsync(NewAccount request)
    {
        var record = await store.FindOrCreateAccountAsync(request).ConfigureAwait(false);
        var account = live.GetOrAdd(record.Id, _ => new PlayerAccount(record));
        byPlayerId.TryAdd(account.PlayerId, account.Id);
        return (account, record.Created);
    }

    /// <summary>The live account of a row id, loaded from the store when nobody has used it since the start; null when there is none.</summary>
    public async Task<PlayerAccount?> GetAsync(long accountId)
    {
        if (live.TryGetValue(accountId, out var account)) return account;
        if (await store.FindAccountAsync(accountId).ConfigureAwait(false) is not { } record) return null;
        account = live.GetOrAdd(record.Id, _ => new PlayerAccount(record));
        byPlayerId.TryAdd(account.PlayerId, account.Id);
        return account;
    }

    /// <summary>A logged-in (or once logged-in) account by its wire id.</summary>
    public PlayerAccount? Find(string playerId) =>
        byPlayerId.TryGetValue(playerId, out var id) && live.TryGetValue(id, out var a) ? a : null;
}
