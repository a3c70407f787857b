/*
 * Sends a running server wrong, broken or excessive input and checks what it costs the sender. A
 * malformed frame ends the connection, while a well-framed request with bad content only brings an
 * error message and leaves the connection open. Coins, the stored profile and other players must
 * not suffer either way. Several tests finish with a plain room list request, whose answer proves
 * that the server still serves.
 */
using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class SafetyTests
{
    [Fact]
    public async Task Requests_naming_another_player_are_refused()
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0authw");
        p.Join();
        await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        var other = "999999";
        // All four go out before any answer is read; the loop then wants one refusal for each.
        p.Client.Send(ContactCode.joinRoom, new JoinReq { PlayerId = other });
        p.Client.Send(ContactCode.playerAction, new DeskActionReq { PlayerId = other, Status = "1", SeatNumber = "1", Goldcoin = "1000" });
        p.Client.Send(ContactCode.bet, new BetReq { PlayerId = other, BetType = "0" });
        p.Client.Send(ContactCode.chat, new Chat { SendPlayer = other, ChatType = "0", ChatContent = "hi" });
        for (var i = 0; i < 4; i++)
            Assert.Equal(ErrorTexts.OtherPlayer, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        // The refused playerAction named 1,000 coins, so an unchanged balance shows that no seat
        // was bought with them.
        Assert.Equal(50_000, server.Server.Runtime.Accounts.Find(p.Id)!.Coins);
    }

    /// <summary>
    /// A frame starts with a two-byte length, high byte first, that counts four more header bytes
    /// and the body. Lengths 3 and 0 are therefore too small to be true. The third frame has a
    /// correct length of 4, but a kind byte of 2, which the server does not take from a client.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0x03, 0, 0, 0 })]
    [InlineData(new byte[] { 0x00, 0x00 })]
    [InlineData(new byte[] { 0x00, 0x04, 2, 0, 0, 0 })]
    public async Task A_malformed_frame_ends_only_that_connection(byte[] bytes)
    {
        await using var server = await TestServer.StartAsync();
        await using var bystander = await server.LoginAsync("0bystanderw");
        await using var p = await server.LoginAsync("0malformedw");
        p.Client.SendRaw(bytes);
        Assert.True(await p.Client.WaitClosedAsync(TimeSpan.FromSeconds(10)));

        bystander.Client.Send(ContactCode.RoomListInfo, new GetRoomList { Type = "1" });
        Assert.NotEmpty((await bystander.Client.ExpectAsync(ContactCode.RoomListInfo, RoomList.Parser)).Roomlistinfo);
        // The account can log in again and keeps its id: only the connection was lost.
        await using var again = await server.LoginAsync("0malformedw");
        Assert.Equal(p.Id, again.Id);
    }

    /// <summary>
    /// The frame itself is correct: length 7 is four header bytes and three of body. In the body,
    /// 0x0a opens field 1 and 0x7f announces 127 bytes, of which one follows, so it is the decoding
    /// that fails, not the framing.
    /// </summary>
    [Theory]
    [InlineData(ContactCode.joinRoom)]
    [InlineData(ContactCode.playerAction)]
    [InlineData(ContactCode.bet)]
    [InlineData(ContactCode.chat)]
    [InlineData(ContactCode.playerDetailInfo)]
    [InlineData(ContactCode.RoomListInfo)]
    public async Task A_body_that_does_not_decode_gets_an_error_and_the_connection_lives_on(ContactCode code)
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0garbagew");
        // Field 1 as a length-delimited value running past the end of the body.
        p.Client.SendRaw([0x00, 0x07, (byte)MsgType.request, (byte)code, 0, 0, 0x0a, 0x7f, 0x01]);
        Assert.Equal(ErrorTexts.BadBody, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        p.Client.Send(ContactCode.RoomListInfo, new GetRoomList { Type = "1" });
        Assert.NotEmpty((await p.Client.ExpectAsync(ContactCode.RoomListInfo, RoomList.Parser)).Roomlistinfo);
    }

    [Fact]
    public async Task A_profile_change_takes_the_name_and_avatar_and_never_the_coins()
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0renamew");
        p.Client.Send(ContactCode.ModPlayerinfo, new PlayerInfo { PlayerId = p.Id, PlayerNick = "  Ada ", PlayerIcon = "#4", PlayerGoldcoin = "999999999", Level = "99" });
        var answer = await p.Client.ExpectAsync(ContactCode.ModPlayerinfo, PlayerInfo.Parser);
        // The name is stored trimmed. The coins and level in the request are ignored, and the
        // answer carries the server's own values.
        Assert.Equal(("Ada", "#4", "50000", "1"), (answer.PlayerNick, answer.PlayerIcon, answer.PlayerGoldcoin, answer.Level));
        await p.DisposeAsync();
        await server.RestartAsync();
        // After the restart the profile has to come from the store. The login sends an empty nick,
        // so "Ada" cannot have come from the login itself.
        await using var again = await server.LoginAsync("0renamew", nick: "");
        Assert.Equal(("Ada", "50000"), (again.Profile.PlayerNick, again.Profile.PlayerGoldcoin));
    }

    /// <summary>
    /// In order: far too long, a line break and a tab inside, 17 characters, and nothing but
    /// invisible characters.
    /// </summary>
    public static TheoryData<string> RefusedNicks => new() { new string('x', 300), " A\nd\ta ", "Seventeen chars!!", "\u200B\u2066" };

    [Theory]
    [MemberData(nameof(RefusedNicks))]
    public async Task A_refused_nickname_changes_nothing_and_the_stored_profile_comes_back(string nick)
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0badnickw");
        p.Client.Send(ContactCode.ModPlayerinfo, new PlayerInfo { PlayerId = p.Id, PlayerNick = nick, PlayerIcon = "#7", PlayerGoldcoin = "999999999" });
        Assert.Equal(ErrorTexts.BadNickname, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        var answer = await p.Client.ExpectAsync(ContactCode.ModPlayerinfo, PlayerInfo.Parser);
        // The request is refused as a whole: the icon "#7" would be fine by itself, yet "#1"
        // stays. The stored profile follows the error.
        Assert.Equal((p.Profile.PlayerNick, "#1", "50000"), (answer.PlayerNick, answer.PlayerIcon, answer.PlayerGoldcoin));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Random_well_framed_requests_at_a_table_break_nothing(int seed)
    {
        await using var server = await TestServer.StartAsync(bots: true);
        await using var p = await server.LoginAsync("0fuzz" + seed + "w");
        p.Join(seats: "5");
        var room = await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        p.Sit(2, 2_000);
        // A fixed seed makes the noise the same on each run, so a failure can be repeated.
        var random = new Random(seed);
        for (var i = 0; i < 300; i++)
        {
            var body = new byte[random.Next(0, 40)];
            random.NextBytes(body);
            var code = (byte)random.Next(0, 50);
            // Six header bytes, then the body. The length counts the body plus the four header
            // bytes after it. Kind and the last two header bytes stay 0, so that the server gets
            // past the framing and has to cope with the random code and body.
            var frame = new byte[6 + body.Length];
            frame[0] = (byte)((body.Length + 4) >> 8);
            frame[1] = (byte)(body.Length + 4);
            frame[3] = code;
            body.CopyTo(frame, 6);
            p.Client.SendRaw(frame);
        }
        // Still served; and the table still deals to a newcomer, whatever the noise made the first player do.
        p.Client.Send(ContactCode.RoomListInfo, new GetRoomList { Type = "1" });
        await p.Client.ExpectAsync(ContactCode.RoomListInfo, RoomList.Parser);
        Assert.False(p.Client.Closed);
        await using var other = await server.LoginAsync("0calm" + seed + "w");
        // Joins the very table that took the noise, in another seat; the start of a hand there
        // shows that the table still runs.
        other.Join(deskId: room.PlayerDesk.DeskId);
        other.Sit(4, 2_000);
        await other.Client.ExpectAsync(MsgType.response, (byte)ContactCode.startGame, BeginGame.Parser);
    }

    [Fact]
    public async Task Unknown_codes_get_an_error_text()
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0unknownw");
        // Code 200 is unknown to the server, while Goods is a known code that it does not offer,
        // so the texts differ. An empty message encodes to no body bytes and thus goes with any
        // code.
        p.Client.SendRaw(FrameCodec.Encode(MsgType.request, 200, new GetRoomList()));
        Assert.Equal(ErrorTexts.UnknownRequest, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        p.Client.SendRaw(FrameCodec.Encode(MsgType.request, (byte)ContactCode.Goods, new GetRoomList()));
        Assert.Equal(ErrorTexts.NotAvailable, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
    }

    [Fact]
    public async Task Chat_is_relayed_to_everyone_at_the_table_with_the_sender_fixed_and_the_text_capped()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await server.LoginAsync("0chataw");
        await using var b = await server.LoginAsync("0chatbw");
        a.Join();
        var room = await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        // b joins a's table by its id but takes no seat: watching is enough to receive chat.
        b.Join(deskId: room.PlayerDesk.DeskId);
        await b.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        // Only seated players speak at the table.
        a.Sit(1, 5_000);
        // Waiting for the new balance makes sure that a is seated before it speaks.
        await a.NextCoinsAsync();
        a.Client.Send(ContactCode.chat, new Chat { ChatType = "0", ChatContent = new string('x', 1000) });
        foreach (var p in new[] { a, b })
        {
            var chat = await p.Client.ExpectAsync(ContactCode.chat, Chat.Parser);
            // The request left SendPlayer empty; the server fills in the sender. Text over the
            // limit is cut and relayed, not refused.
            Assert.Equal(a.Id, chat.SendPlayer);
            Assert.Equal(server.Options.ChatMaxLength, chat.ChatContent.Length);
        }
        a.Client.Send(ContactCode.chat, new Chat { ChatType = "0", ChatContent = "again at once" });
        Assert.Equal(ErrorTexts.ChatTooFast, (await a.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        // This follows just as closely as the refused line before it, yet is answered for its
        // type.
        a.Client.Send(ContactCode.chat, new Chat { ChatType = "nine", ChatContent = "x" });
        Assert.Equal(ErrorTexts.UnknownChatType, (await a.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
    }

    [Fact]
    public async Task A_silent_connection_is_closed_after_the_idle_timeout_and_heartbeats_keep_it()
    {
        // The timeout is cut to 600 ms so that the test can wait it out in real time.
        await using var server = await TestServer.StartAsync(tweak: o => o with { IdleTimeout = TimeSpan.FromMilliseconds(600) });
        await using var silent = await TestClient.ConnectAsync(server.Server.GamePort);
        await using var beating = await TestClient.ConnectAsync(server.Server.GamePort);
        // Eight beats 150 ms apart last about 1,200 ms, twice the timeout, while each gap stays
        // well below it. Neither client logs in, so the beats alone keep the one connection open.
        for (var i = 0; i < 8; i++)
        {
            beating.Send(ContactCode.test, new AuthReq());
            await Task.Delay(150, TestContext.Current.CancellationToken);
        }
        Assert.True(await silent.WaitClosedAsync(TimeSpan.FromSeconds(10)));
        Assert.False(beating.Closed);
    }
}
