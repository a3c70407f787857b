/*
 * Checks that a player's coins survive the end of a server, whether it stops in order, leaves
 * chips at a table or is killed in the middle of play. Some tests run a server or a separate
 * server process, others drive SqliteGameStore directly; what is kept passes from one run to the
 * next through the database in the data directory. Chips recorded at a table go back to their
 * owner at the next start, or when ReturnTableChipsAsync is called. Most tests also compare the
 * account's balance with the sum of its ledger, and the two must agree.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Quillrock.Protocol;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class RestartTests
{
    [Fact]
    public async Task A_second_login_after_a_restart_finds_the_same_coins()
    {
        await using var server = await TestServer.StartAsync();
        string id;
        await using (var p = await server.LoginAsync("0restartw"))
        {
            id = p.Id;
            p.Join();
            p.Sit(4, 7_000);
            // The first notice shows the untouched 50,000, the second what is left after the
            // buy-in of 7,000.
            Assert.Equal(50_000, await p.NextCoinsAsync());
            Assert.Equal(43_000, await p.NextCoinsAsync());
            // Not awaited yet: the client has to read the returned coins and the goodbye while the
            // server is stopping.
            var restart = server.RestartAsync();
            // Stopping hands the chips back while the player still hears it, then says goodbye.
            Assert.Equal(50_000, await p.NextCoinsAsync());
            await p.Client.ExpectAsync(ContactCode.Disconnect, JoinRsp.Parser);
            await restart;
        }
        await using var again = await server.LoginAsync("0restartw");
        // The same id shows that the login found the old account and did not create a new one with
        // the starting coins.
        Assert.Equal(id, again.Id);
        Assert.Equal("50000", again.Profile.PlayerGoldcoin);
    }

    [Fact]
    public async Task Chips_left_at_a_table_by_a_crash_go_back_to_their_owner_at_the_next_start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qr-crash-" + Guid.NewGuid().ToString("N"));
        var db = Path.Combine(dir, "quillrock.db");
        long accountId;
        await using (var store = new SqliteGameStore(db, NullLogger<SqliteGameStore>.Instance))
        {
            var account = await store.FindOrCreateAccountAsync(new NewAccount("0crashw", "Crash", "0", "#0", "", 50_000));
            accountId = account.Id;
            // The buy-in leaves 50,000 - 8,000 = 42,000 coins. The hand then raises the recorded
            // stack to 8,250, so the next start has to bring the account to 50,250.
            store.Submit(new BuyInWrite(accountId, "1001", 8_000, 8_000, "buy-in"));
            store.Submit(new HandResultWrite("1001", 1, 500, [new SeatResult(accountId, 8_250, 250, 500, true, 2, "", 1, 100)]));
            await store.FlushAsync();
            // No cash-out: the process dies here.
        }
        // The store above is disposed by now, and the server starts on the same directory. It must
        // have returned the chips before the login reads the profile.
        await using (var server = await TestServer.StartAsync(dataDir: dir))
        {
            await using var p = await server.LoginAsync("0crashw");
            Assert.Equal("50250", p.Profile.PlayerGoldcoin);
            Assert.Equal(50_250, Ledger.Sum(db, accountId));
        }
        Ledger.Forget(dir);
    }

    [Fact]
    public async Task Chips_at_two_tables_at_once_are_each_kept_and_returned()
    {
        // A player who moves on while his hand at the first table is still running holds chips at both for a while.
        var dir = Path.Combine(Path.GetTempPath(), "qr-two-" + Guid.NewGuid().ToString("N"));
        var db = Path.Combine(dir, "quillrock.db");
        long id;
        await using (var store = new SqliteGameStore(db, NullLogger<SqliteGameStore>.Instance))
        {
            id = (await store.FindOrCreateAccountAsync(new NewAccount("0twotablesw", "Two", "0", "#0", "", 50_000))).Id;
            store.Submit(new BuyInWrite(id, "1001", 5_000, 5_000, "buy-in"));
            store.Submit(new BuyInWrite(id, "1002", 10_000, 10_000, "buy-in"));
            store.Submit(new HandResultWrite("1001", 7, 900, [new SeatResult(id, 5_400, 400, 900, true, 3, "", 1, 100)]));
            await store.FlushAsync();
            var returned = await store.ReturnTableChipsAsync();
            // Sorted by desk, so the test does not depend on the order in which the store returns
            // the chips. The hand at desk 1001 changes that stack only.
            Assert.Equal([("1001", 5_400L), ("1002", 10_000L)], returned.Select(r => (r.DeskId, r.Chips)).OrderBy(r => r.DeskId));
        }
        // 50,000 - 5,000 - 10,000 + 5,400 + 10,000 = 50,400.
        Assert.Equal(50_400, Ledger.Balance(db, id));
        Assert.Equal(50_400, Ledger.Sum(db, id));
        Ledger.Forget(dir);
    }

    [Theory]
    [InlineData(false, 50_000)] // the process dies before the hand he left is booked: it did not count, his pot chips come back
    [InlineData(true, 47_000)]  // booked: the pot chips are the winner's, nothing more comes back
    public async Task Chips_a_leaver_left_in_the_pot_stay_recorded_until_the_hand_is_booked(bool booked, long coinsAfterRestart)
    {
        var dir = Path.Combine(Path.GetTempPath(), "qr-leaver-" + Guid.NewGuid().ToString("N"));
        var db = Path.Combine(dir, "quillrock.db");
        await using var store = new SqliteGameStore(db, NullLogger<SqliteGameStore>.Instance);
        var id = (await store.FindOrCreateAccountAsync(new NewAccount("0leaverpotw", "Leaver", "0", "#0", "", 50_000))).Id;
        store.Submit(new BuyInWrite(id, "1001", 8_000, 8_000, "buy-in"));
        // He left in the middle of a hand with 3,000 in its pot and 5,000 behind.
        store.Submit(new CashOutWrite(id, "1001", 5_000, InHand: 3_000));
        // After the cash-out he has 50,000 - 8,000 + 5,000 = 47,000 coins, and 3,000 are still
        // recorded as in the hand. Booking the hand with Left set settles those 3,000; without it,
        // ReturnTableChipsAsync pays them back and he is at 50,000 again.
        if (booked) store.Submit(new HandResultWrite("1001", 1, 6_000, [new SeatResult(id, 0, -3_000, 0, false, 0, "", 1, 10, Left: true)]));
        await store.FlushAsync();
        await store.ReturnTableChipsAsync();
        Assert.Equal(coinsAfterRestart, Ledger.Balance(db, id));
        Assert.Equal(coinsAfterRestart, Ledger.Sum(db, id));
        Ledger.Forget(dir);
    }

    [Fact]
    public async Task Kill_minus_nine_while_playing_loses_no_coins()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qr-kill-" + Guid.NewGuid().ToString("N"));
        // Holds each stack the player may get back: the buy-in, and later his stack at the end of
        // each hand watched.
        var stacks = new List<long> { 5_000 };
        long accountId;
        using (var first = await ServerProcess.StartAsync(dir))
        {
            await using var p = await TestServer.LoginAsync(first.MasterPort, "0killw");
            accountId = long.Parse(p.Id);
            p.Join(seats: "5");
            p.Sit(1, 5_000);
            var watch = new HandWatcher(p.Id);
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // Ends after four hands, when the player has stood up, or after 60 seconds. The
            // assertion behind the loop turns a timeout into a failure.
            while (watch.Hands < 4 && !watch.StoodUp && DateTime.UtcNow < deadline)
            {
                // Every message goes through the watcher, which counts the hands, but the player
                // acts only on a state that names him as next. He calls each time.
                if (watch.Take((await p.Client.NextAsync())!.Value) is { } s && s.NextPlayerId == p.Id)
                    p.Client.Send(ContactCode.bet, new BetReq { PlayerId = p.Id, BetType = "1", BetAmount = HandWatcher.CallAmount(s, p.Id).ToString() });
            }
            Assert.True(watch.Hands >= 4 || watch.StoodUp);
            Assert.Empty(watch.Faults);
            stacks.AddRange(watch.MyStacksAtEnd);
            // Killed while the player is still connected, so no leave or orderly stop can hand his
            // chips back first.
            first.Kill();
        }
        using (var second = await ServerProcess.StartAsync(dir))
        {
            await using var p = await TestServer.LoginAsync(second.MasterPort, "0killw");
            var coins = long.Parse(p.Profile.PlayerGoldcoin);
            // 45,000 coins stayed in the account after the buy-in, so the rest must be one of the
            // noted stacks. With a last booked stack of 5,400, for example, he has 50,400. Which
            // hand was booked last before the kill is not known, hence a list and not one value.
            Assert.Contains(coins - 45_000, stacks);
            second.Kill();
        }
        Assert.Equal(Ledger.Sum(Path.Combine(dir, "quillrock.db"), accountId), Ledger.Balance(Path.Combine(dir, "quillrock.db"), accountId));
        Ledger.Forget(dir);
    }
}
