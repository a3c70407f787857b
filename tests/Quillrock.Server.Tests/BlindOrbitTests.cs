using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>The blinds at a real table as players stand up and sit down between hands, read off the states the clients get.</summary>
public sealed class BlindOrbitTests
{
    /// <summary>
    /// Each step sits ("+3", or "+3p" posting a big blind at once) or stands ("-4") players between hands, then plays
    /// one hand in which everyone folds to the big blind, and gives the button, small and big blind seats that hand
    /// showed ("-" for a dead button or small blind, which names nobody) and any big blind posted besides ("+3"),
    /// then after ":" the seats dealt in.
    /// </summary>
    public static TheoryData<string, string[]> Orbits => new()
    {
        { "joins, a big blind that leaves, a dead button, then heads-up",
            ["+1 +2 = 1 1 2 : 1 2", "+3 = 1 2 3 : 1 2 3", "+4 = 2 3 4 : 1 2 3 4", "-4 = 3 - 1 : 1 2 3", "= - 1 2 : 1 2 3",
                "-1 = 2 2 3 : 2 3", "= 3 3 2 : 2 3"] },
        { "standing up before the big blind and sitting again does not skip it; the button leaves going heads-up",
            ["+1 +2 = 1 1 2 : 1 2", "+3 = 1 2 3 : 1 2 3", "= 2 3 1 : 1 2 3", "-2 +2 = 3 1 2 : 1 2 3", "-3 = 2 2 1 : 1 2", "= 1 1 2 : 1 2"] },
        { "a newcomer behind the big blind waits until it reaches him",
            ["+2 +4 = 2 2 4 : 2 4", "+3 = 4 4 2 : 2 4", "= 4 2 3 : 2 3 4", "= 2 3 4 : 2 3 4"] },
        { "two newcomers in one pause: the one the big blind reaches first plays first",
            ["+1 +2 = 1 1 2 : 1 2", "+5 +3 = 1 2 3 : 1 2 3", "= 2 3 5 : 1 2 3 5", "= 3 5 1 : 1 2 3 5"] },
        { "a newcomer who posts plays the next hand with a big blind of his own",
            ["+1 +2 = 1 1 2 : 1 2", "+4 = 1 2 4 : 1 2 4", "= 2 4 1 : 1 2 4", "+3p = 4 1 2 +3 : 1 2 3 4", "= 1 2 3 : 1 2 3 4"] },
        { "the same newcomer waiting instead sits out until the big blind reaches him",
            ["+1 +2 = 1 1 2 : 1 2", "+4 = 1 2 4 : 1 2 4", "= 2 4 1 : 1 2 4", "+3 = 4 1 2 : 1 2 4", "= 1 2 3 : 1 2 3 4"] },
        { "posting where the big blind comes anyway posts only the big blind",
            ["+1 +2 = 1 1 2 : 1 2", "+3 = 1 2 3 : 1 2 3", "+4p = 2 3 4 : 1 2 3 4"] },
        { "posting between the button and the small blind still waits for the big blind",
            ["+2 +4 = 2 2 4 : 2 4", "+3p = 4 4 2 : 2 4", "= 4 2 3 : 2 3 4"] },
    };

    /// <summary>
    /// Long beside the steps of a hand (the clock moves 10 ms at a time while the table is quiet), short beside the
    /// idle limit, which each step's heartbeats keep every connection well within.
    /// </summary>
    static readonly TimeSpan BetweenHands = TimeSpan.FromSeconds(2);

    [Theory]
    [MemberData(nameof(Orbits))]
    public async Task The_big_blind_moves_one_seat_as_players_come_and_go(string name, string[] steps)
    {
        var clock = new FakeTimeProvider();
        await using var server = await StartAsync(clock);
        await using var watcher = await server.LoginAsync($"0orbit{name.Length}ww");
        var deskId = await WatchAsync(watcher);
        var players = new List<Player>();
        var seatOf = new Dictionary<string, int>();
        try
        {
            foreach (var step in steps)
            {
                var (ops, expected) = (step.Split('=')[0].Trim(), step.Split('=')[1].Trim());
                foreach (var op in ops.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var seat = int.Parse(op[1..].TrimEnd('p'), CultureInfo.InvariantCulture);
                    if (op[0] == '+')
                    {
                        var p = await SitAsync(server, deskId, $"0orbit{name.Length}s{seat}n{players.Count}w", seat, postBlind: op[^1] == 'p');
                        players.Add(p);
                        seatOf[p.Id] = seat;
                    }
                    else
                    {
                        var p = players.Single(x => seatOf.GetValueOrDefault(x.Id) == seat);
                        p.Stand();
                        Assert.Equal("0", (await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser)).Status);
                        seatOf.Remove(p.Id);
                    }
                }
                var shown = await PlayHandFoldingToTheBigBlind(clock, watcher, players, seatOf).ContinueWith(t => t.IsCompletedSuccessfully ? t.Result.Blinds : $"nothing ({t.Exception?.InnerException?.Message})");
                Assert.True(shown == expected, $"{name}: \"{step}\" showed \"{shown}\"");
            }
        }
        finally
        {
            foreach (var p in players) await p.DisposeAsync();
        }
    }

    /// <summary>
    /// Seats 1 and 2 play a hand, seat 4 joins them for two more, then a newcomer sits at 3 behind the big blind and everyone folds to the
    /// big blind (seat 2, seat 1 the small blind): posting, he pays one big blind and it goes to the big blind's pot;
    /// waiting, he pays nothing. Either way no chip appears or goes missing.
    /// </summary>
    [Theory]
    [InlineData(true, "1:-25 2:75 3:-50 4:0")]
    [InlineData(false, "1:-25 2:25 3:0 4:0")]
    public async Task A_newcomer_who_posts_pays_one_big_blind_and_the_chips_add_up(bool postBlind, string changes)
    {
        var clock = new FakeTimeProvider();
        await using var server = await StartAsync(clock);
        await using var watcher = await server.LoginAsync($"0post{postBlind}ww");
        var deskId = await WatchAsync(watcher);
        var players = new List<Player>();
        var seatOf = new Dictionary<string, int>();
        try
        {
            foreach (var seat in new[] { 1, 2, 4 })
            {
                players.Add(await SitAsync(server, deskId, $"0post{postBlind}s{seat}w", seat, postBlind: false));
                seatOf[players[^1].Id] = seat;
                if (seat > 1) await PlayHandFoldingToTheBigBlind(clock, watcher, players, seatOf);
            }
            var before = (await PlayHandFoldingToTheBigBlind(clock, watcher, players, seatOf)).Stacks;
            players.Add(await SitAsync(server, deskId, $"0post{postBlind}s3w", 3, postBlind));
            seatOf[players[^1].Id] = 3;
            before[3] = 5_000;

            var after = (await PlayHandFoldingToTheBigBlind(clock, watcher, players, seatOf)).Stacks;

            Assert.Equal(changes, string.Join(' ', after.OrderBy(s => s.Key).Select(s => $"{s.Key}:{s.Value - before[s.Key]}")));
            var table = server.Server.Runtime.Tables.Find(deskId)!;
            Assert.Equal(4 * 5_000, after.Values.Sum());
            Assert.Equal(4 * 5_000, await table.CountChipsAsync());
        }
        finally
        {
            foreach (var p in players) await p.DisposeAsync();
        }
    }

    // Nobody times out however slow the machine, and the pause after a hand lasts until the test ends it, so the
    // players sit and stand before the next hand, never while the clock runs on through a hand.
    static Task<TestServer> StartAsync(FakeTimeProvider clock) => TestServer.StartAsync(tweak: o => o with
    {
        Clock = clock, Pacing = o.Pacing with { TurnNormal = TimeSpan.FromHours(1), FoldWinPause = BetweenHands },
    });

    /// <summary>Opens a five-seat table with the watcher at it and gives its id.</summary>
    static async Task<string> WatchAsync(Player watcher)
    {
        watcher.Join(seats: "5");
        return (await watcher.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerDesk.DeskId;
    }

    /// <summary>A new player joins the table and sits down for 5,000.</summary>
    static async Task<Player> SitAsync(TestServer server, string deskId, string code, int seat, bool postBlind)
    {
        var p = await server.LoginAsync(code);
        p.Join(deskId: deskId);
        await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        p.Sit(seat, 5_000, postBlind);
        Assert.Equal("1", (await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser)).Status);
        return p;
    }

    /// <summary>
    /// Runs the table clock until a hand starts, notes its blinds, folds every player asked to act until the hand is
    /// over, and gives the stacks by seat that the room shows afterwards.
    /// </summary>
    static async Task<(string Blinds, Dictionary<int, long> Stacks)> PlayHandFoldingToTheBigBlind(FakeTimeProvider clock, Player watcher, List<Player> players, Dictionary<string, int> seatOf)
    {
        string? blinds = null;
        var over = false;
        foreach (var p in players.Append(watcher)) p.Client.Send(ContactCode.test, new AuthReq());
        clock.Advance(BetweenHands);
        for (var idle = 0; idle < 3_000;)
        {
            Frame f;
            try { f = (await watcher.Client.NextAsync(TimeSpan.FromMilliseconds(3)))!.Value; }
            catch (TimeoutException)
            {
                idle++;
                // The next hand waits for the pause after this one, so the room after the hand comes first.
                clock.Advance(TimeSpan.FromMilliseconds(10));
                continue;
            }
            if (over && f.Kind == MsgType.response && f.Code == (byte)ContactCode.roomInfo)
            {
                var room = RoomInfo.Parser.ParseFrom(f.Body);
                return (blinds!, room.PlayerInfo.ToDictionary(p => int.Parse(p.SeatNumber, CultureInfo.InvariantCulture), p => long.Parse(p.PlayerBuyamount, CultureInfo.InvariantCulture)));
            }
            if (f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.ranking && blinds is not null) over = true;
            if (f.Kind != MsgType.broadcast || f.Code != (byte)BroadcastCode.betInfo) continue;
            var state = BetInfo.Parser.ParseFrom(f.Body);
            string Seat(string id) => id.Length == 0 ? "-" : seatOf[id].ToString(CultureInfo.InvariantCulture);
            blinds ??= $"{Seat(state.DealerId)} {Seat(state.LittleBlindsPlayer)} {Seat(state.BigBlindsPlayer[0])}"
                + string.Concat(state.BigBlindsPlayer.Skip(1).Select(id => " +" + Seat(id))) + " : "
                + string.Join(' ', state.BetInfo_.Where(e => e.PlayerStatus != "0").Select(e => Seat(e.PlayerId)));
            if (players.FirstOrDefault(p => p.Id == state.NextPlayerId) is { } next)
                next.Client.Send(ContactCode.bet, new BetReq { PlayerId = next.Id, BetType = "0" });
        }
        throw new TimeoutException($"no hand finished; blinds seen: {blinds}");
    }
}
