/*
 * Exercises the client's NetworkManager: its message queue, routing rows, reaction to lost focus
 * and reconnecting. A test builds its own ClientWorld, puts a message in and reads the result from
 * the tip, the wait mask, the player data or a handler of its own. ReceiveMsg only queues a
 * message, and a later host step takes it out, whereas OnResponse routes it at once and needs no
 * step unless the message carries a delay. Time moves only as a test sets the world's clock or
 * steps and advances its host, so timings can be checked exactly. The reconnection test alone asks
 * for a server and has to poll for its progress.
 */
using Google.Protobuf;
using Quillrock.Client.Net;
using Quillrock.Client.Tests.Session;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Net;

using Client = Quillrock.Client.Net.Client;

/// <summary>
/// xUnit does not run classes of one collection in parallel. The tests need that, because they go
/// through static state such as AnimTool.instance, LoginPanel.loginState and the event
/// Client.del_errorNeedConnect, which two worlds at once would share.
/// </summary>
[Collection(nameof(ConnectionCollection))]
public class NetworkManagerTests
{
    static byte[] Body(IMessage message) => message.ToByteArray();

    /// <summary>
    /// The three messages are queued before the first step, so the list growing by one per step
    /// shows that a frame takes a single message from the front, even when more are waiting.
    /// </summary>
    [Fact]
    public void Three_frames_that_arrive_together_are_handled_on_three_frames_in_order()
    {
        using var world = new ClientWorld();
        var seen = new List<string>();
        world.network.Respond<ErrorMessage>(ContactCode.errorMsg, m => seen.Add(m.ErrorMessage_));
        foreach (var text in new[] { "a", "b", "c" })
            world.network.ReceiveMsg(MsgType.response, (byte)ContactCode.errorMsg, Body(new ErrorMessage { ErrorMessage_ = text }));

        world.host.Step();
        Assert.Equal(["a"], seen);
        world.host.Step();
        Assert.Equal(["a", "b"], seen);
        world.host.Step();
        Assert.Equal(["a", "b", "c"], seen);
        Assert.Equal(0, world.network.QueuedCount);
    }

    /// <summary>
    /// In the body 0xFF 0xFF 0xFF each byte says that another follows, so the protobuf tag never
    /// ends and decoding throws before a handler gets a message. The mask must go all the same, or
    /// the player would be stuck behind it after one bad answer.
    /// </summary>
    [Theory]
    [InlineData(ContactCode.roomInfo)]
    [InlineData(ContactCode.playerInfo)]
    [InlineData(ContactCode.HistoryPlayer)]
    public void The_wait_mask_is_hidden_after_these_codes_even_when_the_handler_fails(ContactCode code)
    {
        using var world = new ClientWorld();
        Quillrock.Client.UI.AnimTool.instance!.ShowFullMask(true);
        world.network.ReceiveMsg(MsgType.response, (byte)code, [0xFF, 0xFF, 0xFF]); // not a valid body
        world.host.Step();
        Assert.False(world.IsFullMaskShown);
    }

    /// <summary>
    /// The broken message stands first in the queue. Step(2) gives one frame to each message, so
    /// "next" is handled only if the failure has removed its own message and has not escaped from
    /// the step.
    /// </summary>
    [Fact]
    public void A_failing_handler_does_not_block_the_queue()
    {
        using var world = new ClientWorld();
        var seen = new List<string>();
        world.network.Respond<ErrorMessage>(ContactCode.errorMsg, m => seen.Add(m.ErrorMessage_));
        world.network.ReceiveMsg(MsgType.response, (byte)ContactCode.errorMsg, [0xFF, 0xFF]);
        world.network.ReceiveMsg(MsgType.response, (byte)ContactCode.errorMsg, Body(new ErrorMessage { ErrorMessage_ = "next" }));
        world.host.Step(2);
        Assert.Equal(["next"], seen);
    }

    /// <summary>
    /// Rows hold the moment focus is lost, the moment it returns and whether that is too long. The
    /// moment of loss is cut to the minute but the return is not, so the second row counts as 5:40
    /// although only 4:50 really passed. The first row needs the date to be kept as well, since its
    /// clock time runs backwards over midnight.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> Absences => new()
    {
        // Away 23:58 → 00:04 the next day: 6 minutes.
        { new DateTime(2026, 12, 23, 23, 58, 0), new DateTime(2026, 12, 24, 0, 4, 0), true },
        // Away 10:00:50 → 10:05:40: kept to the minute, so 5 minutes 40 seconds.
        { new DateTime(2026, 12, 23, 10, 0, 50), new DateTime(2026, 12, 23, 10, 5, 40), true },
        // Away 10:00:10 → 10:04:59: within five minutes.
        { new DateTime(2026, 12, 23, 10, 0, 10), new DateTime(2026, 12, 23, 10, 4, 59), false },
        // Exactly five minutes is not more than five.
        { new DateTime(2026, 12, 23, 10, 0, 0), new DateTime(2026, 12, 23, 10, 5, 0), false },
    };

    /// <summary>
    /// The clock is set before each focus call because the absence is measured between the two
    /// calls. An absence that is too long also clears the stored time, so the same loss cannot be
    /// counted again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Absences))]
    public void Coming_back_after_more_than_five_minutes_asks_to_log_in_again(DateTime lost, DateTime back, bool tooLong)
    {
        using var world = new ClientWorld();
        world.clock.Now = lost;
        world.network.OnApplicationFocus(false);
        world.clock.Now = back;
        world.network.OnApplicationFocus(true);

        Assert.Equal(tooLong, world.network.isOverTime);
        Assert.Equal(tooLong, world.IsTipShown);
        if (tooLong)
        {
            Assert.Equal("You are disconnected, please login again", world.TipText);
            Assert.Null(world.network.time);
        }
    }

    /// <summary>
    /// Two minutes is under the limit, so the queue is kept but thinned: errorMsg, ranking 1,
    /// ranking 2 becomes errorMsg, ranking 2. No step runs here, as it would take messages out of
    /// the queue before they are compared.
    /// </summary>
    [Fact]
    public void Coming_back_soon_drops_only_the_older_of_two_queued_rankings()
    {
        using var world = new ClientWorld();
        world.network.ReceiveMsg(MsgType.response, (byte)ContactCode.errorMsg, []);
        world.network.ReceiveMsg(MsgType.response, (byte)ContactCode.ranking, [1]);
        world.network.ReceiveMsg(MsgType.response, (byte)ContactCode.ranking, [2]);
        world.network.OnApplicationFocus(false);
        world.clock.Now = world.clock.Now.AddMinutes(2);
        world.network.OnApplicationFocus(true);

        Assert.Equal(
            [(byte)ContactCode.errorMsg, (byte)ContactCode.ranking],
            world.network.listMsgQue.Select(r => r.msgCode));
        // Both rankings have the same code, so only the body tells which one survived.
        Assert.Equal([2], world.network.listMsgQue[1].content!);
    }

    /// <summary>
    /// With no earlier loss there is no stored time to measure from, and that must not read as a
    /// long absence.
    /// </summary>
    [Fact]
    public void Regaining_focus_without_having_lost_it_does_nothing()
    {
        using var world = new ClientWorld();
        world.network.OnApplicationFocus(true);
        Assert.False(world.network.isOverTime);
        Assert.False(world.IsTipShown);
    }

    /// <summary>
    /// The code decides what a send without a connection does. The bet goes first, so the zero
    /// count and the missing check belong to it alone; the heartbeat, sent under ContactCode.test,
    /// then raises the error event once and schedules CheckConnection.
    /// </summary>
    [Fact]
    public void A_bet_while_disconnected_is_dropped_silently_but_a_heartbeat_starts_the_reconnect()
    {
        using var world = new ClientWorld();
        var errors = 0;
        void Count() => Interlocked.Increment(ref errors);
        // The event is static and outlives this world, so the finally block has to take the
        // handler off even when an assertion fails. The count uses Interlocked and Volatile so
        // that it stays right whichever thread raises the event.
        Client.del_errorNeedConnect += Count;
        try
        {
            world.network.Disconnect();
            Assert.False(world.network.IsInvoking("CheckConnection"));

            world.network.SendMsg(new BetReq { BetType = "1", BetAmount = "100" }, ContactCode.bet);
            world.host.Step();
            Assert.Equal(0, Volatile.Read(ref errors));
            Assert.False(world.IsTipShown);
            Assert.False(world.network.IsInvoking("CheckConnection"));

            world.network.SendMsg(new AuthReq(), ContactCode.test);
            world.host.Step();
            Assert.Equal(1, Volatile.Read(ref errors));
            Assert.True(world.network.IsInvoking("CheckConnection"));
        }
        finally { Client.del_errorNeedConnect -= Count; }
    }

    /// <summary>
    /// isOverTime stops a failed heartbeat from scheduling a check, since the player has been told
    /// to log in again. It does not stop a check that is scheduled explicitly: that one runs within
    /// 1.1 seconds, clears the flag and stays scheduled.
    /// </summary>
    [Fact]
    public void After_a_long_absence_a_lost_connection_is_not_retried_but_a_scheduled_check_still_runs()
    {
        using var world = new ClientWorld();
        world.network.Disconnect();
        world.network.isOverTime = true;
        world.network.SendMsg(new AuthReq(), ContactCode.test);
        world.host.Step();
        Assert.False(world.network.IsInvoking("CheckConnection"));

        world.network.RepeatCheckConnection();
        world.host.Advance(1.1f);
        Assert.False(world.network.isOverTime); // the check ran and started a new connection
        Assert.True(world.network.IsInvoking("CheckConnection"));
    }

    [Fact]
    public void The_periodic_check_reconnects_after_a_drop()
    {
        using var world = new ClientWorld(withServer: true);
        world.StepUntil(() => world.network.IsConnected(), "the first connection");
        var first = world.network.client;
        world.network.Disconnect();
        world.network.RepeatCheckConnection();
        // Two conditions are needed: the server's count proves that a second connection arrived,
        // and IsConnected that the client has finished its side. The comparison below then shows
        // that a new client object was made and the old one not revived.
        world.StepUntil(() => world.server!.connections >= 2 && world.network.IsConnected(), "the reconnection");
        Assert.NotSame(first, world.network.client);
    }

    /// <summary>
    /// The delay travels in the message as text in seconds. For 1.5 the handler must still be
    /// silent at 1.4 and must have run once by 1.6, so the margin is a tenth of a second on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(ContactCode.bet, 1.5f)]
    [InlineData(ContactCode.startGame, 0.5f)]
    public void Bets_and_hand_starts_wait_their_delay_before_reaching_the_table(ContactCode code, float delay)
    {
        using var world = new ClientWorld();
        var handled = 0;
        // The message arrives under a ContactCode, but the table's handler is registered under a
        // BroadcastCode: bet leads to betInfo, and startGame to the broadcast of the same name.
        if (code == ContactCode.bet) world.network.Broadcast<BetInfo>(BroadcastCode.betInfo, _ => handled++);
        else world.network.Broadcast<BeginGame>(BroadcastCode.startGame, _ => handled++);
        // The invariant culture writes 1.5 with a point on any machine; a comma would change the
        // text that the client has to parse.
        IMessage message = code == ContactCode.bet
            ? new BetInfo { Delaytime = delay.ToString(System.Globalization.CultureInfo.InvariantCulture) }
            : new BeginGame { Delaytime = delay.ToString(System.Globalization.CultureInfo.InvariantCulture) };

        world.network.OnResponse((byte)code, Body(message));
        Assert.Equal(0, handled);
        world.host.Advance(delay - 0.1f);
        Assert.Equal(0, handled);
        world.host.Advance(0.2f);
        Assert.Equal(1, handled);
    }

    /// <summary>
    /// The decoded message is held for half a second before the handler gets it, and its other
    /// fields must come through that wait unchanged.
    /// </summary>
    [Fact]
    public void A_delayed_bet_hands_the_table_the_message_it_decoded_on_arrival()
    {
        using var world = new ClientWorld();
        var seen = new List<BetInfo>();
        world.network.Broadcast<BetInfo>(BroadcastCode.betInfo, seen.Add);

        world.network.OnResponse((byte)ContactCode.bet, Body(new BetInfo { Delaytime = "0.5", Pool = "75", NextPlayerId = "a" }));
        world.host.Advance(0.6f);

        var bet = Assert.Single(seen);
        Assert.Equal(("75", "a"), (bet.Pool, bet.NextPlayerId));
    }

    /// <summary>
    /// The type is checked against the catalogue at registration, so a wrong pairing fails at once
    /// and not when the first such message arrives.
    /// </summary>
    [Fact]
    public void A_row_asking_for_another_body_than_the_catalogue_gives_is_refused()
    {
        using var world = new ClientWorld();
        Assert.Throws<ArgumentException>(() => world.network.Respond<LoginRsp>(ContactCode.errorMsg, _ => { }));
        Assert.Throws<ArgumentException>(() => world.network.Broadcast<BeginGame>(BroadcastCode.betInfo, _ => { }));
    }

    /// <summary>
    /// OnResponse is called directly, so the parse error reaches the test. Advancing two seconds
    /// afterwards shows that no handler call was left scheduled.
    /// </summary>
    [Fact]
    public void A_delay_that_does_not_parse_abandons_the_message()
    {
        using var world = new ClientWorld();
        var handled = 0;
        world.network.Broadcast<BetInfo>(BroadcastCode.betInfo, _ => handled++);
        Assert.Throws<FormatException>(() => world.network.OnResponse((byte)ContactCode.bet, Body(new BetInfo { Delaytime = "soon" })));
        world.host.Advance(2);
        Assert.Equal(0, handled);
    }

    /// <summary>
    /// A null route is what makes a code ignored. The body is a valid profile with one coin, so a
    /// code wrongly led to the profile handler would show up as a changed coin total.
    /// </summary>
    [Theory]
    [InlineData(ContactCode.AddFriend)]
    [InlineData(ContactCode.AcctFriend)]
    [InlineData(ContactCode.Goods)]
    [InlineData(ContactCode.Token)]
    [InlineData(ContactCode.register)]
    [InlineData(ContactCode.playerConnectState)]
    [InlineData(ContactCode.test)]
    [InlineData(ContactCode.testDeleteRoom)]
    [InlineData((ContactCode)49)]
    [InlineData((ContactCode)200)]
    public void Codes_the_client_ignores_change_nothing(ContactCode code)
    {
        using var world = new ClientWorld();
        Assert.Null(world.network.ResponseRoute(code));
        var coins = world.data.TotalCoins;
        world.network.ReceiveMsg(MsgType.response, (byte)code, Body(new TexasHoldem.PlayerInfo { PlayerGoldcoin = "1" }));
        world.host.Step();
        Assert.Equal(coins, world.data.TotalCoins);
        Assert.False(world.IsTipShown);
    }

    [Fact]
    public void Every_routing_row_decodes_the_body_the_catalogue_gives_its_code()
    {
        using var world = new ClientWorld();
        foreach (var route in MessageCatalogue.Contacts)
        {
            var row = world.network.ResponseRoute(route.Code);
            // A null row is an ignored code. The type is compared only where both the row and the
            // catalogue name one, so a row that decodes nothing passes.
            if (row is null) continue;
            if (row.DecodedAs is not null && route.Response is not null)
                Assert.Equal(route.Response.FullName, row.DecodedAs.FullName);
        }
        // Broadcasts are held to a stricter rule than contacts: nothing is skipped, and a
        // catalogue entry without a body must match a route without a type.
        foreach (var route in MessageCatalogue.Broadcasts)
            Assert.Equal(route.Body?.FullName, world.network.BroadcastRoute(route.Code)?.DecodedAs?.FullName);
    }

    [Fact]
    public void An_error_message_is_shown_and_lifts_the_wait_mask()
    {
        using var world = new ClientWorld();
        Quillrock.Client.UI.AnimTool.instance!.ShowFullMask(true);
        world.network.OnResponse((byte)ContactCode.errorMsg, Body(new ErrorMessage { ErrorMessage_ = "Table is full" }));
        Assert.Equal("Table is full", world.TipText);
        Assert.False(world.IsFullMaskShown);
    }

    /// <summary>
    /// An empty body is enough, as the code alone carries the meaning. No check may be scheduled,
    /// or the client would reconnect straight after being sent away.
    /// </summary>
    [Fact]
    public void The_servers_disconnect_notice_closes_the_connection_and_says_so()
    {
        using var world = new ClientWorld();
        world.network.OnResponse((byte)ContactCode.Disconnect, []);
        Assert.Equal("Disconnected By Server", world.TipText);
        Assert.False(world.network.IsInvoking("CheckConnection"));
    }

    /// <summary>
    /// A login answer comes in two forms. The one with a server address stores the address, the id
    /// and the session but leaves PlayerId at "-1" and raises no coin event; the one with a
    /// PlayerId sets the login state to 2, clears appId and fills the profile.
    /// </summary>
    [Fact]
    public void A_redirect_leaves_the_profile_alone_and_the_final_answer_fills_it()
    {
        using var world = new ClientWorld();
        var coinEvents = new List<long>();
        world.data.del_UpdateTotalCoins.Add(coinEvents.Add);

        world.network.OnResponse((byte)ContactCode.login, Body(new LoginRsp
        {
            AppServerIp = "127.0.0.1", AppServerPort = "4434", AppId = "node-1", PlayerSession = "signed",
        }));
        Assert.Equal("node-1", world.network.appId);
        Assert.Equal("4434", world.network.port);
        Assert.Equal("signed", Engine.Preferences.GetString(NetworkManager.PlayerSessionKey));
        Assert.Equal("-1", world.data.PlayerId);
        Assert.Empty(coinEvents);

        world.network.OnResponse((byte)ContactCode.login, Body(new LoginRsp
        {
            PlayerId = "p7", PlayerGoldcoin = "50000", PlayerNick = "visitor7", PlayerIcon = "#3", PlayerSex = "1",
        }));
        Assert.Equal(2, Quillrock.Client.Session.LoginPanel.loginState);
        Assert.Equal("", world.network.appId);
        Assert.Equal("p7", world.data.PlayerId);
        Assert.Equal([50000L], coinEvents);
        Assert.Equal("visitor7", world.data.serverPlayerInfo!.PlayerNick);
        Assert.Equal(1, world.data.PlayerSex);
    }

    /// <summary>
    /// Level and coins arrive as text and are stored as numbers. The coin event must fire once,
    /// with the new total.
    /// </summary>
    [Fact]
    public void A_profile_update_in_the_lobby_raises_the_level_and_the_coins()
    {
        using var world = new ClientWorld();
        var coinEvents = new List<long>();
        world.data.del_UpdateTotalCoins.Add(coinEvents.Add);
        world.network.OnResponse((byte)ContactCode.playerInfo, Body(new TexasHoldem.PlayerInfo
        {
            PlayerNick = "Ann", PlayerIcon = "#1", PlayerSex = "1", PlayerGoldcoin = "72000", Level = "3",
        }));
        Assert.Equal(3, world.data.PlayerLevel);
        Assert.Equal([72000L], coinEvents);
        Assert.Equal("Ann", world.data.PlayerName);
    }

    /// <summary>
    /// Only "1" grants the right. An empty or unknown text takes it away, so the last two rows end
    /// at "0" just like an explicit "0".
    /// </summary>
    [Theory]
    [InlineData("0", "1", "1")]
    [InlineData("1", "0", "0")]
    [InlineData("1", "", "0")]
    [InlineData("1", "yes", "0")]
    public void The_servers_ad_flag_is_the_accounts_remove_ads_right(string before, string sent, string after)
    {
        using var world = new ClientWorld();
        world.data.RemoveAdsFlag = before;
        var heard = new List<string>();
        world.data.del_RemoveAdsChanged.Add(heard.Add);

        world.network.OnResponse((byte)ContactCode.AdFlag, Body(new AdFlag { AdFlag_ = sent }));

        Assert.Equal(after, world.data.RemoveAdsFlag);
        // Listeners hear the new value once when the flag changes, and nothing when it stays the
        // same.
        Assert.Equal(before == after ? [] : [after], heard);
    }
}
