/*
 * Plays real hands through client connections and checks what the players are sent. The tests that
 * play on share one loop: read a frame, give it to a HandWatcher, and when the betting state it
 * returns names this player as next, answer with the call amount. The HandWatcher also counts
 * hands and showdowns and collects faults, so it must be given the frames in order as they arrive.
 * Hands are dealt by chance, so the loops end on a condition or a deadline and not after a fixed
 * number of moves.
 */
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class PlayTests
{
    [Fact]
    public async Task Hands_with_bots_reach_a_showdown_with_chips_conserved_and_no_cards_leaked()
    {
        await using var server = await TestServer.StartAsync(bots: true);
        await using var me = await server.LoginAsync("0playerw");
        await using var watcher = await server.LoginAsync("0watcherw");
        me.Join(seats: "5", rebuy: true);
        var room = await me.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        watcher.Join(deskId: room.PlayerDesk.DeskId);
        await watcher.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        me.Sit(1, 10_000);

        var mine = new HandWatcher(me.Id);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        var seats = 0;
        // One showdown is enough. The 200 hands and the 60 seconds only stop a run in which
        // everybody keeps folding or the table stands still.
        while (mine.Showdowns == 0 && mine.Hands < 200 && DateTime.UtcNow < deadline)
        {
            var f = (await me.Client.NextAsync())!.Value;
            // Room info comes again as the table changes, so the highest number of seated players
            // is kept and not the last.
            if (f.Code == (byte)ContactCode.roomInfo && f.Kind == MsgType.response) seats = Math.Max(seats, RoomInfo.Parser.ParseFrom(f.Body).PlayerInfo.Count);
            if (mine.Take(f) is { } state && state.NextPlayerId == me.Id)
                me.Client.Send(ContactCode.bet, new BetReq { PlayerId = me.Id, BetType = "1", BetAmount = HandWatcher.CallAmount(state, me.Id).ToString() });
        }
        Assert.Equal(4, seats); // bots filled a five-seat table up to four
        Assert.True(mine.Showdowns > 0, $"no showdown in {mine.Hands} hands");
        Assert.Empty(mine.Faults);

        // The watcher never sits, so his frames show what someone without cards is told. They have
        // waited unread during the play and are drained now; a gap of 200 ms makes the read time
        // out, which the continuation turns into null to end the loop.
        var seen = new HandWatcher(watcher.Id);
        while (await watcher.Client.NextAsync(TimeSpan.FromMilliseconds(200)).ContinueWith(t => t.IsCompletedSuccessfully ? t.Result : null) is { } f) seen.Take(f);
        Assert.True(seen.Hands > 0);
        Assert.Empty(seen.Faults);
    }

    [Fact]
    public async Task A_player_who_sits_during_a_hand_is_shown_out_of_it_until_the_next()
    {
        await using var server = await TestServer.StartAsync(bots: true);
        await using var a = await server.LoginAsync("0earlyw");
        await using var b = await server.LoginAsync("0latew");
        a.Join(seats: "5", rebuy: true);
        var room = await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        b.Join(deskId: room.PlayerDesk.DeskId);
        a.Sit(1, 5_000);
        // Waiting for a hand to begin before b sits down is what puts him at the table in the
        // middle of it.
        await b.Client.ExpectAsync(ContactCode.startGame, BeginGame.Parser);
        b.Sit(5, 5_000);
        var watch = new HandWatcher(b.Id);
        // The first state that lists b with status "0" (not in the hand) and the first with "1"
        // (dealt in) are kept; the second one ends the loop.
        BetInfo? outside = null, inside = null;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (inside is null && DateTime.UtcNow < deadline)
        {
            // Take returns null for a frame that carries no betting state.
            if (watch.Take((await b.Client.NextAsync())!.Value) is not { } s) continue;
            var mine = s.BetInfo_.FirstOrDefault(e => e.PlayerId == b.Id);
            if (mine?.PlayerStatus == "0") outside ??= s;
            if (mine?.PlayerStatus == "1") inside = s;
            if (s.NextPlayerId == b.Id)
                b.Client.Send(ContactCode.bet, new BetReq { PlayerId = b.Id, BetType = "1", BetAmount = HandWatcher.CallAmount(s, b.Id).ToString() });
        }
        var out0 = Assert.Single(outside!.BetInfo_, e => e.PlayerId == b.Id);
        // His whole buy-in is still in front of him: the running hand took no blind or bet from
        // him.
        Assert.Equal(("0", "5000"), (out0.BetAmount, out0.Goldcoin));
        Assert.Empty(out0.PlayerPoker);
        Assert.Equal(2, inside!.BetInfo_.Single(e => e.PlayerId == b.Id).PlayerPoker.Count);
        Assert.Empty(watch.Faults);
    }

    [Fact]
    public async Task Two_humans_play_heads_up_and_every_chip_stays_in_coins_or_at_the_table()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await server.LoginAsync("0headsaw");
        await using var b = await server.LoginAsync("0headsbw");
        a.Join(littleBlinds: "100", seats: "5", fast: "1");
        var room = await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        b.Join(deskId: room.PlayerDesk.DeskId);
        a.Sit(1, 20_000);
        b.Sit(4, 30_000);

        var watchers = new Dictionary<Player, HandWatcher> { [a] = new(a.Id), [b] = new(b.Id) };
        var raised = false;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (watchers[a].Hands < 6 && !watchers[a].StoodUp && !watchers[b].StoodUp && DateTime.UtcNow < deadline)
        {
            foreach (var p in new[] { a, b })
            {
                Frame? f;
                // Both players are read in turn with a short wait, since either may be the next to
                // act; a timeout only means that nothing came for this one.
                try { f = await p.Client.NextAsync(TimeSpan.FromMilliseconds(20)); } catch (TimeoutException) { continue; }
                if (watchers[p].Take(f!.Value) is { } s && s.NextPlayerId == p.Id)
                {
                    var call = HandWatcher.CallAmount(s, p.Id);
                    // One raise of the big blind's size on top of the call, then calls and checks.
                    var amount = !raised && p == a ? call + 200 : call;
                    raised = true;
                    p.Client.Send(ContactCode.bet, new BetReq { PlayerId = p.Id, BetType = "1", BetAmount = amount.ToString() });
                }
            }
        }
        Assert.Empty(watchers[a].Faults);
        Assert.Empty(watchers[b].Faults);
        a.Leave();
        b.Leave();
        // Fewer than six hands are allowed, as the loop also ends when a player is stood up.
        Assert.True(watchers[a].Hands >= 2, $"only {watchers[a].Hands} hands");
        var table = server.Server.Runtime.Tables.Find(room.PlayerDesk.DeskId)!;
        // Leaving is handled by the server in its own time, so the seats are polled for up to 200
        // times 25 ms, five seconds, before the coins are counted.
        for (var i = 0; i < 200 && table.SeatedCount > 0; i++) await Task.Delay(25, TestContext.Current.CancellationToken);
        Assert.Equal(0, table.SeatedCount);
        await server.Server.Runtime.Store.FlushAsync();
        var coins = server.Server.Runtime.Accounts.Find(a.Id)!.Coins + server.Server.Runtime.Accounts.Find(b.Id)!.Coins;
        // Two accounts began with 50,000 each. Whoever won, their coins and any chips left on the
        // table must add up to the same 100,000, so a cut taken from a pot would fail here.
        Assert.Equal(100_000, coins + await table.CountChipsAsync());
    }

    [Fact]
    public async Task A_bet_out_of_turn_or_below_the_call_is_refused_with_a_text()
    {
        // With 30 seconds to a turn the clock does not act for a player while the refusals are
        // being checked.
        await using var server = await TestServer.StartAsync(tweak: o => o with { Pacing = o.Pacing with { TurnNormal = TimeSpan.FromSeconds(30) } });
        await using var a = await server.LoginAsync("0refaw");
        await using var b = await server.LoginAsync("0refbw");
        a.Join(seats: "5");
        var room = await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        b.Join(deskId: room.PlayerDesk.DeskId);
        a.Sit(1, 5_000);
        b.Sit(2, 5_000);
        // Who acts first is read from the state and not assumed from the seats.
        var blinds = await a.Client.ExpectAsync(MsgType.broadcast, (byte)BroadcastCode.betInfo, BetInfo.Parser);
        var (actor, other) = blinds.NextPlayerId == a.Id ? (a, b) : (b, a);

        // 25 is exactly the call, so only the turn can be the reason for the refusal.
        other.Client.Send(ContactCode.bet, new BetReq { PlayerId = other.Id, BetType = "1", BetAmount = "25" });
        Assert.Equal(Game.ErrorTexts.NotYourTurn, (await other.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);

        // Heads-up the button posts the small blind (25) and acts first: 10 more is neither a call (25) nor a raise.
        actor.Client.Send(ContactCode.bet, new BetReq { PlayerId = actor.Id, BetType = "1", BetAmount = "10" });
        var error = await actor.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser);
        // The least raise is the call of 25 plus one big blind of 50, which makes 75.
        Assert.Equal("That amount is not enough: call 25 or raise at least 75.", error.ErrorMessage_);
        // The refused player gets the state again, so his controls come back.
        var again = await actor.Client.ExpectAsync(MsgType.broadcast, (byte)BroadcastCode.betInfo, BetInfo.Parser);
        Assert.Equal(actor.Id, again.NextPlayerId);
        // No acting player is named, because the refused bet did not count as a move.
        Assert.Empty(again.ActionPlayerId);

        actor.Client.Send(ContactCode.bet, new BetReq { PlayerId = actor.Id, BetType = "1", BetAmount = "25" });
        var answer = await actor.Client.ExpectAsync(ContactCode.bet, BetInfo.Parser);
        // The call evens the bets but does not end the round: the big blind has still to act, so
        // the turn passes to the other player.
        Assert.Equal((actor.Id, "1", other.Id), (answer.ActionPlayerId, answer.BetType, answer.NextPlayerId));
    }
}
