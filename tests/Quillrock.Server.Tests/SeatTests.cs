/*
 * Checks over a live test server that sitting down, standing up and leaving move coins between a
 * player's balance and the table, and that bad seats, buy-ins and table kinds are refused. AtTable
 * logs a player in with 50,000 coins and brings him to the nine-seat table with a small blind of
 * 25; the seat tests start there, the joining and room-list tests from a bare login. A test sends
 * an action and then reads the server's frames in the order they come, so the order of the reads
 * matters as much as their values.
 */
using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class SeatTests
{
    /// <summary>
    /// Reads the opening coins frame before the join, so the next NextCoinsAsync in a test tells
    /// the result of that test's own sit. Join without arguments must land at 25/9/0, since the
    /// buy-in limits tested below hold for that table.
    /// </summary>
    static async Task<Player> AtTable(TestServer server, string code)
    {
        var p = await server.LoginAsync(code);
        Assert.Equal(50_000, await p.NextCoinsAsync());
        p.Join();
        await p.Client.ExpectAsync(ContactCode.joinRoom, JoinRsp.Parser);
        var room = await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        Assert.Equal(("25", "9", "0"), (room.PlayerDesk.LittleBlinds, room.PlayerDesk.MaxPlayer, room.PlayerDesk.FastMode));
        return p;
    }

    [Fact]
    public async Task Sit_stand_and_leave_move_coins_exactly()
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await AtTable(server, "0coinsw");

        p.Sit(3, 4_000);
        var sat = await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser);
        Assert.Equal("1", sat.Status);
        Assert.Equal(46_000, await p.NextCoinsAsync());
        var room = await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        var me = Assert.Single(room.PlayerInfo);
        Assert.Equal((p.Id, "3", "4000"), (me.PlayerId, me.SeatNumber, me.PlayerBuyamount));

        p.Stand();
        Assert.Equal("0", (await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser)).Status);
        Assert.Equal(50_000, await p.NextCoinsAsync());
        Assert.Empty((await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerInfo);

        p.Sit(1, 10_000);
        // This sit's own answer, status 1, is not read: NextCoinsAsync passes it by on the way to
        // the coins. Otherwise the status read after Leave would be 1 and not 2.
        Assert.Equal(40_000, await p.NextCoinsAsync());
        p.Leave();
        Assert.Equal("2", (await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser)).Status);
        Assert.Equal(50_000, await p.NextCoinsAsync());

        // The flush comes before the read so that writes still pending reach the store; the frames
        // above only show what the server told the client.
        await server.Server.Runtime.Store.FlushAsync();
        var account = server.Server.Runtime.Accounts.Find(p.Id)!;
        var stats = await server.Server.Runtime.Store.GetStatsAsync(account.Id);
        Assert.Equal(50_000, stats!.Coins);
    }

    /// <summary>
    /// The limits here are 20 and 400 times the small blind of 25, so 499 and 10001 miss by one
    /// coin. Seats 0 and 10 lie just outside 1 to 9. A negative amount and 1e3 count as bad
    /// numbers, not as amounts out of range.
    /// </summary>
    [Theory]
    [InlineData("3", "499", "The buy-in must be between 500 and 10000 coins.")]
    [InlineData("3", "10001", "The buy-in must be between 500 and 10000 coins.")]
    [InlineData("0", "1000", ErrorTexts.NoSuchSeat)]
    [InlineData("10", "1000", ErrorTexts.NoSuchSeat)]
    [InlineData("x", "1000", ErrorTexts.BadNumber)]
    [InlineData("3", "-5", ErrorTexts.BadNumber)]
    [InlineData("3", "1e3", ErrorTexts.BadNumber)]
    public async Task Bad_sit_downs_are_refused_and_move_no_coins(string seat, string amount, string error)
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await AtTable(server, "0badsitw");
        // Built by hand so that seat and amount reach the server as raw text, "x" or "1e3"
        // included.
        p.Client.Send(ContactCode.playerAction, new DeskActionReq { PlayerId = p.Id, Status = "1", SeatNumber = seat, Goldcoin = amount });
        Assert.Equal(error, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        Assert.Equal(50_000, server.Server.Runtime.Accounts.Find(p.Id)!.Coins);
    }

    [Fact]
    public async Task A_taken_seat_and_a_buy_in_beyond_the_coins_are_refused()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await AtTable(server, "0seataw");
        await using var b = await AtTable(server, "0seatbw");
        a.Sit(2, 1_000);
        // Waiting for the coins proves that a has the seat before b asks for it; two connections
        // have no order between them otherwise.
        await a.NextCoinsAsync();
        b.Sit(2, 1_000);
        Assert.Equal(ErrorTexts.SeatTaken, (await b.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);

        b.Join(littleBlinds: "2000");
        await b.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        // At a small blind of 2,000 the top buy-in is 400 times that, 800,000, so the amount is
        // within the limits and only b's 50,000 coins can refuse it.
        b.Sit(1, 800_000);
        Assert.Equal(ErrorTexts.NotEnoughCoins, (await b.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
    }

    /// <summary>
    /// Each row spoils one value of the valid 25/9/0, so the error shows which check refused it.
    /// </summary>
    [Theory]
    [InlineData("26", "9", "0", ErrorTexts.UnknownStakes)]
    [InlineData("25", "7", "0", ErrorTexts.UnknownSeats)]
    [InlineData("25", "9", "3", ErrorTexts.UnknownSpeed)]
    public async Task Joining_a_table_kind_that_does_not_exist_is_refused(string sb, string seats, string fast, string error)
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0kindw");
        p.Join(sb, seats, fast);
        Assert.Equal(error, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
    }

    [Fact]
    public async Task Quick_seat_and_room_list_show_the_table_with_its_seated_count()
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0quickw");
        // Naming only the player leaves the choice of table to the server.
        p.Client.Send(ContactCode.joinRoom, new JoinReq { PlayerId = p.Id });
        await p.Client.ExpectAsync(ContactCode.joinRoom, JoinRsp.Parser);
        var room = await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        Assert.Equal("500", room.PlayerDesk.LittleBlinds); // 50,000 coins: the highest stake whose minimum buy-in is a fifth of them at most
        p.Sit(5, 40_000);
        await p.NextCoinsAsync();

        p.Client.Send(ContactCode.RoomListInfo, new GetRoomList { Type = "1" });
        var list = await p.Client.ExpectAsync(ContactCode.RoomListInfo, RoomList.Parser);
        Assert.Equal(24 * 4, list.Roomlistinfo.Count);
        var mine = Assert.Single(list.Roomlistinfo, r => r.Deskinfo.DeskId == room.PlayerDesk.DeskId);
        Assert.Equal("1", mine.Seatingcount);
        Assert.All(list.Roomlistinfo, r => Assert.NotEqual("2", r.Deskinfo.FastMode));
    }
}
