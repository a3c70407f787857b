using System.Collections.Concurrent;
using Quillrock.Server.Storage;

namespace Quillrock.Server.Rewards;

/// <summary>
/// The reward states of the players this node serves, loaded from the store at first need. One reward request of a
/// player runs at a time (two connections of one account take turns), so a state is never decided twice.
/// </summary>
public sealed class RewardBook(IGameStore store)
{
    readonly ConcurrentDictionary<long, Entry> entries = new();

    /// <summary>Waits for the player's turn and gives his current state; dispose the lease to let the next request in.</summary>
    public async Task<RewardLease> EnterAsync(long accountId)
    {
        var entry = entries.GetOrAdd(accountId, static _ => new Entry());
        await entry.Gate.WaitAsync().ConfigureAwait(false);
        var lease = new RewardLease(entry, store, accountId);
        try
        {
            if (entry.State is null || entry.Stale) await lease.ReloadAsync().ConfigureAwait(false);
        }
        catch
        {
            lease.Dispose();
            throw;
        }
        return lease;
    }

    internal sealed class Entry
    {
        public readonly SemaphoreSlim Gate = new(1, 1);
        public RewardState? State;
        public bool Stale;
    }
}

/// <summary>A player's turn at his reward state: read it, and set it once its change is committed.</summary>
public sealed class RewardLease : IDisposable
{
    readonly RewardBook.Entry entry;
    readonly IGameStore store;
    readonly long accountId;
    bool released;

    internal RewardLease(RewardBook.Entry entry, IGameStore store, long accountId) => (this.entry, this.store, this.accountId) = (entry, store, accountId);

    /// <summary>The state as committed.</summary>
    public RewardState State
    {
        get => entry.State!;
        set
        {
            entry.State = value;
            entry.Stale = false;
        }
    }

    /// <summary>Reads the state from the store (at first need, and after a grant found its key already paid).</summary>
    public async Task ReloadAsync()
    {
        entry.State = await store.GetRewardsAsync(accountId).ConfigureAwait(false) ?? RewardState.New;
        entry.Stale = false;
    }

    /// <summary>A change of unknown outcome: the state is read from the store at the next turn.</summary>
    public void Forget() => entry.Stale = true;

    /// <inheritdoc />
    public void Dispose()
    {
        if (released) return;
        released = true;
        entry.Gate.Release();
    }
}
