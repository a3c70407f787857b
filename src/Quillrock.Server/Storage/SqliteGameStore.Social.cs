/*
 * Friends, chat, mail and invitations are served here by handing each call to query classes inside
 * a transaction. A request travels from the public method through InTransaction to Read, which
 * queues it behind everything submitted earlier, and the answer comes back through the returned
 * task. Rules are decided from data read in the same transaction that stores the outcome, so no
 * other store work can slip in between. The unread counter is shared state without a lock, which
 * works because queued work runs one item at a time.
 */
using Microsoft.Data.Sqlite;
using Quillrock.Server.Social;

namespace Quillrock.Server.Storage;

public sealed partial class SqliteGameStore : ISocialStore
{
    // Counted on the store's thread only: reads are numbered in the order they saw the data.
    long unreadReads;

    /// <inheritdoc />
    public Task<FriendDecision> FriendRequestAsync(long from, long to, int cap, DateTimeOffset at) => InTransaction(tx =>
    {
        // The pair is read, judged and written in one transaction, so the cap is checked against
        // the state that Apply then changes.
        var decision = FriendRules.Request(FriendQueries.Pair(tx, from, to), cap);
        FriendQueries.Apply(tx, from, to, decision.Change, at);
        return decision;
    });

    /// <inheritdoc />
    public Task<FriendDecision> FriendAnswerAsync(long other, long self, bool accept, int cap, DateTimeOffset at) => InTransaction(tx =>
    {
        // The other player comes first here, matching the sender-first order of
        // FriendRequestAsync; Apply below must use the same order or the change would land on the
        // wrong side of the pair.
        var pair = FriendQueries.Pair(tx, other, self);
        // Only accepting takes the cap, since a rejection is decided from the pair alone.
        var decision = accept ? FriendRules.Accept(pair, cap) : FriendRules.Reject(pair);
        FriendQueries.Apply(tx, other, self, decision.Change, at);
        return decision;
    });

    /// <inheritdoc />
    public Task<IReadOnlyList<SocialProfile>> FriendsAsync(long account) =>
        InTransaction<IReadOnlyList<SocialProfile>>(tx => FriendQueries.Friends(tx, account));

    /// <inheritdoc />
    public Task<IReadOnlyList<SocialProfile>> FriendRequestsAsync(long account, int limit) =>
        InTransaction<IReadOnlyList<SocialProfile>>(tx => FriendQueries.Requesters(tx, account, limit));

    /// <inheritdoc />
    public Task<IReadOnlyList<SocialProfile>> MetPlayersAsync(long account, int limit) =>
        InTransaction<IReadOnlyList<SocialProfile>>(tx => ProfileQueries.Met(tx, account, limit));

    /// <inheritdoc />
    public Task<SocialProfile?> ProfileAsync(long account) => InTransaction(tx => ProfileQueries.Find(tx, account));

    /// <inheritdoc />
    public Task<StoredChat?> AddFriendChatAsync(long from, long to, string content, DateTimeOffset at) => InTransaction(tx =>
        FriendQueries.AreFriends(tx, from, to) ? ChatQueries.Add(tx, from, to, content, at) : null);

    /// <inheritdoc />
    public Task<IReadOnlyList<StoredChat>> ConversationAsync(long reader, long friend, int limit) =>
        InTransaction<IReadOnlyList<StoredChat>>(tx => ChatQueries.Conversation(tx, reader, friend, limit));

    /// <inheritdoc />
    public Task<UnreadCounts> UnreadByFriendAsync(long account) =>
        InTransaction(tx => new UnreadCounts(ChatQueries.UnreadByFriend(tx, account), ++unreadReads));

    /// <inheritdoc />
    public Task<StoredMail?> FindMailAsync(long account, long mailId) => InTransaction(tx => MailQueries.FindUnclaimed(tx, account, mailId));

    /// <inheritdoc />
    public Task MarkMailClaimedAsync(long account, long mailId, DateTimeOffset at) => InTransaction(tx => MailQueries.Claim(tx, account, mailId, at));

    /// <inheritdoc />
    public Task<long> RedeemInvitationAsync(long redeemer, long owner, NewMail ownerMail, DateTimeOffset at) => InTransaction(tx =>
    {
        // When TryRecord reports false, no mail is added and the caller gets the owner already
        // stored for this redeemer, which may differ from the one passed in.
        if (!RedemptionQueries.TryRecord(tx, redeemer, owner, at)) return RedemptionQueries.OwnerOf(tx, redeemer);
        // The mail shares the transaction with the redemption, so if adding it throws, the
        // redemption is rolled back too and can be tried again.
        MailQueries.Add(tx, ownerMail, at);
        return owner;
    });

    /// <inheritdoc />
    public Task<long?> AddMailAsync(NewMail mail, DateTimeOffset at) => InTransaction(tx => MailQueries.Add(tx, mail, at));

    /// <inheritdoc />
    public Task<bool> LuckyRollAsync(long account, DateOnly day, int roll, DateTimeOffset at) => InTransaction(tx =>
        MailQueries.TryRoll(tx, MailRules.LuckyRollKey(account, day), at)
        && MailRules.LuckyRollWins(roll)
        && MailQueries.Add(tx, MailRules.Lucky(account, day), at) is not null);

    /// <inheritdoc />
    public Task<IReadOnlyList<StoredMail>> UnclaimedMailAsync(long account) =>
        InTransaction<IReadOnlyList<StoredMail>>(tx => MailQueries.Unclaimed(tx, account));

    /// <summary>Runs <paramref name="work"/> on the store's thread in one transaction, committed when it returns.</summary>
    Task<T> InTransaction<T>(Func<SqliteTransaction, T> work) => Read(c =>
    {
        // If work throws, Commit is skipped, disposal rolls the transaction back, and Read hands
        // the exception to the caller's task.
        using var tx = c.BeginTransaction();
        var result = work(tx);
        tx.Commit();
        return result;
    });
}
