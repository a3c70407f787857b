/*
 * Shows that HandCycle can run under a table with rules other than the regular ones.
 * ScheduledTable owns the seats, button and blind levels, and the cycle calls back into it for
 * time-outs, results and the next deal. The second player seated starts the first hand; after that
 * NextHandDue deals again. The test shares a fake clock between server and table, lets both
 * players time out, and reads three hands through one client's frames.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Quillrock.Poker;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Hosting;
using Quillrock.Server.Tables;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>The hand cycle driven by a table with rules of its own, as a tournament table drives it.</summary>
public sealed class HandCycleTests
{
    /// <summary>
    /// A table with a blind level per hand and no standing up: a player whose clock ran out keeps his seat and the
    /// cycle acts for him from then on.
    /// </summary>
    sealed class ScheduledTable : Actor, IHandTable
    {
        readonly TableAudience<TableMember> audience;
        readonly HandCycle<TableMember> cycle;
        readonly long[] smallBlinds;
        /// <summary>
        /// Stacks as they stood after the last finished hand; HandOver is what brings them up to
        /// date.
        /// </summary>
        readonly Dictionary<int, (PlayerSession Session, long Stack)> seats = [];
        /// <summary>
        /// Seats are added and not taken out again, so one time-out lasts for the rest of the
        /// table's life.
        /// </summary>
        readonly HashSet<int> away = [];
        /// <summary>
        /// Starts at 0, below the seats used, so the first hand puts the button on the lowest seat.
        /// </summary>
        int button;

        public ScheduledTable(TimeProvider clock, long[] smallBlinds) : base(NullLogger.Instance, clock)
        {
            this.smallBlinds = smallBlinds;
            audience = new TableAudience<TableMember>(Post);
            cycle = new HandCycle<TableMember>(this, audience, After, Post, TablePacing.Quick, NullLogger.Instance, "t1");
        }

        public List<HandResult> Results { get; } = [];
        public List<int> TimedOutSeats { get; } = [];

        /// <summary>
        /// Posted to the actor, so seats are changed on its queue rather than on the caller's
        /// thread. Only the arrival that makes the count exactly two deals.
        /// </summary>
        public void Seat(PlayerSession session, int seat, long chips) => Post(() =>
        {
            audience.Add(new TableMember(session));
            seats[seat] = (session, chips);
            if (seats.Count == 2) Deal();
        });

        void Deal()
        {
            // Read before Start, so the first hand uses index 0. Past the end of the list the last
            // level stays: with 10, 20, 40 the fourth hand still has 40.
            var level = (int)Math.Min(cycle.HandNumber, smallBlinds.Length - 1);
            var playing = seats.Where(s => s.Value.Stack > 0).OrderBy(s => s.Key).ToList();
            if (playing.Count < 2) return;
            // The next seat above the button that still has chips, or the lowest one when there is
            // none. With seats 1 and 2 the button goes 1, 2, 1.
            button = playing.Select(s => s.Key).Where(seat => seat > button).DefaultIfEmpty(playing[0].Key).First();
            cycle.Start(playing.Select(s => new HandSeat(s.Key, s.Value.Session.PlayerId, s.Value.Stack, null)).ToList(),
                BlindPositions.FromButton(playing.Select(s => s.Key), button), [], smallBlinds[level], TimeSpan.FromSeconds(1));
        }

        public bool IsAway(int seat) => away.Contains(seat);

        public void TimedOut(int seat)
        {
            TimedOutSeats.Add(seat);
            away.Add(seat);
        }

        public IEnumerable<(string PlayerId, long Stack)> Outsiders() => [];

        // Nothing to record: the stacks are kept in memory only.
        public Task BookHand(HandResult result, long handNumber) => Task.CompletedTask;

        /// <summary>
        /// Writes the end stacks back so that the next Deal starts from them and leaves out players
        /// with nothing.
        /// </summary>
        public void HandOver(HandResult result, long handNumber)
        {
            foreach (var p in result.Players) seats[p.Seat] = (seats[p.Seat].Session, p.EndStack);
            Results.Add(result);
        }

        public void HandCalledOff() { }

        public void NextHandDue() => Deal();
    }

    [Fact]
    public async Task A_table_with_its_own_blind_levels_keeps_a_timed_out_player_and_acts_for_him()
    {
        // The server and the table must share this clock, since the frame loop below drives both
        // through it.
        var clock = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(tweak: o => o with { Clock = clock });
        await using var a = await server.LoginAsync("0cycleaw");
        await using var b = await server.LoginAsync("0cyclebw");
        var table = new ScheduledTable(clock, [10, 20, 40]);
        table.Seat(server.Server.Runtime.Players.Find(a.Id)!, 1, 1_500);
        table.Seat(server.Server.Runtime.Players.Find(b.Id)!, 2, 1_500);

        var bigBlinds = new List<long>();
        var rankings = 0;
        // Set by startGame and cleared by the first betInfo after it, so the blinds are read
        // before later bets can raise the maximum.
        var waitingForBlinds = false;
        while (rankings < 3)
        {
            var (frame, _) = await ClockedFrames.Next(clock, a.Client, f => f.Kind == MsgType.broadcast || f.Code == (byte)ContactCode.startGame);
            if (frame.Kind == MsgType.response && frame.Code == (byte)ContactCode.startGame) waitingForBlinds = true;
            if (waitingForBlinds && frame.Kind == MsgType.broadcast && frame.Code == (byte)BroadcastCode.betInfo)
            {
                var state = BetInfo.Parser.ParseFrom(frame.Body);
                bigBlinds.Add(state.BetInfo_.Max(e => long.Parse(e.BetAmount)));
                // Frames are read as player a, who must see his own two cards and none of b's.
                Assert.Equal(2, state.BetInfo_.Single(e => e.PlayerId == a.Id).PlayerPoker.Count);
                Assert.Empty(state.BetInfo_.Single(e => e.PlayerId == b.Id).PlayerPoker);
                waitingForBlinds = false;
            }
            if (frame.Kind == MsgType.broadcast && frame.Code == (byte)BroadcastCode.ranking) rankings++;
        }

        // Twice the small blinds 10, 20 and 40, one level per hand.
        Assert.Equal([20L, 40, 80], bigBlinds);
        // Each seat timed out once: from then on it was acted for at once, and nobody stood up.
        Assert.Equal([1, 2], table.TimedOutSeats.Order());
        // Two stacks of 1,500 make 3,000, which each hand may move between players but not change.
        Assert.All(table.Results, r => Assert.Equal(3_000, r.Players.Sum(p => p.EndStack)));
        Assert.All(table.Results, r => Assert.Equal(2, r.Players.Count));
    }
}
