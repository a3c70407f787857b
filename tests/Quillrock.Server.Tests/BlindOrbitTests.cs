using Microsoft.Extensions.Time.Testing;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>The blinds at a real table as players stand up and sit down between hands, read off the states the clients get.</summary>
public sealed class BlindOrbitTests
{
    /// <summary>
    /// Each step sits ("+3") or stands ("-4") players between hands, then plays one hand in which everyone folds to
    /// the big blind, and gives the button, small and big blind seats that hand showed ("-" for a dead button or
    /// small blind, which names nobody), then after ":" the seats dealt in.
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
        // Nobody times out however slow the machine, and the pause after a hand lasts until the test ends it, so the
        // players sit and stand before the next hand, never while the clock runs on through a hand.
        await using var server = await TestServer.StartAsync(tweak: o => o with
        {
            Clock = clock, Pacing = o.Pacing with { TurnNormal = TimeSpan.FromHours(1), FoldWinPause = BetweenHands },
        });
        await using var watcher = await server.LoginAsync($"0orbit{name.Length}ww");
        watcher.Join(seats: "5");
        var deskId = (await watcher.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerDesk.DeskId;
        var players = new List<Player>();
        var seatOf = new Dictionary<string, int>();
        try
        {
            foreach (var step in steps)
            {
                var (ops, expected) = (step.Split('=')[0].Trim(), step.Split('=')[1].Trim());
                foreach (var op in ops.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var seat = int.Parse(op[1..], System.Globalization.CultureInfo.InvariantCulture);
                    if (op[0] == '+')
                    {
                        var p = await server.LoginAsync($"0orbit{name.Length}s{seat}n{players.Count}w");
                        players.Add(p);
                        p.Join(deskId: deskId);
                        await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
                        p.Sit(seat, 5_000);
                        Assert.Equal("1", (await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser)).Status);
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
                var shown = await PlayHandFoldingToTheBigBlind(clock, watcher, players, seatOf).ContinueWith(t => t.IsCompletedSuccessfully ? t.Result : $"nothing ({t.Exception?.InnerException?.Message})");
                Assert.True(shown == expected, $"{name}: \"{step}\" showed \"{shown}\"");
            }
        }
        finally
        {
            foreach (var p in players) await p.DisposeAsync();
        }
    }

    /// <summary>Runs the table clock until a hand starts, notes its blinds, and folds every player asked to act until the hand is over.</summary>
    static async Task<string> PlayHandFoldingToTheBigBlind(FakeTimeProvider clock, Player watcher, List<Player> players, Dictionary<string, int> seatOf)
    {
        string? blinds = null;
        foreach (var p in players.Append(watcher)) p.Client.Send(ContactCode.test, new AuthReq());
        clock.Advance(BetweenHands);
        for (var idle = 0; idle < 3_000;)
        {
            Frame f;
            try { f = (await watcher.Client.NextAsync(TimeSpan.FromMilliseconds(3)))!.Value; }
            catch (TimeoutException)
            {
                idle++;
                clock.Advance(TimeSpan.FromMilliseconds(10));
                continue;
            }
            if (f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.ranking && blinds is not null) return blinds;
            if (f.Kind != MsgType.broadcast || f.Code != (byte)BroadcastCode.betInfo) continue;
            var state = BetInfo.Parser.ParseFrom(f.Body);
            string Seat(string id) => id.Length == 0 ? "-" : seatOf[id].ToString(System.Globalization.CultureInfo.InvariantCulture);
            blinds ??= $"{Seat(state.DealerId)} {Seat(state.LittleBlindsPlayer)} {Seat(state.BigBlindsPlayer[0])} : "
                + string.Join(' ', state.BetInfo_.Where(e => e.PlayerStatus != "0").Select(e => Seat(e.PlayerId)));
            if (players.FirstOrDefault(p => p.Id == state.NextPlayerId) is { } next)
                next.Client.Send(ContactCode.bet, new BetReq { PlayerId = next.Id, BetType = "0" });
        }
        throw new TimeoutException($"no hand finished; blinds seen: {blinds}");
    }
}
