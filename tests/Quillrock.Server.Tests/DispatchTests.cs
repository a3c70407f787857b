/*
 * Checks the table that sends request codes to handlers, both as built from GameRequests and
 * through a running server. The first test compares a locally built dispatch with the Handled
 * list, then uses it to predict how the server answers each catalogued code. Exchange sends one
 * probe and gathers the error texts that come back before a room list reply. The second test
 * covers the checks made while rows and the table are being built.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class DispatchTests
{
    static readonly ContactCode[] Handled =
    [
        ContactCode.test, ContactCode.login, ContactCode.joinRoom, ContactCode.bet, ContactCode.playerAction,
        ContactCode.playerDetailInfo, ContactCode.chat, ContactCode.Slots, ContactCode.ModPlayerinfo, ContactCode.Prize, ContactCode.Token,
        ContactCode.RankListInfo, ContactCode.RoomListInfo, ContactCode.Purchase, ContactCode.dailyBonus,
        ContactCode.AddFriend, ContactCode.AcctFriend, ContactCode.RejectFriend, ContactCode.invite, ContactCode.FriendChat,
        ContactCode.FriendChatList, ContactCode.HistoryPlayer, ContactCode.MailClaim,
    ];

    [Fact]
    public async Task Each_request_code_reaches_its_handler_or_gets_the_one_not_available_answer()
    {
        await using var server = await TestServer.StartAsync();
        var runtime = server.Server.Runtime;
        var dispatch = GameRequests.Build(runtime, new LoginRequests(runtime, NullLogger.Instance), NullLogger.Instance);
        // Both sides are in code order, so a handler missing from the list fails the test just as
        // an extra one does.
        Assert.Equal(Handled.Order(), Enum.GetValues<ContactCode>().Where(dispatch.Handles));

        await using var p = await server.LoginAsync("0dispatchw");
        foreach (var route in MessageCatalogue.Contacts)
        {
            var answers = await Exchange(p, (byte)route.Code);
            var notAvailable = answers.Count(a => a == ErrorTexts.NotAvailable);
            Assert.True(notAvailable == (dispatch.Handles(route.Code) ? 0 : 1), $"{route.Code}: {string.Join(" | ", answers)}");
            Assert.DoesNotContain(ErrorTexts.UnknownRequest, answers);
        }
        // The catalogue's count is the first unknown code only while its codes run from 0 without
        // gaps.
        foreach (var beyond in new byte[] { (byte)MessageCatalogue.Contacts.Count, 200, 255 })
            Assert.Equal([ErrorTexts.UnknownRequest], await Exchange(p, beyond));
    }

    /// <summary>Sends an empty request with <paramref name="code"/> and gives the error texts that came back before a room list fence.</summary>
    static async Task<List<string>> Exchange(Player p, byte code)
    {
        // An empty protobuf message encodes to zero bytes, so this one body parses as whatever
        // type the probed code expects.
        p.Client.SendRaw(FrameCodec.Encode(MsgType.request, code, new GetRoomList()));
        p.Client.Send(ContactCode.RoomListInfo, new GetRoomList { Type = "1" });
        var errors = new List<string>();
        // Probing RoomListInfo itself brings a second room list. Stopping at the first would leave
        // the other in the stream, where it would end the next exchange too early.
        var fences = code == (byte)ContactCode.RoomListInfo ? 2 : 1;
        while (fences > 0)
        {
            var f = (await p.Client.NextAsync())!.Value;
            if (f.Kind != MsgType.response) continue;
            if (f.Code == (byte)ContactCode.errorMsg) errors.Add(ErrorMessage.Parser.ParseFrom(f.Body).ErrorMessage_);
            if (f.Code == (byte)ContactCode.RoomListInfo) fences--;
        }
        return errors;
    }

    [Fact]
    public void A_row_must_take_the_request_type_the_catalogue_gives_its_code()
    {
        Assert.Throws<ArgumentException>(() => RequestRow.For<BetReq>(ContactCode.chat, (_, _) => { }));
        Assert.Throws<ArgumentException>(() => RequestRow.For<GetRoomList>(ContactCode.errorMsg, (_, _) => { }));
        // This row is valid by itself, so the exception below can only come from the code
        // appearing twice.
        var row = RequestRow.For<Chat>(ContactCode.chat, (_, _) => { });
        Assert.Throws<ArgumentException>(() => new RequestDispatch([row, row]));
    }
}
