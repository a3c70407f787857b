/*
 * Handles friend requests and their answers, the list of players met, and table invitations. For
 * requests and answers the store returns a decision, and the handler either shows its refusal or
 * carries the change on to the cached friends and the sessions concerned. Both paths meet in
 * BefriendAsync once a friendship is made. Invitations skip the store: they rely on the friend
 * cache held by the presence object and on the in-memory times of earlier invitations.
 */
using System.Collections.Concurrent;
using Quillrock.Protocol;
using Quillrock.Server.Bots;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Social;

/// <summary>Friend requests and answers, ending a friendship, players met, and invitations to a friend's table.</summary>
public sealed class FriendRequests(ISocialStore store, IPlayerDirectory players, BotDirectory bots, FriendPresence presence,
    SocialOptions options, TimeProvider clock)
{
    /// <summary>Pending requests a player is shown, newest first.</summary>
    public const int RequestsShown = 100;

    /// <summary>Players met that the recent tab lists.</summary>
    public const int PlayersMet = 20;

    /// <summary>Shortest gap between two invitations from one player to the same friend.</summary>
    public static readonly TimeSpan InviteGap = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Keyed by direction, so an invitation from 7 to 9 does not delay one from 9 to 7. Values are
    /// clock timestamps, meaningful only through GetElapsedTime.
    /// </summary>
    readonly ConcurrentDictionary<(long From, long To), long> lastInvites = new();

    /// <summary>The dispatch rows of this feature.</summary>
    public IEnumerable<RequestRow> Rows =>
    [
        RequestRow.For<AddFriend>(ContactCode.AddFriend, Request),
        RequestRow.For<AddFriend>(ContactCode.AcctFriend, (s, m) => Answer(s, m, accept: true)),
        RequestRow.For<AddFriend>(ContactCode.RejectFriend, (s, m) => Answer(s, m, accept: false)),
        RequestRow.For<HistoryPlayerReq>(ContactCode.HistoryPlayer, Met),
        RequestRow.For<invite>(ContactCode.invite, Invite),
    ];

    /// <summary>
    /// Under FriendRules, MakeFriends results when the target had already asked this player, so two
    /// crossing requests become a friendship without a separate answer.
    /// </summary>
    async ValueTask Request(PlayerSession session, AddFriend request)
    {
        if (!session.Owns(request.PlayerId)) return;
        var self = session.Account.Id;
        if (FriendRules.CheckTarget(self, request.FriendId, bots.Find(request.FriendId) is not null, out var target) is { } refusal)
        {
            session.Refuse(refusal);
            return;
        }
        var decision = await store.FriendRequestAsync(self, target, options.FriendCap, clock.GetUtcNow()).ConfigureAwait(false);
        if (decision.Refusal is { } text) session.Refuse(text);
        else if (decision.Change == FriendChange.StoreRequest) await ShowRequestsAsync(target).ConfigureAwait(false);
        else if (decision.Change == FriendChange.MakeFriends) await BefriendAsync(self, target).ConfigureAwait(false);
    }

    /// <summary>Accept or refuse: the connection's player must be the one asked; a refusal of a friend ends the friendship.</summary>
    async ValueTask Answer(PlayerSession session, AddFriend answer, bool accept)
    {
        // The roles are those of the request being answered: PlayerId asked and FriendId was
        // asked. If 7 asked 9, the answer arrives on 9's connection with PlayerId 7 and FriendId
        // 9.
        if (!session.Owns(answer.FriendId)) return;
        if (!Requests.TryAmount(answer.PlayerId, out var other))
        {
            session.Refuse(SocialTexts.NoRequest);
            return;
        }
        var self = session.Account.Id;
        // The asker goes first and the answering player second, the order FriendRules.Accept and
        // Reject expect; swapped, a request in the wrong direction would be looked up. Dropping a
        // pending request matches no branch below, so nobody is sent anything.
        var decision = await store.FriendAnswerAsync(other, self, accept, options.FriendCap, clock.GetUtcNow()).ConfigureAwait(false);
        if (decision.Refusal is { } text) session.Refuse(text);
        else if (decision.Change == FriendChange.MakeFriends) await BefriendAsync(other, self).ConfigureAwait(false);
        else if (decision.Change == FriendChange.EndFriendship)
        {
            // The cache must change too, or each would keep receiving the other's whereabouts
            // while online.
            presence.Friends.Unfriend(self, other);
            session.Send(ContactCode.RejectFriend, SocialMessages.Ended(other, self));
            players.Send(Requests.Text(other), ContactCode.RejectFriend, SocialMessages.Ended(self, other));
        }
    }

    async ValueTask Met(PlayerSession session, HistoryPlayerReq request)
    {
        if (!session.Owns(request.PlayerId)) return;
        var met = await store.MetPlayersAsync(session.Account.Id, PlayersMet).ConfigureAwait(false);
        var list = new FriendList();
        list.Playerlist.Add(met.Select(SocialMessages.Player));
        session.Send(ContactCode.HistoryPlayer, list);
        // Covers the same players as the list above; those offline are included, without a table.
        session.Send(ContactCode.HistoryDesk, presence.Of(met.Select(p => p.Id)));
    }

    /// <summary>An invitation goes to an online friend, naming the inviter's own cash table whatever the client sent.</summary>
    void Invite(PlayerSession session, invite request)
    {
        if (!session.Owns(request.Inviter)) return;
        if (session.Table?.Describe() is not { } desk || desk.FastMode == "2")
        {
            session.Refuse(SocialTexts.InviteFromTable);
            return;
        }
        var self = session.Account.Id;
        // Friendship is read from the cache, which is empty for a player until his list is loaded
        // after login; an invitation before that is refused as not friends.
        if (!Requests.TryAmount(request.Invitee, out var friend) || !presence.Friends.Of(self).Contains(friend))
        {
            session.Refuse(SocialTexts.NotFriends);
            return;
        }
        if (players.Find(request.Invitee) is not { } invitee)
        {
            session.Refuse(SocialTexts.FriendOffline);
            return;
        }
        var now = clock.GetTimestamp();
        var pair = (self, friend);
        // The gap runs from the last invitation that passed, since a refused one does not update
        // the time. After one at 0 s, a repeat at 29 s is refused and one at exactly 30 s goes
        // through.
        if (lastInvites.TryGetValue(pair, out var last) && clock.GetElapsedTime(last, now) < InviteGap)
        {
            session.Refuse(SocialTexts.InviteTooSoon);
            return;
        }
        lastInvites[pair] = now;
        ForgetOldInvites(now);
        invitee.Send(ContactCode.invite, new invite { Inviter = session.PlayerId, Invitee = request.Invitee, Desk = desk });
    }

    /// <summary>Two players became friends: each gets the other's row and whereabouts.</summary>
    async Task BefriendAsync(long a, long b)
    {
        // The cache comes first, so later moves of either player already reach the other. In the
        // loop, an offline side or a missing profile skips only that side.
        presence.Friends.Befriend(a, b);
        foreach (var (to, other) in new[] { (a, b), (b, a) })
        {
            if (players.Find(Requests.Text(to)) is not { } session) continue;
            if (await store.ProfileAsync(other).ConfigureAwait(false) is not { } profile) continue;
            session.Send(ContactCode.FriendList, SocialMessages.FriendLists([profile])[0]);
            session.Send(ContactCode.PlayerDesk, presence.Of([other]));
        }
    }

    /// <summary>
    /// Sends the pending list anew, not just the added request. An offline target gets nothing now;
    /// SendListsAsync delivers the list after his next login.
    /// </summary>
    async Task ShowRequestsAsync(long target)
    {
        if (players.Find(Requests.Text(target)) is not { } session) return;
        var requesters = await store.FriendRequestsAsync(target, RequestsShown).ConfigureAwait(false);
        session.Send(ContactCode.BeFriend, SocialMessages.Requesters(requesters));
    }

    void ForgetOldInvites(long now)
    {
        // Sweeping waits until 4096 pairs are held, so most invitations avoid the scan. Entries at
        // least InviteGap old no longer block anything, so removing them changes no outcome;
        // ConcurrentDictionary permits removal while it is enumerated.
        if (lastInvites.Count < 4096) return;
        foreach (var (pair, at) in lastInvites)
            if (clock.GetElapsedTime(at, now) >= InviteGap) lastInvites.TryRemove(pair, out _);
    }
}
