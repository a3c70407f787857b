using System.Globalization;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Quillrock.Client.Rewards;
using Quillrock.Client.Social;
using Quillrock.Client.Table;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Net;

/// <summary>One routing row: the message the body is decoded as (null: not decoded) and what handles the decoded message.</summary>
public sealed record Route(MessageDescriptor? DecodedAs, Action<IMessage?> Deliver)
{
    /// <summary>Decodes a body as the row says, once, and hands the message on.</summary>
    public void Handle(byte[] body) => Deliver(DecodedAs?.Parser.ParseFrom(body));
}

// The routing tables: one row per code, decoding the body the message catalogue gives that code. A row whose owner
// is not built yet decodes, logs and drops.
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
        Respond(ContactCode.joinRoom, TableRouting.OnJoinRoom);
        Delayed<BetInfo>(ContactCode.bet, m => m.Delaytime, m => Relay(BroadcastCode.betInfo, m));
        Forward(ContactCode.ranking, BroadcastCode.ranking);
        Delayed<BeginGame>(ContactCode.startGame, m => m.Delaytime, m => Relay(BroadcastCode.startGame, m));
        Forward(ContactCode.pollingEnds, BroadcastCode.pollingEnds);
        Respond<DeskActionReq>(ContactCode.playerAction, TableRouting.OnDeskAction);
        Respond<RoomInfo>(ContactCode.roomInfo, TableRouting.OnRoomInfo);
        Respond<TexasHoldem.PlayerInfo>(ContactCode.playerInfo, OnPlayerInfo);
        Forward(ContactCode.Disconnect, BroadcastCode.disconnectByServer);
        Respond<PlayerStatsRsp>(ContactCode.playerDetailInfo, OnPlayerDetailInfo);
        Delayed<PlayerTimeout>(ContactCode.playerTimeout, m => m.Delaytime, TableRouting.OnPlayerTimeout);
        Respond<Chat>(ContactCode.chat, TableRouting.OnChat);
        Respond<slotsinfo>(ContactCode.SlotsInfo, UITimeCollect.OnSlotsInfo);
        Respond<slotsRsp>(ContactCode.Slots, m => UITimeCollect.instance?.ReceiveBonus(m));
        Respond<BeFriend>(ContactCode.BeFriend, SocialRouting.OnBeFriend);
        Respond<invite>(ContactCode.invite, SocialRouting.OnInvite);
        Respond<FriendList>(ContactCode.FriendList, SocialRouting.OnFriendList);
        Respond<AddFriend>(ContactCode.RejectFriend, SocialRouting.OnRejectFriend);
        Respond<PlayerDesk>(ContactCode.PlayerDesk, SocialRouting.OnPlayerDesk);
        Respond<FriendChat>(ContactCode.FriendChat, m => Print("FriendChat " + m));
        Respond<NewChatCount>(ContactCode.NewChatCount, SocialRouting.OnNewChatCount);
        Respond<FriendChatListRsp>(ContactCode.FriendChatList, SocialRouting.OnFriendChatList);
        Respond<FriendList>(ContactCode.HistoryPlayer, SocialRouting.OnHistoryPlayer);
        Respond<PlayerDesk>(ContactCode.HistoryDesk, SocialRouting.OnHistoryDesk);
        Respond<PurchaseRsp>(ContactCode.Purchase, m => Store.IAPManager.instance?.OnPurchaseSuccess(m.GoodsId));
        Respond<TexasHoldem.PlayerInfo>(ContactCode.ModPlayerinfo, OnModPlayerinfo);
        Respond<PrizeRsp>(ContactCode.Prize, m => UIPrizePanel.instance?.OnReceivePrize(m));
        Respond<SlotsBonus>(ContactCode.SlotsBonus, TableRouting.OnSlotsBonus);
        Respond<TexasHoldem.Bonus>(ContactCode.Bonus, TableRouting.OnBonus);
        Respond<BlindsTimeout>(ContactCode.BlindsTimeout, TableRouting.OnBlindsTimeout);
        Respond<PlayerRank>(ContactCode.RankListInfo, m => Lobby.UIRankList.instance?.GetRankInfo(m));
        Respond<RoomList>(ContactCode.RoomListInfo, m => Lobby.UIChooseRoom.instance?.setRoomlist(m));
        // Remove-ads belongs to the account: the server says after each login whether it has it.
        Respond<AdFlag>(ContactCode.AdFlag, m => Session.GameData.instance.RemoveAdsFlag = m.AdFlag_ == "1" ? "1" : "0");
        Respond<slotsinfo>(ContactCode.dailyBonus, UIDailyBonusPanel.OnDailyBonus);
        Respond<MailList>(ContactCode.MailList, SocialRouting.OnMailList);
        Respond<Mail>(ContactCode.MailClaim, SocialRouting.OnMailClaim);
        Respond<DeckSeal>(ContactCode.DeckSeal, m => History.HandRecorder.instance?.OnDeckSeal(m));
        Respond<DeckReveal>(ContactCode.DeckReveal, m => History.HandRecorder.instance?.OnDeckReveal(m));

        Broadcast(BroadcastCode.disconnectByServer, OnDisconnectByServer);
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

    /// <summary>Puts (or replaces) the row of one response code: the owner is handed the body as <typeparamref name="T"/>.</summary>
    public void Respond<T>(ContactCode code, Action<T> handler) where T : IMessage =>
        responseRoutes[(byte)code] = new Route(ResponseBody<T>(code), message => Hand(message, handler));

    /// <summary>Puts (or replaces) the row of one response code whose body is not decoded.</summary>
    public void Respond(ContactCode code, Action handler) =>
        responseRoutes[(byte)code] = new Route(ResponseBody<IMessage>(code), _ => handler());

    /// <summary>Puts (or replaces) the row of one broadcast code: the owner is handed the body as <typeparamref name="T"/>.</summary>
    public void Broadcast<T>(BroadcastCode code, Action<T> handler) where T : IMessage =>
        broadcastRoutes[(byte)code] = new Route(BroadcastBody<T>(code), message => Hand(message, handler));

    /// <summary>Puts (or replaces) the row of one broadcast code whose body is not decoded.</summary>
    public void Broadcast(BroadcastCode code, Action handler) =>
        broadcastRoutes[(byte)code] = new Route(BroadcastBody<IMessage>(code), _ => handler());

    /// <summary>A response the server may delay: decoded now, handed on after its <c>delaytime</c> seconds.</summary>
    void Delayed<T>(ContactCode code, Func<T, string> delayOf, Action<T> later) where T : IMessage =>
        responseRoutes[(byte)code] = new Route(ResponseBody<T>(code), decoded =>
        {
            var message = (T)decoded!;
            var delay = ParseSeconds(delayOf(message));
            if (delay <= 0) later(message);
            else Invoke(() => later(message), delay);
        });

    // A response that the server also sends as a broadcast: handled by the broadcast's row.
    void Forward(ContactCode code, BroadcastCode to) =>
        responseRoutes[(byte)code] = new Route(ResponseBody<IMessage>(code), message => Relay(to, message));

    void Relay(BroadcastCode to, IMessage? message)
    {
        Print("broadcast " + to);
        broadcastRoutes[(byte)to]?.Deliver(message);
    }

    void Unowned(ContactCode code, string owner) =>
        responseRoutes[(byte)code] = new Route(ResponseBody<IMessage>(code), _ => Print($"{code}: {owner} is not in this build; message dropped"));

    void Hand<T>(IMessage? message, Action<T> handler)
    {
        PrintProtoMsg(message!);
        handler((T)message!);
    }

    /// <summary>Seconds with a fraction as the server writes them ("1.5"); absent means no delay, other text abandons the handler.</summary>
    public static float ParseSeconds(string text) =>
        text.Length == 0 ? 0f : Math.Max(0f, float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));

    // The body a code carries comes from the catalogue; a handler asking for another type is a wiring fault.
    static MessageDescriptor? ResponseBody<T>(ContactCode code) where T : IMessage =>
        Checked<T>(MessageCatalogue.TryGetContact((byte)code, out var route) ? route.Response : null, code.ToString());

    static MessageDescriptor? BroadcastBody<T>(BroadcastCode code) where T : IMessage =>
        Checked<T>(MessageCatalogue.TryGetBroadcast((byte)code, out var route) ? route.Body : null, code.ToString());

    static MessageDescriptor? Checked<T>(MessageDescriptor? body, string code) where T : IMessage
    {
        var wanted = typeof(T) == typeof(IMessage) ? null : typeof(T);
        if (wanted != null && body?.ClrType != wanted)
            throw new ArgumentException($"{code} carries {body?.Name ?? "no body"}, not {wanted.Name}");
        return body;
    }
}
