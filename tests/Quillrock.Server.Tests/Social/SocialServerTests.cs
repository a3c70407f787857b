/*
 * Plays up to three logged-in clients against a started test server and checks the messages,
 * pushes and refusals each of them receives. A test starts its own server, brings its players in
 * through EnterAsync and, where friendship is only a precondition, joins them with BefriendAsync.
 * Both helpers read past the messages they cause, so that what a test expects next comes from its
 * own steps. Where a reply cannot show that nothing changed, the test asks the server's store
 * directly.
 */
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Hosting;
using Quillrock.Server.Social;
using TexasHoldem;

namespace Quillrock.Server.Tests.Social;

/// <summary>Friends, chat, gifts, mail and invitations against the real server over loopback.</summary>
public sealed class SocialServerTests
{
    /// <summary>
    /// A refusal comes back as an errorMsg to the player who sent the refused message, so pass the
    /// sender here and call it once per refused send; an unread refusal would be taken for the next
    /// one.
    /// </summary>
    static async Task<string> RefusalAsync(Player p) => (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_;

    static long Id(Player p) => long.Parse(p.Id);

    static string Text(IEnumerable<string> items) => string.Join(",", items);

    /// <summary>Logs in and waits for the last of the lists sent after a login (the mail).</summary>
    static async Task<Player> EnterAsync(TestServer server, string code, string nick)
    {
        // Tests that examine the login lists themselves call LoginAsync directly, because this
        // helper reads past them.
        var p = await server.LoginAsync(code, nick);
        await p.Client.ExpectAsync(ContactCode.MailList, MailList.Parser);
        return p;
    }

    /// <summary>
    /// Makes a and b friends, with a asking and b accepting. Both must be logged in. The wait for
    /// BeFriend comes before the acceptance because an answer without a pending request is refused.
    /// The last wait takes the PlayerDesk that each side gets on becoming friends, so the next one
    /// a test reads reports a later change.
    /// </summary>
    static async Task BefriendAsync(Player a, Player b)
    {
        a.Client.Send(ContactCode.AddFriend, new AddFriend { PlayerId = a.Id, FriendId = b.Id });
        await b.Client.ExpectAsync(ContactCode.BeFriend, BeFriend.Parser);
        b.Client.Send(ContactCode.AcctFriend, new AddFriend { PlayerId = a.Id, FriendId = b.Id });
        foreach (var p in new[] { a, b }) await p.Client.ExpectAsync(ContactCode.PlayerDesk, PlayerDesk.Parser);
    }

    [Fact]
    public async Task ARequestAndItsAcceptanceGiveBothTheirListsAndWhereabouts()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await EnterAsync(server, "0fraw", "Ann");
        await using var b = await EnterAsync(server, "0frbw", "Bob");

        a.Client.Send(ContactCode.AddFriend, new AddFriend { PlayerId = a.Id, FriendId = b.Id });
        var asked = await b.Client.ExpectAsync(ContactCode.BeFriend, BeFriend.Parser);
        Assert.Equal(["Ann"], asked.Playerlist.Select(p => p.PlayerNick));

        // The ids keep their roles from the request: PlayerId is the one who asked and FriendId
        // the one who was asked, although Bob is now the sender.
        b.Client.Send(ContactCode.AcctFriend, new AddFriend { PlayerId = a.Id, FriendId = b.Id });
        var aList = await a.Client.ExpectAsync(ContactCode.FriendList, FriendList.Parser);
        var aWhere = await a.Client.ExpectAsync(ContactCode.PlayerDesk, PlayerDesk.Parser);
        var bList = await b.Client.ExpectAsync(ContactCode.FriendList, FriendList.Parser);
        var bWhere = await b.Client.ExpectAsync(ContactCode.PlayerDesk, PlayerDesk.Parser);

        Assert.Equal(["Bob"], aList.Playerlist.Select(p => p.PlayerNick));
        Assert.Equal(["Ann"], bList.Playerlist.Select(p => p.PlayerNick));
        // A Flag of "1" means logged in but at no table, "2" at a table and "0" logged out.
        // PlayerId, Flag and Desk are parallel lists, one entry per friend.
        Assert.Equal((b.Id, "1"), (Text(aWhere.PlayerId), Text(aWhere.Flag)));
        Assert.Equal((a.Id, "1"), (Text(bWhere.PlayerId), Text(bWhere.Flag)));

        // The whereabouts follow a join and a leave; the table is the real one.
        b.Join();
        var room = await b.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        var joined = await a.Client.ExpectAsync(ContactCode.PlayerDesk, PlayerDesk.Parser);
        // Ann must be told the same desk id that Bob's own room message carries.
        Assert.Equal(("2", room.PlayerDesk.DeskId), (joined.Flag[0], joined.Desk[0].DeskId));
        b.Leave();
        var left = await a.Client.ExpectAsync(ContactCode.PlayerDesk, PlayerDesk.Parser);
        // After the leave the flag falls back to "1" and the desk id is empty, so no old table is
        // left to follow.
        Assert.Equal(("1", ""), (left.Flag[0], left.Desk[0].DeskId));
    }

    [Fact]
    public async Task AfterALoginTheListsComeInFullAndALogoutReachesTheFriends()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await EnterAsync(server, "0flaw", "Ann");
        // Bob is not held by an await using, because his client is disposed halfway through the
        // test to serve as the logout.
        var b = await EnterAsync(server, "0flbw", "Bob");
        await BefriendAsync(a, b);
        await using var c = await EnterAsync(server, "0flcw", "Cat");
        // Cat's request stays unanswered, so that Bob's next login has a pending request to list.
        // Waiting until Bob has seen it makes sure the server handled it before he goes.
        c.Client.Send(ContactCode.AddFriend, new AddFriend { PlayerId = c.Id, FriendId = b.Id });
        await b.Client.ExpectAsync(ContactCode.BeFriend, BeFriend.Parser);

        await b.DisposeAsync();
        var gone = await a.Client.ExpectAsync(ContactCode.PlayerDesk, PlayerDesk.Parser);
        Assert.Equal((b.Id, "0"), (gone.PlayerId[0], gone.Flag[0]));

        // Plain LoginAsync leaves the login lists unread. They are expected below in the order
        // they are sent: friends, whereabouts, requests, unread counts.
        await using var again = await server.LoginAsync("0flbw", "Bob");
        var friends = await again.Client.ExpectAsync(ContactCode.FriendList, FriendList.Parser);
        var where = await again.Client.ExpectAsync(ContactCode.PlayerDesk, PlayerDesk.Parser);
        var requests = await again.Client.ExpectAsync(ContactCode.BeFriend, BeFriend.Parser);
        var unread = await again.Client.ExpectAsync(ContactCode.NewChatCount, NewChatCount.Parser);
        Assert.Equal(["Ann"], friends.Playerlist.Select(p => p.PlayerNick));
        Assert.Equal((a.Id, "1"), (Text(where.PlayerId), Text(where.Flag)));
        Assert.Equal(["Cat"], requests.Playerlist.Select(p => p.PlayerNick));
        // A friend without unread messages is still listed, with a count of "0".
        Assert.Equal((a.Id, "0"), (Text(unread.FriendId), Text(unread.ChatCount)));
        // The login is pushed to friends as well: Ann sees Bob go from "0" back to "1".
        var back = await a.Client.ExpectAsync(ContactCode.PlayerDesk, PlayerDesk.Parser);
        Assert.Equal((again.Id, "1"), (back.PlayerId[0], back.Flag[0]));
    }

    [Fact]
    public async Task RefusedRequestsAndAnswersChangeNothing()
    {
        // Bots are switched on to have a bot id to ask, and the cap of one friend lets a single
        // friendship fill Ann's list.
        await using var server = await TestServer.StartAsync(bots: true, tweak: o => o with { Social = o.Social with { FriendCap = 1 } });
        await using var a = await EnterAsync(server, "0rfaw", "Ann");
        await using var b = await EnterAsync(server, "0rfbw", "Bob");
        await using var c = await EnterAsync(server, "0rfcw", "Cat");
        a.Join();
        await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        a.Sit(1, 5_000);
        RoomInfo withBot;
        // A bot sits down some time after Ann, so room messages are read until one lists a player
        // whose id starts with 'b', the mark of a bot here.
        do withBot = await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        while (!withBot.PlayerInfo.Any(p => p.PlayerId.StartsWith('b')));
        var bot = withBot.PlayerInfo.First(p => p.PlayerId.StartsWith('b')).PlayerId;

        // The sender must be the party acting: the PlayerId of a request, the FriendId of an
        // answer. So Ann asking in Bob's name and Cat answering for Bob both get OtherPlayer,
        // while Cat answering for herself gets as far as NoRequest.
        var cases = new (Player From, ContactCode Code, AddFriend Message, string Refusal)[]
        {
            (a, ContactCode.AddFriend, new() { PlayerId = a.Id, FriendId = a.Id }, SocialTexts.SelfRequest),
            (a, ContactCode.AddFriend, new() { PlayerId = a.Id, FriendId = bot }, SocialTexts.BotRequest),
            (a, ContactCode.AddFriend, new() { PlayerId = b.Id, FriendId = c.Id }, ErrorTexts.OtherPlayer),
            (a, ContactCode.AddFriend, new() { PlayerId = a.Id, FriendId = "999999" }, ErrorTexts.NoSuchPlayer),
            (c, ContactCode.AcctFriend, new() { PlayerId = a.Id, FriendId = c.Id }, SocialTexts.NoRequest),
            (c, ContactCode.AcctFriend, new() { PlayerId = a.Id, FriendId = b.Id }, ErrorTexts.OtherPlayer),
            (c, ContactCode.RejectFriend, new() { PlayerId = a.Id, FriendId = c.Id }, SocialTexts.NoRequest),
        };
        foreach (var (from, code, message, refusal) in cases)
        {
            // Each refusal is read before the next message goes out, which ties every text to its
            // own case.
            from.Client.Send(code, message);
            Assert.Equal(refusal, await RefusalAsync(from));
        }

        a.Client.Send(ContactCode.AddFriend, new AddFriend { PlayerId = a.Id, FriendId = b.Id });
        // Bob's BeFriend shows that the first request is stored, so the repeat below meets a
        // pending request.
        await b.Client.ExpectAsync(ContactCode.BeFriend, BeFriend.Parser);
        a.Client.Send(ContactCode.AddFriend, new AddFriend { PlayerId = a.Id, FriendId = b.Id });
        Assert.Equal(SocialTexts.AlreadyAsked, await RefusalAsync(a));
        // Accepting through the wrong player changes nothing: the request still waits for Bob.
        c.Client.Send(ContactCode.AcctFriend, new AddFriend { PlayerId = a.Id, FriendId = c.Id });
        Assert.Equal(SocialTexts.NoRequest, await RefusalAsync(c));
        b.Client.Send(ContactCode.AcctFriend, new AddFriend { PlayerId = a.Id, FriendId = b.Id });
        await a.Client.ExpectAsync(ContactCode.FriendList, FriendList.Parser);
        // Over the cap of one friend.
        c.Client.Send(ContactCode.AddFriend, new AddFriend { PlayerId = c.Id, FriendId = a.Id });
        // Ann already has Bob as her one friend while Cat has none, so the refusal speaks of the
        // other side's cap, not of the sender's.
        Assert.Equal(SocialTexts.TheyAtCap, await RefusalAsync(c));

        var store = server.Server.Runtime.Store;
        // The store is the final proof: only the one accepted friendship is left, and neither Ann
        // nor Bob has a request waiting.
        Assert.Equal(["Bob"], (await store.FriendsAsync(Id(a))).Select(p => p.Nick));
        Assert.Empty(await store.FriendsAsync(Id(c)));
        Assert.Empty(await store.FriendRequestsAsync(Id(a), 10));
        Assert.Empty(await store.FriendRequestsAsync(Id(b), 10));
    }

    [Fact]
    public async Task ARemovedFriendIsDroppedOnBothSides()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await EnterAsync(server, "0rmaw", "Ann");
        await using var b = await EnterAsync(server, "0rmbw", "Bob");
        await BefriendAsync(a, b);

        // RejectFriend serves two cases: it declines a pending request or, as here between
        // friends, ends the friendship. Ann sends it, so she stands in FriendId as the one
        // answering, although nobody has asked.
        a.Client.Send(ContactCode.RejectFriend, new AddFriend { PlayerId = b.Id, FriendId = a.Id });

        // Each side is told whom to drop, not who acted: Ann receives Bob's id and Bob receives
        // Ann's.
        Assert.Equal(b.Id, (await a.Client.ExpectAsync(ContactCode.RejectFriend, AddFriend.Parser)).PlayerId);
        Assert.Equal(a.Id, (await b.Client.ExpectAsync(ContactCode.RejectFriend, AddFriend.Parser)).PlayerId);
        Assert.Empty(await server.Server.Runtime.Store.FriendsAsync(Id(b)));
    }

    [Fact]
    public async Task AnInvitationNamesTheInvitersTableAndComesOncePer30Seconds()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await EnterAsync(server, "0ivaw", "Ann");
        await using var b = await EnterAsync(server, "0ivbw", "Bob");
        await using var c = await EnterAsync(server, "0ivcw", "Cat");
        // The desk in the message is the client's own claim. The server must replace it with the
        // table the inviter is really at, which the check on got.Desk proves.
        var sent = new invite { Inviter = a.Id, Invitee = b.Id, Desk = new DeskInfo { DeskId = "forged" } };

        a.Client.Send(ContactCode.invite, sent);
        // The two are not friends yet either, so this also pins the order of the checks: the table
        // comes before the friendship.
        Assert.Equal(SocialTexts.InviteFromTable, await RefusalAsync(a));
        a.Join();
        var room = await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        a.Client.Send(ContactCode.invite, sent);
        Assert.Equal(SocialTexts.NotFriends, await RefusalAsync(a));
        await BefriendAsync(a, b);

        // The two refused tries above do not start the waiting time, or this third send would be
        // refused as too soon.
        a.Client.Send(ContactCode.invite, sent);
        var got = await b.Client.ExpectAsync(ContactCode.invite, invite.Parser);
        Assert.Equal((a.Id, room.PlayerDesk.DeskId), (got.Inviter, got.Desk.DeskId));
        a.Client.Send(ContactCode.invite, sent);
        // The repeat follows at once, well inside the 30 seconds, so the test needs no clock of
        // its own.
        Assert.Equal(SocialTexts.InviteTooSoon, await RefusalAsync(a));

        // JOIN from the invitation puts Bob at Ann's table.
        b.Client.Send(ContactCode.joinRoom, new JoinReq { PlayerId = b.Id, PlayerDesk = got.Desk });
        Assert.Equal(room.PlayerDesk.DeskId, (await b.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerDesk.DeskId);
    }

    [Fact]
    public async Task PlayersMetAreTheHumansOfRecentHands()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await EnterAsync(server, "0hpaw", "Ann");
        await using var b = await EnterAsync(server, "0hpbw", "Bob");
        a.Join();
        var room = await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        // Bob joins Ann's desk by its id, because only players of the same hand count as having
        // met.
        b.Join(deskId: room.PlayerDesk.DeskId);
        await b.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        a.Sit(1, 5_000);
        b.Sit(2, 5_000);
        // The ranking broadcast marks the end of a hand. Nobody acts in this test, so the hand has
        // to finish without any move from the players.
        await a.Client.ExpectAsync(MsgType.broadcast, (byte)BroadcastCode.ranking, Rankinglist.Parser);

        // The hand's result reaches the store just after its ranking: ask until it is there (bounded).
        FriendList met;
        PlayerDesk where;
        // Bounds the loop to 40 questions. The first goes out at once and the other 39 wait 50 ms
        // each, so it gives up after about two seconds plus the time for the replies.
        var asked = 0;
        do
        {
            if (asked++ > 0) await Task.Delay(50, TestContext.Current.CancellationToken);
            // One question brings two replies, the players and then their whereabouts. Both are
            // read in each round, so that a later round does not pick up an old answer.
            a.Client.Send(ContactCode.HistoryPlayer, new HistoryPlayerReq { PlayerId = a.Id });
            met = await a.Client.ExpectAsync(ContactCode.HistoryPlayer, FriendList.Parser);
            where = await a.Client.ExpectAsync(ContactCode.HistoryDesk, PlayerDesk.Parser);
        } while (met.Playerlist.Count == 0 && asked < 40);
        Assert.Equal(["Bob"], met.Playerlist.Select(p => p.PlayerNick));
        // Bob is still at the table after the hand, hence flag "2" and the desk id of the room.
        Assert.Equal((b.Id, "2", room.PlayerDesk.DeskId), (Text(where.PlayerId), Text(where.Flag), where.Desk[0].DeskId));
    }

    [Fact]
    public async Task PrivateMessagesOnlyBetweenFriendsCountAsUnreadUntilRead()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await EnterAsync(server, "0pmaw", "Ann");
        var b = await EnterAsync(server, "0pmbw", "Bob");
        await using var c = await EnterAsync(server, "0pmcw", "Cat");
        await BefriendAsync(a, b);
        // Bob goes offline before anything is written to him, so the messages can reach him only
        // through the stored conversation and its count.
        await b.DisposeAsync();

        c.Client.Send(ContactCode.FriendChat, new FriendChat { SendId = c.Id, RecvId = b.Id, Content = "hi" });
        Assert.Equal(SocialTexts.NotFriends, await RefusalAsync(c));
        // Ann is Bob's friend, so it is the 201 characters and not the friendship that get this
        // message refused.
        a.Client.Send(ContactCode.FriendChat, new FriendChat { SendId = a.Id, RecvId = b.Id, Content = new string('m', 201) });
        Assert.Equal(SocialTexts.MessageLength, await RefusalAsync(a));
        a.Client.Send(ContactCode.FriendChat, new FriendChat { SendId = a.Id, RecvId = b.Id, Content = "while you were away", Chattime = "forged" });
        a.Client.Send(ContactCode.FriendChat, new FriendChat { SendId = a.Id, RecvId = b.Id, Content = "second" });
        // The reply shows that both messages were handled before Bob logs in. It also makes Ann
        // read the conversation, which must leave Bob's unread count at 2.
        a.Client.Send(ContactCode.FriendChatList, new FriendChatListReq { PlayerId = a.Id, FriendId = b.Id });
        await a.Client.ExpectAsync(ContactCode.FriendChatList, FriendChatListRsp.Parser);

        await using var again = await server.LoginAsync("0pmbw", "Bob");
        var counts = await again.Client.ExpectAsync(ContactCode.NewChatCount, NewChatCount.Parser);
        Assert.Equal((a.Id, "2"), (Text(counts.FriendId), Text(counts.ChatCount)));

        again.Client.Send(ContactCode.FriendChatList, new FriendChatListReq { PlayerId = again.Id, FriendId = a.Id });
        var chats = await again.Client.ExpectAsync(ContactCode.FriendChatList, FriendChatListRsp.Parser);
        // The newest message comes first, so index 1 below is the older one, which was sent with
        // the made-up Chattime. The server puts its own time there.
        Assert.Equal(["second", "while you were away"], chats.ChatList.Select(c => c.Content));
        Assert.NotEqual("forged", chats.ChatList[1].Chattime);
        // Opening the conversation marks it read and sends the reader fresh counts without being
        // asked.
        var read = await again.Client.ExpectAsync(ContactCode.NewChatCount, NewChatCount.Parser);
        Assert.Equal(["0"], read.ChatCount);
    }

    [Fact]
    public async Task TheInvitationAlphabetIsASettingCheckedAtStart()
    {
        // These 32 different characters form a valid alphabet, and parsing must carry them into
        // the options unchanged.
        var other = "zyxwvutsrqpnmkjhgfedcb9876543210";
        Assert.Equal(other, CommandLine.Parse(["--invite-alphabet", other], out _)!.Social.InviteAlphabet);

        // The tweak sets the option without going through the command line, so it is the server's
        // start that must reject an alphabet of three characters.
        var e = await Assert.ThrowsAsync<ArgumentException>(() => TestServer.StartAsync(tweak: o => o with { Social = o.Social with { InviteAlphabet = "ABC" } }));
        Assert.Contains("32 characters", e.Message);
    }
}
