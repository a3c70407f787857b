using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;

namespace Quillrock.Server.Social;

/// <summary>Pushes a player's unread counts (every friend, zeros included) whenever one of them changed.</summary>
public sealed class UnreadNotices(ISocialStore store, IPlayerDirectory players)
{
    readonly Dictionary<long, UnreadCounts> sent = [];
    readonly object gate = new();

    /// <summary>Reads the counts of an online player and sends them when they differ from what he has.</summary>
    public async Task PushAsync(long account)
    {
        if (players.Find(Requests.Text(account)) is not { } session) return;
        var counts = await store.UnreadByFriendAsync(account).ConfigureAwait(false);
        lock (gate)
        {
            // Two reads may finish out of order: only a later one replaces what was sent.
            if (sent.TryGetValue(account, out var last) && (last.Version > counts.Version || last.Counts.SequenceEqual(counts.Counts))) return;
            sent[account] = counts;
            session.Send(ContactCode.NewChatCount, SocialMessages.UnreadCounts(counts.Counts));
        }
    }

    /// <summary>Forgets what a player who logged out was sent, so his next login gets the counts again.</summary>
    public void Forget(long account)
    {
        lock (gate) sent.Remove(account);
    }
}
