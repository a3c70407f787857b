/*
 * Plays at tables with bots on a started server and checks what becomes of seats, chips and
 * recorded results when a player stands, drops out, times out, loses his stack or leaves. The
 * tests read frames as the client sees them and compare them with the server's tables, accounts
 * and store. HandWatcher takes the frames and hands back a betting state when there is one, which
 * the tests use to act on their turn. The last test covers the HTTP side: health and content
 * files.
 */
using System.Net.Http;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class TableLifeTests
{
    /// <summary>
    /// Checks every 25 ms, up to 400 times, so about 10 seconds at most. The final assertion turns
    /// a timeout into a failure.
    /// </summary>
    static async Task WaitFor(Func<bool> condition)
    {
        for (var i = 0; i < 400 && !condition(); i++) await Task.Delay(25, TestContext.Current.CancellationToken);
        Assert.True(condition());
    }

    /// <summary>
    /// One human sitting down brings the table to six seated, bots included; his standing up must
    /// empty it again.
    /// </summary>
    [Fact]
    public async Task Bots_fill_the_table_when_a_human_sits_and_leave_when_he_stands()
    {
        await using var server = await TestServer.StartAsync(bots: true);
        await using var p = await server.LoginAsync("0botsw");
        p.Join();
        var room = await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        var table = server.Server.Runtime.Tables.Find(room.PlayerDesk.DeskId)!;
        p.Sit(9, 2_000);
        await WaitFor(() => table.SeatedCount == 6);
        p.Stand();
        await WaitFor(() => table.SeatedCount == 0);
        await server.Server.Runtime.Store.FlushAsync();
        var coins = server.Server.Runtime.Accounts.Find(p.Id)!.Coins;
        var stats = await server.Server.Runtime.Store.GetStatsAsync(long.Parse(p.Id));
        // The balance held in memory and the stored one must agree once the pending writes are
        // flushed.
        Assert.Equal(coins, stats!.Coins);
    }

    [Fact]
    public async Task A_player_who_disconnects_in_a_hand_gets_his_chips_back_when_it_ends()
    {
        await using var server = await TestServer.StartAsync(bots: true);
        // Not declared with await using, because the test disposes the player in mid-hand on
        // purpose.
        var p = await server.LoginAsync("0dropw");
        p.Join(seats: "5");
        var room = await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        var table = server.Server.Runtime.Tables.Find(room.PlayerDesk.DeskId)!;
        p.Sit(1, 3_000);
        // Waits for a hand to begin, so that the disconnect falls into it and not before it.
        await p.Client.ExpectAsync(ContactCode.startGame, BeginGame.Parser);
        await p.DisposeAsync();
        await WaitFor(() => table.HumanCount == 0 && table.SeatedCount == 0);
        await server.Server.Runtime.Store.FlushAsync();
        var account = server.Server.Runtime.Accounts.Find(p.Id)!;
        var stats = await server.Server.Runtime.Store.GetStatsAsync(account.Id);
        Assert.Equal(account.Coins, stats!.Coins);
        // At worst the whole buy-in is lost: 50,000 - 3,000 = 47,000. The upper bound works out at
        // 210,000.
        Assert.InRange(account.Coins, 47_000, 50_000 + 4 * 4 * 10_000);
        // With everybody gone, no chips may be left on the table, since they would be missing from
        // somebody's account.
        Assert.Equal(0, await table.CountChipsAsync());
    }

    /// <summary>
    /// The player sits down and then sends nothing, so his turns run out. The first playerAction
    /// frame is his sitting down; the second, with status "0", is the server standing him up.
    /// </summary>
    [Fact]
    public async Task Two_timeouts_in_a_row_sit_a_player_out_with_his_chips_back()
    {
        await using var server = await TestServer.StartAsync(bots: true);
        await using var p = await server.LoginAsync("0afkw");
        p.Join(seats: "5", fast: "1");
        await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        p.Sit(2, 2_000);
        await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser); // sat down
        var stood = await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser, TimeSpan.FromSeconds(60));
        Assert.Equal("0", stood.Status);
        // The profile sent after standing up must already include the returned chips, so it is
        // compared with the account.
        var profile = await p.Client.ExpectAsync(ContactCode.playerInfo, PlayerInfo.Parser);
        Assert.Equal(server.Server.Runtime.Accounts.Find(p.Id)!.Coins.ToString(), profile.PlayerGoldcoin);
    }

    /// <summary>
    /// The first buy-in leaves 50,000 - 600 = 49,400 and the second 48,800. Seeing 48,800 therefore
    /// proves the re-buy.
    /// </summary>
    [Fact]
    public async Task A_lost_stack_is_bought_again_when_the_player_asked_for_re_buys()
    {
        await using var server = await TestServer.StartAsync(bots: true);
        await using var p = await server.LoginAsync("0rebuyw");
        p.Join(seats: "5", rebuy: true);
        p.Sit(1, 600);
        var watch = new HandWatcher(p.Id);
        var coins = new List<long>();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // All in every hand until the stack is lost once.
        while (!coins.Contains(48_800) && DateTime.UtcNow < deadline)
        {
            var f = (await p.Client.NextAsync())!.Value;
            // Coin balances come in as playerInfo responses; each is noted, because the amount
            // looked for may be followed by others.
            if (f.Kind == MsgType.response && f.Code == (byte)ContactCode.playerInfo) coins.Add(long.Parse(PlayerInfo.Parser.ParseFrom(f.Body).PlayerGoldcoin));
            // On his turn the player bets his whole remaining stack, which makes losing it likely
            // within the 60 seconds.
            if (watch.Take(f) is { } s && s.NextPlayerId == p.Id)
                p.Client.Send(ContactCode.bet, new BetReq { PlayerId = p.Id, BetType = "1", BetAmount = s.BetInfo_.First(e => e.PlayerId == p.Id).Goldcoin });
        }
        Assert.Contains(48_800, coins); // the second buy-in of the same 600
        // The re-buy must happen in his seat, without his being stood up in between.
        Assert.False(watch.StoodUp);
        Assert.Empty(watch.Faults);
    }

    /// <summary>
    /// Calls his way through three hands, leaves, and then asks for his details. Several hands in
    /// one sitting count as one ordinary game, so OrdinaryPlayed is "1" while TotalTimes is at
    /// least 3.
    /// </summary>
    [Fact]
    public async Task Player_details_come_from_recorded_results()
    {
        await using var server = await TestServer.StartAsync(bots: true);
        await using var p = await server.LoginAsync("0statsw");
        p.Join(seats: "5", rebuy: true);
        p.Sit(1, 5_000);
        var watch = new HandWatcher(p.Id);
        while (watch.Hands < 3)
            if (watch.Take((await p.Client.NextAsync())!.Value) is { } s && s.NextPlayerId == p.Id)
                p.Client.Send(ContactCode.bet, new BetReq { PlayerId = p.Id, BetType = "1", BetAmount = HandWatcher.CallAmount(s, p.Id).ToString() });
        p.Leave();
        // Waits for the server to confirm the leaving before the flush, so that the results of the
        // sitting have been handed to the store.
        await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser);
        await server.Server.Runtime.Store.FlushAsync();
        await Task.Delay(200, TestContext.Current.CancellationToken);

        p.Client.Send(ContactCode.playerDetailInfo, new PlayerStatsReq { PlayerId = p.Id });
        var stats = await p.Client.ExpectAsync(ContactCode.playerDetailInfo, PlayerStatsRsp.Parser);
        Assert.Equal(p.Id, stats.PlayerId);
        Assert.True(long.Parse(stats.TotalTimes) >= 3);
        Assert.Equal("1", stats.OrdinaryPlayed);
        Assert.Equal("0", stats.SpinPlayed);
        Assert.Equal(server.Server.Runtime.Accounts.Find(p.Id)!.Coins.ToString(), stats.PlayerGoldcoin);
        Assert.True(long.Parse(stats.Curexp) >= 150); // 50 a hand played, 50 more a hand won

        // An id that belongs to nobody must be answered with a refusal and not with empty details.
        p.Client.Send(ContactCode.playerDetailInfo, new PlayerStatsReq { PlayerId = "nobody" });
        Assert.Equal(Game.ErrorTexts.NoSuchPlayer, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
    }

    [Fact]
    public async Task The_http_host_answers_health_and_serves_content_files_only_from_its_folder()
    {
        await using var server = await TestServer.StartAsync();
        Directory.CreateDirectory(Path.Combine(server.Options.ContentDir, "Linux"));
        await File.WriteAllBytesAsync(Path.Combine(server.Options.ContentDir, "Linux", "lua.ab"), [1, 2, 3], TestContext.Current.CancellationToken);
        // Lies in the data folder, outside the content folder, so any answer but NotFound below
        // would mean that a path led out of it.
        await File.WriteAllTextAsync(Path.Combine(server.Options.DataDir, "secret.txt"), "no", TestContext.Current.CancellationToken);
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{server.Server.HttpPort}/") };
        var ct = TestContext.Current.CancellationToken;
        Assert.Equal("ok", await http.GetStringAsync("health", ct));
        Assert.Equal([1, 2, 3], await http.GetByteArrayAsync("Linux/lua.ab", ct));
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync("Linux/lobbyscene.ab", ct)).StatusCode);
        // The client resolves "../" itself and asks for "/secret.txt". The escaped slash in the
        // next request stays as it is, so there the dots do reach the server.
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync("../secret.txt", ct)).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync("..%2Fsecret.txt", ct)).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync("quillrock.db", ct)).StatusCode);
    }
}
