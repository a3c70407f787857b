using System.Globalization;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Quillrock.Client.Table;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Net;

/// <summary>One routing row: the message the body is decoded as (null: not decoded) and what handles it.</summary>
public sealed record Route(MessageDescriptor? DecodedAs, Action<byte[]> Handle);

// The routing tables: one row per code. A row whose owner is not built yet decodes, logs and drops.
public partial class NetworkManager
{
    readonly Route?[] responseRoutes = new Route?[256];
    readonly Route?[] broadcastRoutes = new Route?[256];

    /// <summary>The row of a response code, or null for a code the client ignores; for tests and tooling.</summary>
    public Route? ResponseRoute(ContactCode code) => responseRoutes[(byte)code];

    /// <summary>The row of a broadcast code, or null for a code the client ignores.</summary>
    public Route? BroadcastRoute(BroadcastCode code) => broadcastRoutes[(byte)code];

    void BuildRoutes()
    {
        Respond<AuthRsp>(ContactCode.versionCheck, OnVersionCheck);
        Respond<LoginRsp>(ContactCode.login, OnLoginRsp);
        Respond<ErrorMessage>(ContactCode.errorMsg, OnErrorMsg);
        responseRoutes[(byte)ContactCode.joinRoom] = new Route(null, _ => TableRouting.OnJoinRoom());
        Delayed<BetInfo>(ContactCode.bet, m => m.Delaytime, body => OnBroadcast((byte)BroadcastCode.betInfo, body));
        Forward(ContactCode.ranking, Rankinglist.Descriptor, BroadcastCode.ranking);
        Delayed<BeginGame>(ContactCode.startGame, m => m.Delaytime, body => OnBroadcast((byte)BroadcastCode.startGame, body));
        Forward(ContactCode.pollingEnds, PollingEnds.Descriptor, BroadcastCode.pollingEnds);
        Respond<DeskActionReq>(ContactCode.playerAction, TableRouting.OnDeskAction);
        Respond<RoomInfo>(ContactCode.roomInfo, TableRouting.OnRoomInfo);
        Respond<TexasHoldem.PlayerInfo>(ContactCode.playerInfo, OnPlayerInfo);
        Forward(ContactCode.Disconnect, null, BroadcastCode.disconnectByServer);
        Respond<PlayerStatsRsp>(ContactCode.playerDetailInfo, OnPlayerDetailInfo);
        Delayed<PlayerTimeout>(ContactCode.playerTimeout, m => m.Delaytime, body => TableRouting.OnPlayerTimeout(PlayerTimeout.Parser.ParseFrom(body)));
        Respond<Chat>(ContactCode.chat, TableRouting.OnChat);
        Unowned(ContactCode.SlotsInfo, slotsinfo.Descriptor, "UITimeCollect");
        Unowned(ContactCode.Slots, slotsRsp.Descriptor, "UITimeCollect");
        Unowned(ContactCode.BeFriend, BeFriend.Descriptor, "UIFriendPanel");
        Unowned(ContactCode.invite, invite.Descriptor, "UIFriendPanel");
        Unowned(ContactCode.FriendList, FriendList.Descriptor, "UIFriendPanel");
        Unowned(ContactCode.PlayerDesk, PlayerDesk.Descriptor, "UIFriendPanel");
        Respond<FriendChat>(ContactCode.FriendChat, m => Print("FriendChat " + m));
        Unowned(ContactCode.NewChatCount, NewChatCount.Descriptor, "UIFriendPanel");
        Unowned(ContactCode.FriendChatList, FriendChatListRsp.Descriptor, "UIFriendPanel");
        Unowned(ContactCode.HistoryPlayer, FriendList.Descriptor, "UIFriendPanel");
        Unowned(ContactCode.HistoryDesk, PlayerDesk.Descriptor, "UIFriendPanel");
        Unowned(ContactCode.Purchase, PurchaseRsp.Descriptor, "IAPManager");
        Respond<TexasHoldem.PlayerInfo>(ContactCode.ModPlayerinfo, OnModPlayerinfo);
        Unowned(ContactCode.Prize, PrizeRsp.Descriptor, "UIPrizePanel");
        Unowned(ContactCode.SlotsBonus, SlotsBonus.Descriptor, "UIRoomPanel");
        Unowned(ContactCode.Bonus, Bonus.Descriptor, "UIRoomPanel");
        Respond<BlindsTimeout>(ContactCode.BlindsTimeout, TableRouting.OnBlindsTimeout);
        Unowned(ContactCode.RankListInfo, PlayerRank.Descriptor, "UIRankList");
        Unowned(ContactCode.RoomListInfo, RoomList.Descriptor, "UIChooseRoom");
        Respond<AdFlag>(ContactCode.AdFlag, _ => Session.GameData.instance.RemoveAdsFlag = "0");

        Broadcast(BroadcastCode.disconnectByServer, null, _ => OnDisconnectByServer());
        Broadcast<BetInfo>(BroadcastCode.betInfo, TableRouting.OnBetInfo);
        Broadcast<BeginGame>(BroadcastCode.startGame, TableRouting.OnStartGame);
        Broadcast<Rankinglist>(BroadcastCode.ranking, TableRouting.OnRanking);
        Broadcast<PollingEnds>(BroadcastCode.pollingEnds, TableRouting.OnPollingEnds);
    }

    /// <summary>Routes one response (or request-kind) frame by its contact code.</summary>
    public void OnResponse(byte contactCode, byte[] content)
    {
        Print("response " + (ContactCode)contactCode);
        responseRoutes[contactCode]?.Handle(content);
    }

    /// <summary>Routes one broadcast frame by its broadcast code.</summary>
    public void OnBroadcast(byte broadcastCode, byte[] content)
    {
        Print("broadcast " + (BroadcastCode)broadcastCode);
        broadcastRoutes[broadcastCode]?.Handle(content);
    }

    /// <summary>Puts (or replaces) the row of one response code: the owner decodes the body as <typeparamref name="T"/>.</summary>
    public void Respond<T>(ContactCode code, Action<T> handler) where T : IMessage<T>, new() =>
        responseRoutes[(byte)code] = new Route(Parsers<T>.Descriptor, body =>
        {
            var message = Parsers<T>.Parser.ParseFrom(body);
            PrintProtoMsg(message);
            handler(message);
        });

    /// <summary>Puts (or replaces) the row of one broadcast code.</summary>
    public void Broadcast(BroadcastCode code, MessageDescriptor? decodedAs, Action<byte[]> handler) =>
        broadcastRoutes[(byte)code] = new Route(decodedAs, handler);

    /// <summary>Puts the row of one broadcast code decoded as <typeparamref name="T"/>.</summary>
    public void Broadcast<T>(BroadcastCode code, Action<T> handler) where T : IMessage<T>, new() =>
        broadcastRoutes[(byte)code] = new Route(Parsers<T>.Descriptor, body =>
        {
            var message = Parsers<T>.Parser.ParseFrom(body);
            PrintProtoMsg(message);
            handler(message);
        });

    /// <summary>A response the server may delay: decoded now, handled after its <c>delaytime</c> seconds.</summary>
    void Delayed<T>(ContactCode code, Func<T, string> delayOf, Action<byte[]> later) where T : IMessage<T>, new() =>
        responseRoutes[(byte)code] = new Route(Parsers<T>.Descriptor, body =>
        {
            var message = Parsers<T>.Parser.ParseFrom(body);
            var delay = ParseSeconds(delayOf(message));
            if (delay <= 0) later(body);
            else Invoke(() => later(body), delay);
        });

    void Forward(ContactCode code, MessageDescriptor? decodedAs, BroadcastCode to) =>
        responseRoutes[(byte)code] = new Route(decodedAs, body => OnBroadcast((byte)to, body));

    void Unowned(ContactCode code, MessageDescriptor? decodedAs, string owner) =>
        responseRoutes[(byte)code] = new Route(decodedAs, body =>
        {
            decodedAs?.Parser.ParseFrom(body);
            Print($"{code}: {owner} is not in this build; message dropped");
        });

    /// <summary>Seconds with a fraction as the server writes them ("1.5"); absent means no delay, other text abandons the handler.</summary>
    public static float ParseSeconds(string text) =>
        text.Length == 0 ? 0f : Math.Max(0f, float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));

    static class Parsers<T> where T : IMessage<T>, new()
    {
        public static readonly MessageParser<T> Parser = new(() => new T());
        public static readonly MessageDescriptor Descriptor = new T().Descriptor;
    }
}
