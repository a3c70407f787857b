using Quillrock.Server.Social;

namespace Quillrock.Server.Storage;

/// <summary>
/// Friends, private messages and mail. Each call is one transaction that reads and decides in the same place, so two
/// requests about the same pair or the same mail never both succeed.
/// </summary>
public interface ISocialStore
{
    /// <summary>A friend request from <paramref name="from"/> to <paramref name="to"/>: stored, or friends at once when asked back.</summary>
    Task<FriendDecision> FriendRequestAsync(long from, long to, int cap, DateTimeOffset at);

    /// <summary><paramref name="self"/> answers <paramref name="other"/>: accepts his request, or refuses it (ending a friendship too).</summary>
    Task<FriendDecision> FriendAnswerAsync(long other, long self, bool accept, int cap, DateTimeOffset at);

    /// <summary>The friends of an account, oldest friendship first.</summary>
    Task<IReadOnlyList<SocialProfile>> FriendsAsync(long account);

    /// <summary>The players asking an account to be friends, newest first.</summary>
    Task<IReadOnlyList<SocialProfile>> FriendRequestsAsync(long account, int limit);

    /// <summary>The humans an account met in his recent hands, last met first.</summary>
    Task<IReadOnlyList<SocialProfile>> MetPlayersAsync(long account, int limit);

    /// <summary>The profile of an account as others see it, or null.</summary>
    Task<SocialProfile?> ProfileAsync(long account);

    /// <summary>Stores a private message when the two are friends; null when they are not.</summary>
    Task<StoredChat?> AddFriendChatAsync(long from, long to, string content, DateTimeOffset at);

    /// <summary>The last messages between two players, newest first; those to <paramref name="reader"/> become read.</summary>
    Task<IReadOnlyList<StoredChat>> ConversationAsync(long reader, long friend, int limit);

    /// <summary>Unread messages from each friend, zeros included, in the friend list's order.</summary>
    Task<UnreadCounts> UnreadByFriendAsync(long account);

    /// <summary>The unclaimed mail <paramref name="mailId"/> of <paramref name="account"/>, or null.</summary>
    Task<StoredMail?> FindMailAsync(long account, long mailId);

    /// <summary>Marks a mail claimed once its reward is paid.</summary>
    Task MarkMailClaimedAsync(long account, long mailId, DateTimeOffset at);

    /// <summary>
    /// Records that <paramref name="redeemer"/> used <paramref name="owner"/>'s code and mails the owner his reward, unless
    /// he used a code before; gives the owner of the code he used (this one, or the earlier one).
    /// </summary>
    Task<long> RedeemInvitationAsync(long redeemer, long owner, NewMail ownerMail, DateTimeOffset at);

    /// <summary>Stores a mail unless its cause has one; gives the new id or null.</summary>
    Task<long?> AddMailAsync(NewMail mail, DateTimeOffset at);

    /// <summary>Takes today's lucky roll once: when <paramref name="roll"/> wins, the lucky mail is stored. True when a mail came.</summary>
    Task<bool> LuckyRollAsync(long account, DateOnly day, int roll, DateTimeOffset at);

    /// <summary>Every mail of an account not claimed yet, oldest first.</summary>
    Task<IReadOnlyList<StoredMail>> UnclaimedMailAsync(long account);
}
