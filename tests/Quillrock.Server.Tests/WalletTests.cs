/*
 * Checks that coins move once per key and that balances and ledger stay in step. The first three
 * tests call the wallet directly, with credits, debits, a restart and a player who is offline, and
 * compare the outcome and the balance it reports. The last lets two clients play many hands among
 * bots, buying in and cashing out as they go, and then audits the ledger. Store writes are flushed
 * before such an audit so that it sees the latest movements.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class WalletTests
{
    [Fact]
    public async Task A_credit_with_a_key_already_used_pays_nothing_and_says_so()
    {
        await using var server = await TestServer.StartAsync();
        var runtime = server.Server.Runtime;
        await using var p = await server.LoginAsync("0grantw");
        var id = long.Parse(p.Id);

        // The account starts with 50,000, so the first credit reports 51,000. The repeat reports
        // the same balance, which shows that a used key still gets a proper answer.
        Assert.Equal(new CoinResult(CoinOutcome.Paid, 51_000), await runtime.Wallet.CreditAsync(id, 1_000, "daily bonus", $"daily:{id}:2026-12-24"));
        Assert.Equal(new CoinResult(CoinOutcome.AlreadyPaid, 51_000), await runtime.Wallet.CreditAsync(id, 1_000, "daily bonus", $"daily:{id}:2026-12-24"));
        // Only the date in the key differs, and that is enough to make it a new payment: 51,000 +
        // 1,000 = 52,000.
        Assert.Equal(CoinOutcome.Paid, (await runtime.Wallet.CreditAsync(id, 1_000, "daily bonus", $"daily:{id}:2026-12-25")).Outcome);
        Assert.Equal(52_000, runtime.Accounts.Find(p.Id)!.Coins);

        await server.RestartAsync();
        // The key is kept with the ledger: a restart does not make it new again.
        Assert.Equal(new CoinResult(CoinOutcome.AlreadyPaid, 52_000), await server.Server.Runtime.Wallet.CreditAsync(id, 1_000, "daily bonus", $"daily:{id}:2026-12-24"));
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
    }

    [Fact]
    public async Task A_debit_takes_only_coins_that_are_there_and_once_per_key()
    {
        await using var server = await TestServer.StartAsync();
        var wallet = server.Server.Runtime.Wallet;
        await using var p = await server.LoginAsync("0debitw");
        var id = long.Parse(p.Id);

        // One coin more than the balance is refused, and the refusal does not use up the key: the
        // next debit succeeds with the same "entry:1".
        Assert.Equal(new CoinResult(CoinOutcome.NotEnoughCoins, 50_000), await wallet.DebitAsync(id, 50_001, "entry fee", "entry:1"));
        Assert.Equal(new CoinResult(CoinOutcome.Paid, 20_000), await wallet.DebitAsync(id, 30_000, "entry fee", "entry:1"));
        // The remaining 20,000 would not cover another 30,000, yet the answer is AlreadyPaid: a
        // used key decides before the balance does.
        Assert.Equal(new CoinResult(CoinOutcome.AlreadyPaid, 20_000), await wallet.DebitAsync(id, 30_000, "entry fee", "entry:1"));
        Assert.Equal(20_000, server.Server.Runtime.Accounts.Find(p.Id)!.Coins);
        // An unknown account is an ordinary outcome with balance 0, whereas an empty key or a
        // negative amount is a caller's mistake and throws.
        Assert.Equal(new CoinResult(CoinOutcome.NoSuchAccount, 0), await wallet.CreditAsync(987_654, 5, "nobody", "nobody:1"));
        await Assert.ThrowsAsync<ArgumentException>(() => wallet.CreditAsync(id, 5, "no key", ""));
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => wallet.CreditAsync(id, -5, "negative", "negative:1"));

        // A buy-in cannot spend what a debit took.
        p.Join();
        await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        p.Sit(1, 10_000);
        await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser);
        // The debit left 20,000 and the table took 10,000 of it as a stack.
        Assert.Equal(10_000, server.Server.Runtime.Accounts.Find(p.Id)!.Coins);
        // Chips on the table do not count as coins: 10,001 is refused although he owns 20,000 in
        // all.
        Assert.Equal(new CoinResult(CoinOutcome.NotEnoughCoins, 10_000), await wallet.DebitAsync(id, 10_001, "entry fee", "entry:2"));
        await server.Server.Runtime.Store.FlushAsync();
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
    }

    [Fact]
    public async Task A_grant_to_a_player_who_is_not_on_reaches_his_next_login()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qr-offline-" + Guid.NewGuid().ToString("N"));
        long id;
        // Creates the account through a store of its own, which is disposed before the server
        // opens the same database. The player therefore exists without having logged in to this
        // server.
        await using (var store = new SqliteGameStore(Path.Combine(dir, "quillrock.db"), NullLogger<SqliteGameStore>.Instance))
            id = (await store.FindOrCreateAccountAsync(new NewAccount("0offlinew", "Away", "0", "#0", "", 50_000))).Id;
        await using var server = await TestServer.StartAsync(dataDir: dir);
        // The credit works on an account with no session: 50,000 + 7,000 = 57,000, which the login
        // below must show.
        Assert.Equal(new CoinResult(CoinOutcome.Paid, 57_000), await server.Server.Runtime.Wallet.CreditAsync(id, 7_000, "prize", $"prize:{id}:1"));
        await using var p = await server.LoginAsync("0offlinew");
        Assert.Equal("57000", p.Profile.PlayerGoldcoin);
    }

    /// <summary>
    /// Two clients play beside bots while one of them keeps standing up and sitting down, so hand
    /// results, buy-ins and cash-outs overlap. The seed fixes the order of the clients' random
    /// draws, not the timing of the messages.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public async Task The_ledger_audit_holds_after_many_hands_with_buy_ins_and_cash_outs(int seed)
    {
        await using var server = await TestServer.StartAsync(bots: true);
        var random = new Random(seed);
        await using var a = await server.LoginAsync($"0audit{seed}aw");
        await using var b = await server.LoginAsync($"0audit{seed}bw");
        a.Join(seats: "5", rebuy: true);
        // The room message names the desk, which the second client needs in order to join the same
        // table.
        var room = await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        b.Join(deskId: room.PlayerDesk.DeskId, rebuy: true);
        await b.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        var players = new[] { a, b };
        var watchers = players.ToDictionary(p => p, p => new HandWatcher(p.Id));
        // Seated as the server last answered; bots may take a free seat first, then another is tried.
        var seated = players.ToDictionary(p => p, _ => false);
        // Next leaves out its upper bound, so this picks a seat from 1 to 5 and a stack from 500
        // to 10,000 in steps of 500.
        void Sit(Player p) => p.Sit(random.Next(1, 6), random.Next(1, 21) * 500);
        Sit(a);
        Sit(b);

        var deadline = DateTime.UtcNow.AddSeconds(90);
        var beat = DateTime.UtcNow;
        // Stops at 30 hands or after 90 seconds. The assert after the loop accepts 20, which
        // leaves room for a slow machine.
        while (watchers[a].Hands < 30 && DateTime.UtcNow < deadline)
        {
            // Each client sends a message at least about every 5 seconds, even while its player
            // has nothing to do.
            if (DateTime.UtcNow > beat)
            {
                foreach (var p in players) p.Client.Send(ContactCode.test, new AuthReq());
                beat = DateTime.UtcNow.AddSeconds(5);
            }
            foreach (var p in players)
            {
                Frame? f;
                // A short wait lets one loop serve both clients: when one has no frame within 20
                // ms, the turn passes to the other.
                try { f = await p.Client.NextAsync(TimeSpan.FromMilliseconds(20)); } catch (TimeoutException) { continue; }
                var frame = f!.Value;
                // The flag follows the server's answer and not the request, so a refused seat
                // never counts as taken.
                if (frame.Kind == MsgType.response && frame.Code == (byte)ContactCode.playerAction)
                    seated[p] = DeskActionReq.Parser.ParseFrom(frame.Body).Status == "1";
                // The new draw may hit a taken seat again; that brings the same error back here
                // and another try.
                if (frame.Kind == MsgType.response && frame.Code == (byte)ContactCode.errorMsg
                    && ErrorMessage.Parser.ParseFrom(frame.Body).ErrorMessage_ == ErrorTexts.SeatTaken) Sit(p);
                // Comparing the count before and after the frame makes the seat changes below run
                // once per finished hand, not once per message.
                var before = watchers[p].Hands;
                var state = watchers[p].Take(frame);
                if (watchers[p].Hands > before)
                {
                    // Between hands the first stands up now and then (a cash-out) and sits down again later (a buy-in);
                    // the second stays, so the table keeps dealing.
                    if (!seated[p]) Sit(p);
                    else if (p == a && seated[b] && random.Next(3) == 0) p.Stand();
                }
                if (state is { } s && s.NextPlayerId == p.Id)
                {
                    var call = HandWatcher.CallAmount(s, p.Id);
                    // One draw in ten gives -1, which is sent below as bet type "0" without an
                    // amount. One in ten adds 100 to the call, and the other eight just call: for
                    // a call of 300 that means 400 or 300.
                    var amount = random.Next(10) switch { 0 => -1, 1 => call + 100, _ => call };
                    p.Client.Send(ContactCode.bet, amount < 0
                        ? new BetReq { PlayerId = p.Id, BetType = "0" }
                        : new BetReq { PlayerId = p.Id, BetType = "1", BetAmount = amount.ToString() });
                }
            }
        }
        Assert.True(watchers[a].Hands >= 20, $"only {watchers[a].Hands} hands");
        a.Leave();
        b.Leave();
        var table = server.Server.Runtime.Tables.Find(room.PlayerDesk.DeskId)!;
        // Waits up to 400 x 25 ms = 10 seconds for the seats to empty, bots included, so that
        // stacks are back in the balances before the audit.
        for (var i = 0; i < 400 && table.SeatedCount > 0; i++) await Task.Delay(25, TestContext.Current.CancellationToken);
        Assert.Equal(0, table.SeatedCount);
        await server.Server.Runtime.Store.FlushAsync();
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
        foreach (var p in players)
        {
            var stored = await server.Server.Runtime.Store.GetStatsAsync(long.Parse(p.Id));
            // The stored coins must equal the live account's, which would expose a movement that
            // reached only one of them.
            Assert.Equal(server.Server.Runtime.Accounts.Find(p.Id)!.Coins, stored!.Coins);
        }
    }
}
