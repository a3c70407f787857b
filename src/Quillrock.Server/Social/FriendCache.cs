namespace Quillrock.Server.Social;

/// <summary>
/// The friends of each logged-in player, held while he is online so that a login, a logout or a move between tables
/// reaches his online friends without a trip to the store.
/// </summary>
public sealed class FriendCache
{
    readonly Dictionary<long, HashSet<long>> friends = [];
    readonly object gate = new();

    /// <summary>Holds the friends of a player who logged in.</summary>
    public void Load(long account, IEnumerable<long> ids)
    {
        lock (gate) friends[account] = [.. ids];
    }

    /// <summary>Forgets a player who logged out.</summary>
    public void Forget(long account)
    {
        lock (gate) friends.Remove(account);
    }

    /// <summary>The two became friends: each online side learns of the other.</summary>
    public void Befriend(long a, long b)
    {
        lock (gate)
        {
            if (friends.TryGetValue(a, out var ofA)) ofA.Add(b);
            if (friends.TryGetValue(b, out var ofB)) ofB.Add(a);
        }
    }

    /// <summary>The friendship of the two ended.</summary>
    public void Unfriend(long a, long b)
    {
        lock (gate)
        {
            if (friends.TryGetValue(a, out var ofA)) ofA.Remove(b);
            if (friends.TryGetValue(b, out var ofB)) ofB.Remove(a);
        }
    }

    /// <summary>A copy of the friends of an online player; empty when he is not held.</summary>
    public long[] Of(long account)
    {
        lock (gate) return friends.TryGetValue(account, out var ids) ? [.. ids] : [];
    }
}
