using Microsoft.Extensions.Time.Testing;
using Quillrock.Protocol;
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
        await using var server = await TestServer.StartAsync(tweak: o => o with { Clock = clock });
        await using var a = await server.LoginAsync("0clockaw");
        await using var b = await server.LoginAsync("0clockbw");
        a.Join(seats: "5");
        var room = await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        b.Join(deskId: room.PlayerDesk.DeskId);
        await b.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        a.Sit(1, 5_000);
        b.Sit(2, 5_000);
        await b.Client.ExpectAsync(ContactCode.startGame, BeginGame.Parser);

        var turn = await ClockedFrames.Next(clock, b.Client, f => f.Kind == MsgType.response && f.Code == (byte)ContactCode.playerTimeout);
        var actor = PlayerTimeout.Parser.ParseFrom(turn.Frame.Body).PlayerId;
        var turnTime = server.Options.Pacing.TurnNormal;
        Assert.Equal(turnTime.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerTimeout.Parser.ParseFrom(turn.Frame.Body).Time);

        // The clock acts for him: the others see his action as a broadcast, he gets it as the answer to a bet.
        var acted = await ClockedFrames.Next(clock, b.Client, f =>
            (f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.betInfo && BetInfo.Parser.ParseFrom(f.Body).ActionPlayerId == actor)
            || (f.Kind == MsgType.response && f.Code == (byte)ContactCode.bet));
        Assert.InRange(acted.After, turnTime, turnTime + TimeSpan.FromMilliseconds(30));
        // Heads-up the small blind faces a call: the clock folds for him.
        Assert.Equal("0", BetInfo.Parser.ParseFrom(acted.Frame.Body).BetType);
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
