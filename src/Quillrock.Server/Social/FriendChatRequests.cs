/*
 * Carries private messages between two players and reads a conversation back. Both handlers first
 * require that the id in the request is the session's own, then parse the other player's id, call
 * the store, and finish by pushing an unread count: the recipient's after a send, the reader's
 * after a read. Nothing is kept here between requests.
 */
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Social;

/// <summary>Private messages between friends: sending one, reading a conversation, and the unread counts both change.</summary>
public sealed class FriendChatRequests(ISocialStore store, UnreadNotices unread, TimeProvider clock)
{
    /// <summary>The dispatch rows of this feature.</summary>
    public IEnumerable<RequestRow> Rows =>
    [
        RequestRow.For<FriendChat>(ContactCode.FriendChat, Send),
        RequestRow.For<FriendChatListReq>(ContactCode.FriendChatList, Conversation),
    ];

    async ValueTask Send(PlayerSession session, FriendChat message)
    {
        if (!session.Owns(message.SendId)) return;
        var check = ChatRules.FriendMessage(message.Content);
        if (check.Refusal is { } refusal) { session.Refuse(refusal); return; }
        // Neither text nor refusal means the message was blank once control characters were
        // removed; it is dropped with no answer.
        if (check.Content is not { } content) return;
        // An id that does not parse short-circuits before the store is called; a null from the
        // store gets the same refusal.
        if (!Requests.TryAmount(message.RecvId, out var friend)
            || await store.AddFriendChatAsync(session.Account.Id, friend, content, clock.GetUtcNow()).ConfigureAwait(false) is null)
        {
            session.Refuse(SocialTexts.NotFriends);
            return;
        }
        await unread.PushAsync(friend).ConfigureAwait(false);
    }

    async ValueTask Conversation(PlayerSession session, FriendChatListReq request)
    {
        if (!session.Owns(request.PlayerId)) return;
        if (!Requests.TryAmount(request.FriendId, out var friend))
        {
            session.Refuse(SocialTexts.NotFriends);
            return;
        }
        var self = session.Account.Id;
        var chats = await store.ConversationAsync(self, friend, ChatRules.ConversationPage).ConfigureAwait(false);
        var answer = new FriendChatListRsp { FriendId = request.FriendId };
        answer.ChatList.Add(chats.Select(SocialMessages.Chat));
        session.Send(ContactCode.FriendChatList, answer);
        // Comes after the store call because reading a conversation changes the reader's own
        // unread count.
        await unread.PushAsync(self).ConfigureAwait(false);
    }
}
