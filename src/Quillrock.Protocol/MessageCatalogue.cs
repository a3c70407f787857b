using System.Diagnostics.CodeAnalysis;
using Google.Protobuf.Reflection;
using TexasHoldem;

namespace Quillrock.Protocol;

/// <summary>
/// One request/response code and the bodies it carries. <see cref="Request"/> is what the client sends
/// (null: the client never sends this code). <see cref="Response"/> is what the client decodes when a
/// frame with this code arrives; when <see cref="ServerSends"/> is set and <see cref="Response"/> is null
/// the server sends the code with a body nobody decodes.
/// </summary>
public sealed record ContactRoute(ContactCode Code, MessageDescriptor? Request, MessageDescriptor? Response, bool ServerSends);

/// <summary>One broadcast code and its body; <see cref="Body"/> null means the body is not decoded.</summary>
public sealed record BroadcastRoute(BroadcastCode Code, MessageDescriptor? Body);

/// <summary>
/// The single table of which message each code carries in each direction, shared by the client's
/// routing and the server's dispatch so the two can never disagree.
/// </summary>
public static class MessageCatalogue
{
    /// <summary>Every contact code in value order; the index is the code.</summary>
    public static IReadOnlyList<ContactRoute> Contacts { get; } =
    [
        FromClient(ContactCode.test, AuthReq.Descriptor),
        Both(ContactCode.versionCheck, AuthReq.Descriptor, AuthRsp.Descriptor),
        Both(ContactCode.login, LoginReq.Descriptor, LoginRsp.Descriptor),
        FromServer(ContactCode.errorMsg, ErrorMessage.Descriptor),
        new(ContactCode.joinRoom, JoinReq.Descriptor, null, ServerSends: true),
        Both(ContactCode.bet, BetReq.Descriptor, BetInfo.Descriptor),
        FromServer(ContactCode.ranking, Rankinglist.Descriptor),
        FromServer(ContactCode.startGame, BeginGame.Descriptor),
        FromServer(ContactCode.pollingEnds, PollingEnds.Descriptor),
        Both(ContactCode.playerAction, DeskActionReq.Descriptor, DeskActionReq.Descriptor),
        FromServer(ContactCode.roomInfo, RoomInfo.Descriptor),
        FromServer(ContactCode.playerInfo, PlayerInfo.Descriptor),
        new(ContactCode.Disconnect, null, null, ServerSends: true),
        Unused(ContactCode.testDeleteRoom),
        Both(ContactCode.playerDetailInfo, PlayerStatsReq.Descriptor, PlayerStatsRsp.Descriptor),
        FromServer(ContactCode.playerTimeout, PlayerTimeout.Descriptor),
        Both(ContactCode.chat, Chat.Descriptor, Chat.Descriptor),
        FromServer(ContactCode.SlotsInfo, slotsinfo.Descriptor),
        Both(ContactCode.Slots, slotsReq.Descriptor, slotsRsp.Descriptor),
        FromClient(ContactCode.AddFriend, AddFriend.Descriptor),
        FromServer(ContactCode.BeFriend, BeFriend.Descriptor),
        FromClient(ContactCode.AcctFriend, AddFriend.Descriptor),
        Both(ContactCode.invite, invite.Descriptor, invite.Descriptor),
        FromServer(ContactCode.FriendList, FriendList.Descriptor),
        Both(ContactCode.RejectFriend, AddFriend.Descriptor, AddFriend.Descriptor),
        FromServer(ContactCode.PlayerDesk, PlayerDesk.Descriptor),
        Both(ContactCode.FriendChat, FriendChat.Descriptor, FriendChat.Descriptor),
        FromServer(ContactCode.NewChatCount, NewChatCount.Descriptor),
        Both(ContactCode.FriendChatList, FriendChatListReq.Descriptor, FriendChatListRsp.Descriptor),
        Both(ContactCode.HistoryPlayer, HistoryPlayerReq.Descriptor, FriendList.Descriptor),
        FromServer(ContactCode.HistoryDesk, PlayerDesk.Descriptor),
        Both(ContactCode.Purchase, PurchaseReq.Descriptor, PurchaseRsp.Descriptor),
        Unused(ContactCode.Goods),
        Both(ContactCode.ModPlayerinfo, PlayerInfo.Descriptor, PlayerInfo.Descriptor),
        Both(ContactCode.Prize, PrizeReq.Descriptor, PrizeRsp.Descriptor),
        FromClient(ContactCode.Token, Token.Descriptor),
        FromServer(ContactCode.SlotsBonus, SlotsBonus.Descriptor),
        FromServer(ContactCode.Bonus, Bonus.Descriptor),
        FromServer(ContactCode.BlindsTimeout, BlindsTimeout.Descriptor),
        Both(ContactCode.RankListInfo, GetRankReq.Descriptor, PlayerRank.Descriptor),
        Both(ContactCode.RoomListInfo, GetRoomList.Descriptor, RoomList.Descriptor),
        FromServer(ContactCode.AdFlag, AdFlag.Descriptor),
        Unused(ContactCode.register),
        Unused(ContactCode.playerConnectState),
        Both(ContactCode.dailyBonus, slotsReq.Descriptor, slotsinfo.Descriptor),
        FromServer(ContactCode.MailList, MailList.Descriptor),
        Both(ContactCode.MailClaim, MailClaimReq.Descriptor, Mail.Descriptor),
        FromServer(ContactCode.DeckSeal, DeckSeal.Descriptor),
        FromServer(ContactCode.DeckReveal, DeckReveal.Descriptor),
    ];

    /// <summary>Every broadcast code in value order; the index is the code.</summary>
    public static IReadOnlyList<BroadcastRoute> Broadcasts { get; } =
    [
        new(BroadcastCode.disconnectByServer, null),
        new(BroadcastCode.betInfo, BetInfo.Descriptor),
        new(BroadcastCode.startGame, BeginGame.Descriptor),
        new(BroadcastCode.ranking, Rankinglist.Descriptor),
        new(BroadcastCode.pollingEnds, PollingEnds.Descriptor),
    ];

    /// <summary>The route of a code byte read off the wire; false for codes beyond the catalogue.</summary>
    public static bool TryGetContact(byte code, [NotNullWhen(true)] out ContactRoute? route)
    {
        route = code < Contacts.Count ? Contacts[code] : null;
        return route is not null;
    }

    /// <summary>The route of a broadcast code byte read off the wire; false for unknown codes.</summary>
    public static bool TryGetBroadcast(byte code, [NotNullWhen(true)] out BroadcastRoute? route)
    {
        route = code < Broadcasts.Count ? Broadcasts[code] : null;
        return route is not null;
    }

    private static ContactRoute Both(ContactCode code, MessageDescriptor request, MessageDescriptor response) =>
        new(code, request, response, ServerSends: true);

    private static ContactRoute FromServer(ContactCode code, MessageDescriptor response) => new(code, null, response, ServerSends: true);

    private static ContactRoute FromClient(ContactCode code, MessageDescriptor request) => new(code, request, null, ServerSends: false);

    private static ContactRoute Unused(ContactCode code) => new(code, null, null, ServerSends: false);
}
