using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Social;

/// <summary>
/// Where players are as their friends see them: the full lists after a login, then one-entry deltas whenever a
/// friend logs in or out, or enters or leaves a table.
/// </summary>
public sealed class FriendPresence
{
    readonly IPlayerDirectory players;
    readonly ISocialStore store;
    readonly ILogger log;

    /// <summary>Starts following the directory's presence events.</summary>
    public FriendPresence(IPlayerDirectory players, ISocialStore store, ILogger log)
    {
        this.players = players;
        this.store = store;
        this.log = log;
        players.Changed += OnPresence;
    }

    /// <summary>Friends of the online players.</summary>
    public FriendCache Friends { get; } = new();

    /// <summary>The whereabouts of players by account id, as their friends see them now.</summary>
    public PlayerDesk Of(IEnumerable<long> accounts) => SocialMessages.Whereabouts(accounts.Select(Entry));

    /// <summary>
    /// After a login: the friend list in frame-sized parts, where each friend is, the pending requests; then the player's
    /// online friends hear that he is here.
    /// </summary>
    public async Task SendListsAsync(PlayerSession session)
    {
        var self = session.Account.Id;
        var friends = await store.FriendsAsync(self).ConfigureAwait(false);
        // Held before his whereabouts are read, so a table he enters meanwhile reaches his friends either way.
        Friends.Load(self, friends.Select(f => f.Id));
        if (players.Find(session.PlayerId) != session)
        {
            Friends.Forget(self);
            return;
        }
        foreach (var part in SocialMessages.FriendLists(friends)) session.Send(ContactCode.FriendList, part);
        session.Send(ContactCode.PlayerDesk, Of(friends.Select(f => f.Id)));
        var requesters = await store.FriendRequestsAsync(self, FriendRequests.RequestsShown).ConfigureAwait(false);
        session.Send(ContactCode.BeFriend, SocialMessages.Requesters(requesters));
        TellFriends(self);
    }

    /// <summary>Sends the player's online friends where he is now.</summary>
    public void TellFriends(long account)
    {
        var friends = Friends.Of(account);
        if (friends.Length == 0) return;
        var update = Of([account]);
        foreach (var friend in friends) players.Send(Requests.Text(friend), ContactCode.PlayerDesk, update);
    }

    void OnPresence(Presence presence)
    {
        try
        {
            if (presence.Kind == PresenceKind.LoggedIn || !Requests.TryAmount(presence.PlayerId, out var account)) return;
            TellFriends(account);
            if (presence.Kind == PresenceKind.LoggedOut) Friends.Forget(account);
        }
        catch (Exception e)
        {
            log.LogError(e, "Friends could not hear of {Kind} of {Player}", presence.Kind, presence.PlayerId);
        }
    }

    (string, DeskInfo?, bool) Entry(long account)
    {
        var id = Requests.Text(account);
        return players.Find(id) is { } session ? (id, session.Table?.Describe(), true) : (id, null, false);
    }
}
