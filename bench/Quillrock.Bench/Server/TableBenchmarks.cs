using BenchmarkDotNet.Attributes;
using Quillrock.Poker;
using Quillrock.Protocol;
using Quillrock.Server.Bots;
using Quillrock.Server.Tables;

namespace Quillrock.Bench.Server;

/// <summary>What a table spends per hand and per decision: telling nine seats every state, and a bot's thinking.</summary>
[MemoryDiagnoser]
public class TableBenchmarks
{
    static readonly SeatStack[] NineSeats = Enumerable.Range(1, 9).Select(s => new SeatStack(s, 5_000)).ToArray();
    static readonly (int, string, long)[] Players = NineSeats.Select(s => (s.Seat, "p" + s.Seat, s.Stack)).ToArray();
    static readonly Card[] Hole = Card.ParseMany("Ah Qd");
    static readonly Card[] Flop = Card.ParseMany("Qs 7c 2d");
    static readonly LegalActions FacingBet = new(1, false, 100, false, true, 200, 5_000, true, 5_000, 100, 200);

    /// <summary>One nine-seat hand checked and called down, every state encoded once per seat (as the table sends it).</summary>
    [Benchmark(Description = "nine-seat hand narrated and encoded for every seat")]
    public int NarrateAndEncodeHand()
    {
        var hand = HandEngine.Start(NineSeats, buttonSeat: 1, smallBlind: 25, Deck.Seeded(7));
        var narrator = new HandNarrator(Players, TimeSpan.Zero, TimeSpan.Zero);
        var bytes = Encode(narrator.Narrate(hand.Events, TimeSpan.Zero));
        while (!hand.IsComplete)
        {
            var legal = hand.GetLegalActions()!;
            var result = hand.Act(legal.Seat, legal.CanCheck ? PlayerAction.Check : PlayerAction.Call);
            bytes += Encode(narrator.Narrate(result.Events, TimeSpan.Zero));
        }
        return bytes;
    }

    /// <summary>A bot deciding on the flop against two opponents.</summary>
    [Benchmark(Description = "bot decision on the flop, two opponents")]
    public BotDecision BotDecides() => BotBrain.Decide(FacingBet, Hole, Flop, 2, 600, 50, new Random(1));

    static int Encode(List<Step> steps)
    {
        var total = 0;
        foreach (var step in steps)
            if (step is BetInfoStep b)
                for (var seat = 0; seat < 9; seat++)
                    total += FrameCodec.Encode(MsgType.broadcast, (byte)BroadcastCode.betInfo, b.State).Length;
        return total;
    }
}
