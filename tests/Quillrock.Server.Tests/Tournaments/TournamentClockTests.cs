using Microsoft.Extensions.Time.Testing;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tests.Tournaments;

/// <summary>A tournament table on a fake clock: its blind levels end at their time, and a joiner hears the time left.</summary>
public sealed class TournamentClockTests
{
    const long SpinBuyIn = 250_000;
    static readonly TimeSpan Level = TimeSpan.FromMinutes(2);
    /// <summary>How far a measured turn may be off: wide enough for a loaded machine, narrow enough to tell the full clock, the short turn and no wait apart.</summary>
    static readonly TimeSpan Slack = TimeSpan.FromMilliseconds(250);

    sealed class Spin(TestServer server, FakeTimeProvider clock, Player[] players, DateTimeOffset started, string deskId) : IAsyncDisposable
    {
        public TestServer Server { get; } = server;
        public FakeTimeProvider Clock { get; } = clock;
        public Player[] Players { get; } = players;
        public DateTimeOffset Started { get; } = started;
        public string DeskId { get; } = deskId;
        public TimeSpan Elapsed => Clock.GetUtcNow() - Started;
        public readonly List<(TimeSpan At, Player Player, Frame Frame)> heard = [];
        TimeSpan lastBeat;
        readonly HashSet<Player> gone = [];

        /// <summary>The player's connection ends; he keeps his seat and the table plays for him.</summary>
        public async Task Drop(Player p)
        {
            gone.Add(p);
            await p.DisposeAsync();
        }

        /// <summary>
        /// Moves the fake clock on to <paramref name="until"/> after the start in small steps, keeping what each
        /// player hears with the moment it was read; every connection beats as a client does, so none goes idle.
        /// </summary>
        public async Task RunTo(TimeSpan until, int stepMs = 250, bool drain = true)
        {
            while (Elapsed < until)
            {
                var step = TimeSpan.FromMilliseconds(stepMs);
                Clock.Advance(step < until - Elapsed ? step : until - Elapsed);
                if (Elapsed - lastBeat >= TimeSpan.FromSeconds(10))
                {
                    lastBeat = Elapsed;
                    foreach (var p in Players.Where(p => !gone.Contains(p))) p.Client.Send(ContactCode.test, new AuthReq());
                }
                await Task.Delay(1, TestContext.Current.CancellationToken);
                if (drain) foreach (var p in Players.Where(p => !gone.Contains(p))) await Drain(p);
            }
        }

        /// <summary>
        /// The next frame of <paramref name="p"/> that matches, moving the fake clock on by 50 ms whenever none has
        /// come; with the time after the start at which it was read (a step or so after it was sent; later when the machine is slow).
        /// </summary>
        public async Task<(Frame Frame, TimeSpan At)> Next(Player p, Func<Frame, bool> match)
        {
            var limit = Elapsed + TimeSpan.FromMinutes(5);
            while (Elapsed < limit)
            {
                Frame? f;
                try { f = await p.Client.NextAsync(TimeSpan.FromMilliseconds(10)); }
                catch (TimeoutException)
                {
                    await RunTo(Elapsed + TimeSpan.FromMilliseconds(50), stepMs: 50, drain: false);
                    continue;
                }
                if (f is { } frame && match(frame)) return (frame, Elapsed);
            }
            throw new TimeoutException("no such frame within five minutes of the table clock");
        }

        async Task Drain(Player p)
        {
            while (true)
            {
                Frame? f;
                try { f = await p.Client.NextAsync(TimeSpan.FromMilliseconds(2)); }
                catch (TimeoutException) { return; }
                if (f is null) return;
                heard.Add((Elapsed, p, f.Value));
            }
        }

        public IEnumerable<(TimeSpan At, T Message)> Heard<T>(Player p, ContactCode code, Google.Protobuf.MessageParser<T> parser)
            where T : Google.Protobuf.IMessage<T> =>
            heard.Where(h => h.Player == p && h.Frame.Kind == MsgType.response && h.Frame.Code == (byte)code).Select(h => (h.At, parser.ParseFrom(h.Frame.Body)));

        /// <summary>The player at <paramref name="index"/> logged in again: his old connection is closed, the new one is driven.</summary>
        public async Task Replace(int index, Player again)
        {
            await Players[index].DisposeAsync();
            Players[index] = again;
        }

        public async ValueTask DisposeAsync()
        {
            foreach (var p in Players) await p.DisposeAsync();
            await Server.DisposeAsync();
        }
    }

    /// <summary>Three players fill a spin table on a fake clock; nobody acts, so the clock plays for them and the table runs on.</summary>
    static async Task<Spin> StartSpin(string prefix, TimeSpan? awayTurn = null)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 21, 12, 0, 0, TimeSpan.Zero));
        var server = await TestServer.StartAsync(tweak: o => o with
        {
            Clock = clock, StartingCoins = 1_000_000, Pacing = o.Pacing with { AwayTurn = awayTurn ?? o.Pacing.AwayTurn },
        });
        var players = new Player[3];
        for (var i = 0; i < players.Length; i++)
        {
            players[i] = await server.LoginAsync($"0{prefix}{i}w");
            players[i].Client.Send(ContactCode.joinRoom, new JoinReq
            {
                PlayerId = players[i].Id,
                PlayerDesk = new DeskInfo { DeskId = "", FastMode = "2", MaxPlayer = "3", LittleBlinds = (SpinBuyIn / 1000).ToString() },
            });
            await players[i].Client.ExpectAsync(ContactCode.joinRoom, JoinRsp.Parser);
        }
        // The third entrant fills the table: it starts without the clock moving, so its start is now.
        var started = clock.GetUtcNow();
        string deskId = "";
        foreach (var p in players)
        {
            var first = await p.Client.ExpectAsync(ContactCode.BlindsTimeout, BlindsTimeout.Parser);
            Assert.Equal(((int)Level.TotalSeconds).ToString(), first.Secondes);
            deskId = p.Client.Seen.Where(f => f.Kind == MsgType.response && f.Code == (byte)ContactCode.roomInfo)
                .Select(f => RoomInfo.Parser.ParseFrom(f.Body).PlayerDesk.DeskId).Last();
        }
        return new Spin(server, clock, players, started, deskId);
    }

    [Fact]
    public async Task The_blinds_rise_at_the_end_of_the_level_by_the_table_clock_and_not_before()
    {
        await using var spin = await StartSpin("lvlrise");
        await spin.RunTo(Level - TimeSpan.FromMilliseconds(1));
        foreach (var p in spin.Players)
        {
            Assert.Empty(spin.Heard(p, ContactCode.BlindsTimeout, BlindsTimeout.Parser));
            Assert.All(spin.Heard(p, ContactCode.roomInfo, RoomInfo.Parser), r => Assert.Equal("10", r.Message.PlayerDesk.LittleBlinds));
        }
        // Hands were played meanwhile: the clock acted for the players who never did.
        Assert.Contains(spin.heard, h => h.Frame.Kind == MsgType.response && h.Frame.Code == (byte)ContactCode.startGame);

        spin.Clock.Advance(TimeSpan.FromMilliseconds(1));
        foreach (var p in spin.Players)
        {
            // Without the clock moving on: the level ends exactly at its time.
            var next = await p.Client.ExpectAsync(ContactCode.BlindsTimeout, BlindsTimeout.Parser);
            Assert.Equal(((int)Level.TotalSeconds).ToString(), next.Secondes);
            var room = await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
            Assert.Equal(("15", "1"), (room.PlayerDesk.LittleBlinds, room.PlayerDesk.DeskStatus));
        }
        // The buy-ins went through the store on the same clock: three entries, the ledger whole.
        var store = spin.Server.Server.Runtime.Store;
        await store.FlushAsync();
        Assert.Empty(await store.AuditLedgerAsync());
        Assert.Equal(3, Ledger.Count(Path.Combine(spin.Server.Options.DataDir, "quillrock.db"), "tournament entry"));
    }

    [Fact]
    public async Task A_player_logging_in_again_and_a_watcher_joining_mid_level_hear_the_time_left_of_it()
    {
        await using var spin = await StartSpin("lvlleft");
        await spin.RunTo(TimeSpan.FromSeconds(50));
        var again = await spin.Server.LoginAsync("0lvlleft0w");
        await spin.Replace(0, again);
        await again.Client.ExpectAsync(ContactCode.joinRoom, JoinRsp.Parser);
        var seat = await again.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        Assert.Equal((spin.DeskId, "1"), (seat.PlayerDesk.DeskId, seat.PlayerDesk.DeskStatus));
        Assert.Contains(seat.PlayerInfo, i => i.PlayerId == again.Id);
        Assert.Equal("70", (await again.Client.ExpectAsync(ContactCode.BlindsTimeout, BlindsTimeout.Parser)).Secondes);

        await spin.RunTo(TimeSpan.FromSeconds(80.5));
        await using var watcher = await spin.Server.LoginAsync("0lvlwatchw");
        watcher.Join(deskId: spin.DeskId);
        var room = await watcher.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        Assert.Equal(spin.DeskId, room.PlayerDesk.DeskId);
        // 39.5 s are left: a started second counts whole.
        Assert.Equal("40", (await watcher.Client.ExpectAsync(ContactCode.BlindsTimeout, BlindsTimeout.Parser)).Secondes);
    }

    static bool IsTurnOf(Player p, Frame f) =>
        f.Kind == MsgType.response && f.Code == (byte)ContactCode.playerTimeout && PlayerTimeout.Parser.ParseFrom(f.Body).PlayerId == p.Id;

    static BetInfo? ActionOf(Player p, Frame f) =>
        (f.Kind, f.Code) == (MsgType.response, (byte)ContactCode.bet) || (f.Kind, f.Code) == (MsgType.broadcast, (byte)BroadcastCode.betInfo)
            ? BetInfo.Parser.ParseFrom(f.Body) is { } state && state.ActionPlayerId == p.Id ? state : null
            : null;

    /// <summary>One turn of <paramref name="p"/>: the clock announced, and how long until his action went out.</summary>
    static Task<(string Clock, TimeSpan Took)> Turn(Spin spin, Player p, Action? act = null) => Turn(spin, p, p, act);

    /// <summary>One turn of <paramref name="of"/> as <paramref name="seenBy"/> hears it.</summary>
    static async Task<(string Clock, TimeSpan Took)> Turn(Spin spin, Player seenBy, Player of, Action? act = null)
    {
        var (turn, at) = await spin.Next(seenBy, f => IsTurnOf(of, f));
        act?.Invoke();
        var (_, done) = await spin.Next(seenBy, f => ActionOf(of, f) is not null);
        return (PlayerTimeout.Parser.ParseFrom(turn.Body).Time, done - at);
    }

    [Fact]
    public async Task A_player_who_let_his_clock_run_out_twice_gets_short_turns_in_which_he_can_still_act()
    {
        var awayTurn = TimeSpan.FromSeconds(3);
        await using var spin = await StartSpin("awayturn", awayTurn);
        var p = spin.Players[0];
        var full = spin.Server.Options.Pacing.TurnNormal;

        foreach (var _ in new[] { 1, 2 })
        {
            var (clock, took) = await Turn(spin, p);
            Assert.Equal(full.TotalSeconds.ToString(), clock);
            Assert.InRange(took, full - Slack, full + Slack);
        }
        // Twice timed out: checked or folded for after the short turn, not at once and not after the full clock.
        var (short1, took1) = await Turn(spin, p);
        Assert.Equal("3", short1);
        Assert.InRange(took1, awayTurn - Slack, awayTurn + Slack);

        // He acts inside the short turn: it is his action, and his next turn has the full clock again.
        var (short2, took2) = await Turn(spin, p, () => p.Client.Send(ContactCode.bet, new BetReq { PlayerId = p.Id, BetType = "0" }));
        Assert.Equal("3", short2);
        Assert.True(took2 < awayTurn - Slack, $"his own fold went out after {took2}");
        var (back, _) = await Turn(spin, p);
        Assert.Equal(full.TotalSeconds.ToString(), back);
    }

    [Fact]
    public async Task A_player_whose_connection_ended_gets_the_short_turn_from_his_next_turn_on()
    {
        var awayTurn = TimeSpan.FromSeconds(3);
        await using var spin = await StartSpin("awayoff", awayTurn);
        var (gone, watcher) = (spin.Players[1], spin.Players[0]);
        await spin.Drop(gone);
        // A turn already running when he went keeps its full clock; every one after it is short.
        await Turn(spin, watcher, gone);
        foreach (var _ in new[] { 1, 2 })
        {
            var (clock, took) = await Turn(spin, watcher, gone);
            Assert.Equal("3", clock);
            Assert.InRange(took, awayTurn - Slack, awayTurn + Slack);
        }
    }
}
