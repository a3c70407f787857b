using Microsoft.Extensions.Time.Testing;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>Timeouts driven by a fake clock: nothing waits for real seconds, and nothing fires before its time.</summary>
public sealed class ClockTests
{
    /// <summary>Moves the fake clock on in small steps, letting the mailboxes run between them.</summary>
    static async Task Run(FakeTimeProvider clock, TimeSpan span, int stepMs = 10)
    {
        var step = TimeSpan.FromMilliseconds(stepMs);
        for (var done = TimeSpan.Zero; done < span; done += step)
        {
            clock.Advance(step < span - done ? step : span - done);
            await Task.Delay(1, TestContext.Current.CancellationToken);
        }
    }

    [Fact]
    public async Task A_turn_times_out_at_its_time_on_the_table_clock_and_not_before()
    {
        var clock = new FakeTimeProvider();
        // The blinds go out with the deal, so the first turn starts before the clock has moved at all.
        await using var server = await TestServer.StartAsync(tweak: o => o with { Clock = clock, Pacing = o.Pacing with { BlindsAfterStart = TimeSpan.Zero } });
        var (a, b, _) = await SeatTwoAsync(server, "clock");
        await using var playerA = a;
        await using var playerB = b;
        var started = clock.GetUtcNow();
        var turn = await b.Client.ExpectAsync(ContactCode.playerTimeout, PlayerTimeout.Parser);
        var turnTime = server.Options.Pacing.TurnNormal;
        Assert.Equal(turnTime.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), turn.Time);
        var actor = turn.PlayerId == a.Id ? a : b;
        var other = actor == a ? b : a;
        if (other == a) await a.Client.ExpectAsync(ContactCode.playerTimeout, PlayerTimeout.Parser);

        // His bet goes through the table after every timer due so far, and its amount is only read while it is his
        // turn: that refusal shows the clock has not acted for him a tick early.
        await Run(clock, turnTime - TimeSpan.FromMilliseconds(1));
        await AssertStillHisTurn(actor);

        // The clock acts for him at his time, without moving on: the others see his action as a broadcast.
        clock.Advance(TimeSpan.FromMilliseconds(1));
        var acted = await Next(other, f => IsActionOf(actor.Id, f));
        Assert.Equal(turnTime, clock.GetUtcNow() - started);
        // Heads-up the small blind faces a call: the clock folds for him.
        Assert.Equal("0", BetInfo.Parser.ParseFrom(acted.Body).BetType);
    }

    [Fact]
    public async Task The_first_turn_of_a_hand_gives_a_person_the_deals_time_on_top_of_his_clock_and_later_turns_do_not()
    {
        var clock = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(tweak: o => o with
        {
            Clock = clock,
            Pacing = o.Pacing with { BlindsAfterStart = TimeSpan.Zero, DealPerCard = TimeSpan.FromMilliseconds(100), DealSettle = TimeSpan.FromMilliseconds(300) },
        });
        var (a, b, room) = await SeatTwoAsync(server, "dealclock");
        await using var playerA = a;
        await using var playerB = b;
        var started = clock.GetUtcNow();
        var first = await b.Client.ExpectAsync(ContactCode.playerTimeout, PlayerTimeout.Parser);
        var clockWithDeal = server.Options.Pacing.TurnNormal + TimeSpan.FromMilliseconds(2 * 2 * 100 + 300); // two cards to two seats, then settling
        Assert.Equal(clockWithDeal, server.Options.Pacing.DealTime(2) + server.Options.Pacing.TurnNormal);
        Assert.Equal(clockWithDeal.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), first.Time);
        var actor = first.PlayerId == a.Id ? a : b;
        var other = actor == a ? b : a;
        if (other == a) await a.Client.ExpectAsync(ContactCode.playerTimeout, PlayerTimeout.Parser);

        // Past the plain clock his turn is still his: a bad amount is refused as a bad number, not as out of turn.
        await Run(clock, clockWithDeal - TimeSpan.FromMilliseconds(1));
        await AssertStillHisTurn(actor);

        // Heads-up the small blind calls the rest of the big blind; the big blind's turn after it has the plain clock.
        actor.Client.Send(ContactCode.bet, new BetReq { PlayerId = actor.Id, BetType = "1", BetAmount = room.PlayerDesk.LittleBlinds });
        var later = await other.Client.ExpectAsync(ContactCode.playerTimeout, PlayerTimeout.Parser);
        while (later.PlayerId != other.Id) later = await other.Client.ExpectAsync(ContactCode.playerTimeout, PlayerTimeout.Parser);
        Assert.Equal(server.Options.Pacing.TurnNormal.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), later.Time);
    }

    // A bet's amount is read only while it is the player's turn: a bad one refused as a bad number (not as out of
    // turn) shows the clock has not acted for him yet.
    static async Task AssertStillHisTurn(Player actor)
    {
        actor.Client.Send(ContactCode.bet, new BetReq { PlayerId = actor.Id, BetType = "1", BetAmount = "lots" });
        Assert.Equal(ErrorTexts.BadNumber, (await actor.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
    }

    // Two players at one five-seat table, seated at 1 and 2 with 5,000 each; the hand starts as the second sits.
    static async Task<(Player A, Player B, RoomInfo Room)> SeatTwoAsync(TestServer server, string name)
    {
        var a = await server.LoginAsync($"0{name}aw");
        var b = await server.LoginAsync($"0{name}bw");
        a.Join(seats: "5");
        var room = await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        b.Join(deskId: room.PlayerDesk.DeskId);
        await b.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        a.Sit(1, 5_000);
        b.Sit(2, 5_000);
        return (a, b, room);
    }

    static bool IsActionOf(string playerId, Frame f) =>
        f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.betInfo && BetInfo.Parser.ParseFrom(f.Body).ActionPlayerId == playerId;

    static async Task<Frame> Next(Player player, Func<Frame, bool> match)
    {
        while (true)
        {
            var f = await player.Client.NextAsync() ?? throw new IOException("connection closed");
            if (match(f)) return f;
        }
    }

    [Fact]
    public async Task The_idle_sweep_closes_a_silent_connection_on_the_server_clock_and_heartbeats_keep_one()
    {
        var clock = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(tweak: o => o with { Clock = clock });
        await using var silent = await TestClient.ConnectAsync(server.Server.GamePort);
        await using var beating = await TestClient.ConnectAsync(server.Server.GamePort);
        static async Task Heard(TestClient client, bool heartbeat)
        {
            if (heartbeat) client.Send(ContactCode.test, new AuthReq());
            // Refused before a login, so its answer shows the frames before it were read.
            client.Send(ContactCode.RoomListInfo, new GetRoomList());
            await client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser);
        }
        await Heard(silent, heartbeat: false);
        await Heard(beating, heartbeat: true);

        await Run(clock, TimeSpan.FromSeconds(20), stepMs: 250);
        await Heard(beating, heartbeat: true);
        await Run(clock, TimeSpan.FromSeconds(16), stepMs: 250);
        Assert.True(await silent.WaitClosedAsync(TimeSpan.FromSeconds(10)));
        Assert.False(beating.Closed);

        await Run(clock, TimeSpan.FromSeconds(20), stepMs: 250);
        Assert.True(await beating.WaitClosedAsync(TimeSpan.FromSeconds(10)));
    }
}
