/*
 * Drives tournaments end to end: clients log in to a started server, send a join request and read
 * the replies, and the tests then compare balances, stored places and ledger rows with what was
 * announced. Start fixes the coins of new accounts, Enter buys in and CoinsBecome waits for the
 * charge, refund or prize to reach the client. The tests cover refused entries, refunds before the
 * start, a full spin with bots, a second login during play, and restarts after a stop or a kill. A
 * tournament's id is its desk number less TournamentTable.DeskIdBase, which is how the tests get
 * from a join reply to the ledger keys.
 */
using Microsoft.Data.Sqlite;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Tournaments;
using TexasHoldem;

namespace Quillrock.Server.Tests.Tournaments;

public sealed class TournamentPlayTests
{
    const long SpinBuyIn = 250_000, SitAndGoBuyIn = 100_000;

    static Task<TestServer> Start(long coins, bool bots = false, string? dataDir = null) =>
        TestServer.StartAsync(bots, dataDir, o => o with { StartingCoins = coins });

    /// <summary>
    /// Fast mode "2" with an empty desk id asks for a tournament and leaves the table to the
    /// server. The small blind field carries the buy-in divided by 1,000, so 250,000 goes out as
    /// "250" and 100,000 as "100"; a buy-in that is not a whole number of thousands would be cut.
    /// </summary>
    static void Enter(Player p, string seats, long buyIn) =>
        p.Client.Send(ContactCode.joinRoom, new JoinReq
        {
            PlayerId = p.Id, PlayerDesk = new DeskInfo { DeskId = "", FastMode = "2", MaxPlayer = seats, LittleBlinds = (buyIn / 1000).ToString() },
        });

    /// <summary>Profile updates until one shows <paramref name="coins"/>.</summary>
    static async Task CoinsBecome(Player p, long coins)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        // Updates showing another balance are read and dropped, so a test may wait for a final
        // amount without knowing how many updates come before it. The deadline is looked at only
        // between updates.
        while (DateTime.UtcNow < deadline)
            if (long.Parse((await p.Client.ExpectAsync(ContactCode.playerInfo, PlayerInfo.Parser)).PlayerGoldcoin) == coins) return;
        throw new TimeoutException($"coins never became {coins}");
    }

    static async Task<string> Error(Player p) => (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_;

    /// <summary>
    /// Seats and buy-in must match as a pair: 3 seats with 100 and 5 seats with 250 mix the values
    /// that spins and sit-and-gos use in the other tests. The remaining rows try a table size of 4,
    /// a negative number, an exponent and empty text.
    /// </summary>
    [Theory]
    [InlineData("3", "100")]
    [InlineData("5", "250")]
    [InlineData("4", "100")]
    [InlineData("9", "-100")]
    [InlineData("9", "1e2")]
    [InlineData("", "")]
    public async Task A_forged_tier_is_refused(string seats, string littleBlinds)
    {
        // A million coins covers the largest amount asked for, 250,000, so the refusal cannot be
        // for lack of coins.
        await using var server = await Start(1_000_000);
        await using var p = await server.LoginAsync("0forgedw");
        p.Client.Send(ContactCode.joinRoom, new JoinReq { PlayerId = p.Id, PlayerDesk = new DeskInfo { FastMode = "2", MaxPlayer = seats, LittleBlinds = littleBlinds } });
        Assert.Equal(ErrorTexts.UnknownTournament, await Error(p));
    }

    /// <summary>
    /// Tries both sides of the limit: 100,000 coins enter and leave a balance of 0, while 99,999
    /// are turned away with an error.
    /// </summary>
    [Theory]
    [InlineData(SitAndGoBuyIn, true)]
    [InlineData(SitAndGoBuyIn - 1, false)]
    public async Task Exactly_the_buy_in_enters_and_one_coin_less_does_not(long coins, bool enters)
    {
        await using var server = await Start(coins);
        await using var p = await server.LoginAsync("0buyinw");
        Enter(p, "5", SitAndGoBuyIn);
        if (!enters)
        {
            Assert.Equal(ErrorTexts.NotEnoughCoins, await Error(p));
            return;
        }
        // The desk number is the base plus the tournament id, so only its first digit is compared;
        // the rest depends on the id.
        Assert.StartsWith(TournamentTable.DeskIdBase.ToString()[..1], (await p.Client.ExpectAsync(ContactCode.joinRoom, JoinRsp.Parser)).RspMsg);
        var room = await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        Assert.Equal(("2", "0", "5"), (room.PlayerDesk.FastMode, room.PlayerDesk.DeskStatus, room.PlayerDesk.MaxPlayer));
        Assert.Single(room.PlayerInfo, i => i.PlayerId == p.Id);
        await CoinsBecome(p, 0);
    }

    [Fact]
    public async Task Two_entries_in_one_burst_take_the_buy_in_once_and_leaving_before_the_start_gives_it_back()
    {
        await using var server = await Start(1_000_000);
        await using var p = await server.LoginAsync("0burstw");
        Enter(p, "9", SitAndGoBuyIn);
        // Sent without waiting for the first reply, so the second request cannot rely on the
        // client having seen the first one succeed.
        Enter(p, "9", SitAndGoBuyIn);
        Assert.Equal(ErrorTexts.AlreadyInTournament, await Error(p));
        // One charge leaves 1,000,000 - 100,000 = 900,000. A second would leave 800,000 and this
        // wait would time out.
        await CoinsBecome(p, 900_000);
        // Asks for a seat with a stack of his own choosing, which a tournament table refuses
        // because it hands out seats and chips itself.
        p.Client.Send(ContactCode.playerAction, new DeskActionReq { PlayerId = p.Id, Status = "1", SeatNumber = "2", Goldcoin = "5000" });
        Assert.Equal(ErrorTexts.TournamentSeats, await Error(p));

        p.Leave();
        await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser);
        await CoinsBecome(p, 1_000_000);
        // Refunded, he may enter again: at another table, as his entry at the first is spent.
        var first = TournamentTableDesk(p);
        // The new entry must land on another desk. The earlier desk was read from the first join
        // reply seen, so it still names the table he left.
        Enter(p, "9", SitAndGoBuyIn);
        Assert.NotEqual(first, (await p.Client.ExpectAsync(ContactCode.joinRoom, JoinRsp.Parser)).RspMsg);
        await CoinsBecome(p, 900_000);
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
    }

    [Fact]
    public async Task A_disconnect_before_the_start_refunds_and_a_second_entrant_takes_the_oldest_table()
    {
        await using var server = await Start(1_000_000);
        string desk, id;
        // Leaving this block disposes the client without a Leave message, which makes the
        // disconnect. The desk and player id are declared outside because the checks below need
        // them afterwards.
        await using (var a = await server.LoginAsync("0dropaw"))
        {
            id = a.Id;
            Enter(a, "5", SitAndGoBuyIn);
            desk = (await a.Client.ExpectAsync(ContactCode.joinRoom, JoinRsp.Parser)).RspMsg;
            await CoinsBecome(a, 900_000);
        }
        await using var b = await server.LoginAsync("0dropbw");
        Enter(b, "5", SitAndGoBuyIn);
        // The same desk comes back because the first table is still waiting and has room, so a new
        // entrant fills it before another is opened.
        Assert.Equal(desk, (await b.Client.ExpectAsync(ContactCode.joinRoom, JoinRsp.Parser)).RspMsg);
        var room = await b.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        Assert.DoesNotContain(room.PlayerInfo, i => i.PlayerId == id);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        // The first player has no connection left to receive a profile update, so his account is
        // polled every 20 ms for up to 10 seconds. The assert after the loop reports the balance
        // if the refund never came.
        while (server.Server.Runtime.Accounts.Find(id)?.Coins != 1_000_000 && DateTime.UtcNow < deadline)
            await Task.Delay(20, TestContext.Current.CancellationToken);
        Assert.Equal(1_000_000, server.Server.Runtime.Accounts.Find(id)?.Coins);
    }

    [Fact]
    public async Task A_spin_with_bots_pays_the_announced_prize_to_its_winner_and_the_ledger_holds()
    {
        await using var server = await Start(1_000_000, bots: true);
        await using var p = await server.LoginAsync("0spinplayw");
        Enter(p, "3", SpinBuyIn);
        var prize = long.Parse((await p.Client.ExpectAsync(ContactCode.SlotsBonus, SlotsBonus.Parser, TimeSpan.FromSeconds(20))).Amount);
        // Range(2, 6) yields the factors 2 to 7, so the announced prize must be a whole multiple
        // of the buy-in from 500,000 to 1,750,000.
        Assert.Contains(prize, Enumerable.Range(2, 6).Select(k => k * SpinBuyIn));
        var level = await p.Client.ExpectAsync(ContactCode.BlindsTimeout, BlindsTimeout.Parser);
        Assert.Equal(120, int.Parse(level.Secondes));

        // Nobody acts for him: after two turns run out he is played for at once, until the end.
        var bonus = await p.Client.ExpectAsync(ContactCode.Bonus, Bonus.Parser, TimeSpan.FromSeconds(120));
        var rank = int.Parse(bonus.Rank);
        Assert.InRange(rank, 1, 3);
        // A spin pays first place alone, so second and third must be told 0.
        Assert.Equal(rank == 1 ? prize : 0, long.Parse(bonus.Amount));
        // With a factor of 3 the winner ends on 1,000,000 - 250,000 + 750,000 = 1,500,000; anyone
        // else stays on 750,000.
        await CoinsBecome(p, 1_000_000 - SpinBuyIn + (rank == 1 ? prize : 0));

        var store = server.Server.Runtime.Store;
        // Writes still queued in the store must reach the database before the audit and the direct
        // queries below read it.
        await store.FlushAsync();
        Assert.Empty(await store.AuditLedgerAsync());
        var id = long.Parse(TournamentTableDesk(p)) - TournamentTable.DeskIdBase;
        // The whole list is compared, so this also checks that the bots leave no place rows.
        Assert.Equal([(long.Parse(p.Id), rank, rank == 1 ? prize : 0L)], await store.GetTournamentPlacesAsync(id));
        // The rows net to the prize less the buy-in: -250,000 after a loss, or 500,000 after a win
        // at factor 3.
        Assert.Equal((rank == 1 ? prize : 0) - SpinBuyIn, LedgerSum(server, id));
        var counts = await store.GetTournamentCountsAsync(long.Parse(p.Id));
        Assert.Equal((1L, rank == 1 ? 1L : 0L), (counts.SpinPlayed, counts.SpinWon));
    }

    [Fact]
    public async Task Logging_in_again_during_a_running_tournament_puts_him_back_on_his_seat_with_the_level_time_left()
    {
        await using var server = await Start(1_000_000, bots: true);
        await using var first = await server.LoginAsync("0spinbackw");
        Enter(first, "3", SpinBuyIn);
        var seated = await first.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser, TimeSpan.FromSeconds(20));
        // Waiting for a blind level makes sure play has begun before the second login; until then
        // he would only be in a table that is filling.
        await first.Client.ExpectAsync(ContactCode.BlindsTimeout, BlindsTimeout.Parser, TimeSpan.FromSeconds(20));
        var seat = seated.PlayerInfo.Single(i => i.PlayerId == first.Id).SeatNumber;

        // The first connection is still open here, so the new login has to take over the seat from
        // a live session.
        await using var again = await server.LoginAsync("0spinbackw");

        // No join request was sent: the server puts him back by itself, with the same messages an
        // entrant gets.
        await again.Client.ExpectAsync(ContactCode.joinRoom, JoinRsp.Parser);
        var room = await again.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        Assert.Equal(seated.PlayerDesk.DeskId, room.PlayerDesk.DeskId);
        Assert.Equal(seat, room.PlayerInfo.Single(i => i.PlayerId == again.Id).SeatNumber);
        var left = int.Parse((await again.Client.ExpectAsync(ContactCode.BlindsTimeout, BlindsTimeout.Parser)).Secondes);
        // The level lasts 120 seconds in full, so what is left must be above zero and no more than
        // that.
        Assert.InRange(left, 1, 120);
    }

    [Fact]
    public async Task Entrants_of_a_tournament_cut_short_get_their_buy_in_back_once_over_two_restarts()
    {
        await using var server = await Start(1_000_000);
        await using (var p = await server.LoginAsync("0crashtw"))
        {
            Enter(p, "9", SitAndGoBuyIn);
            await CoinsBecome(p, 900_000);
        }
        await server.RestartAsync();
        // The second restart gives any refund made at start-up another chance to run. Paid twice,
        // the balance would read 1,100,000 instead of 1,000,000.
        await server.RestartAsync();
        await using var again = await server.LoginAsync("0crashtw");
        Assert.Equal("1000000", again.Profile.PlayerGoldcoin);
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
    }

    /// <summary>
    /// Runs the server as a separate process so that it can be killed without any shutdown work.
    /// The data directory outlives each process, and the ledger is read straight from the database
    /// file while no server is running.
    /// </summary>
    [Fact]
    public async Task A_server_killed_mid_tournament_gives_the_buy_in_back_once_over_two_restarts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qr-kill-spin-" + Guid.NewGuid().ToString("N"));
        var db = Path.Combine(dir, "quillrock.db");
        string[] coins = ["--starting-coins", "1000000"];
        long accountId, tournamentId;
        using (var first = await ServerProcess.StartAsync(dir, coins))
        {
            await using var p = await TestServer.LoginAsync(first.MasterPort, "0killspinw");
            accountId = long.Parse(p.Id);
            Enter(p, "3", SpinBuyIn);
            // Kept outside the process block, since the refund key is built from this id and the
            // account id after the kill.
            tournamentId = long.Parse((await p.Client.ExpectAsync(ContactCode.joinRoom, JoinRsp.Parser)).RspMsg) - TournamentTable.DeskIdBase;
            await CoinsBecome(p, 1_000_000 - SpinBuyIn);
            // Bots fill the table and it plays: killed while the first hands are dealt, nobody placed yet.
            await p.Client.ExpectAsync(ContactCode.SlotsBonus, SlotsBonus.Parser, TimeSpan.FromSeconds(20));
            // The kill must come after play has begun, so that it interrupts a running tournament
            // and not one still waiting for entrants.
            await p.Client.ExpectAsync(ContactCode.startGame, BeginGame.Parser, TimeSpan.FromSeconds(20));
            first.Kill();
        }
        // Fixes the state the restart finds: the buy-in is on disk as taken and no refund row
        // exists, so a refund seen later was made by a restarted server.
        Assert.Equal(1_000_000 - SpinBuyIn, Ledger.Balance(db, accountId));
        Assert.Equal(0, Ledger.Keyed(db, TournamentTable.Key(tournamentId, "refund", accountId)));

        // The first pass has to pay the refund, and the second has to find its key already used
        // and pay nothing.
        foreach (var restart in new[] { 1, 2 })
        {
            using var server = await ServerProcess.StartAsync(dir, coins);
            await using var p = await TestServer.LoginAsync(server.MasterPort, "0killspinw");
            Assert.Equal("1000000", p.Profile.PlayerGoldcoin);
            server.Kill();
            Assert.Equal(1, Ledger.Keyed(db, TournamentTable.Key(tournamentId, "refund", accountId)));
            Assert.Equal(1_000_000, Ledger.Balance(db, accountId));
            // The balance must also equal the sum of the account's ledger rows, so a balance
            // corrected without a matching row would fail.
            Assert.Equal(Ledger.Sum(db, accountId), Ledger.Balance(db, accountId));
        }
        Ledger.Forget(dir);
    }

    /// <summary>
    /// Returns the desk of the earliest join reply, even after a later entry elsewhere. It looks
    /// through frames already received and does not wait, so it throws if no join reply has
    /// arrived.
    /// </summary>
    static string TournamentTableDesk(Player p) =>
        p.Client.Seen.Where(f => f.Kind == MsgType.response && f.Code == (byte)ContactCode.joinRoom).Select(f => JoinRsp.Parser.ParseFrom(f.Body).RspMsg).First();

    /// <summary>What the ledger moved for one tournament: its entry, refund and place rows.</summary>
    static long LedgerSum(TestServer server, long tournamentId)
    {
        // Read-only and without pooling, so the query cannot change the live database and
        // disposing the connection really closes the file.
        using var db = new SqliteConnection($"Data Source={Path.Combine(server.Options.DataDir, "quillrock.db")};Pooling=False;Mode=ReadOnly");
        db.Open();
        using var q = db.CreateCommand();
        // COALESCE turns the null sum of no matching rows into 0, which keeps the cast to long
        // valid.
        q.CommandText = "SELECT COALESCE(SUM(delta), 0) FROM ledger WHERE grant_key LIKE $k";
        // The colon before the wildcard ends the id, so tournament 1 does not also match the rows
        // of tournament 10.
        q.Parameters.AddWithValue("$k", $"tournament:{tournamentId}:%");
        return (long)q.ExecuteScalar()!;
    }
}
