/*
 * Plays complete hands through HandEngine, one per benchmark call. Each method starts a hand with
 * fixed stacks, button and deck seed, then asks for the legal actions and applies one until the
 * hand is complete, so every call replays the same course. The methods differ just in how they
 * pick the action.
 */
using BenchmarkDotNet.Attributes;
using Quillrock.Poker;

namespace Quillrock.Bench.Poker;

/// <summary>Cost of playing whole hands through the engine, as a table actor would.</summary>
[MemoryDiagnoser]
public class HandEngineBenchmarks
{
    private static readonly SeatStack[] HeadsUp = [new(0, 10_000), new(1, 10_000)];
    /// <summary>
    /// Stacks run from 1,000 to 5,000 in steps of 500; unequal all-ins are what create the side
    /// pots.
    /// </summary>
    private static readonly SeatStack[] NineSeats = Enumerable.Range(0, 9).Select(s => new SeatStack(s, 1_000 + 500 * s)).ToArray();

    [Benchmark(Description = "heads-up, checked down to the river")]
    public HandResult? HeadsUpCheckedDown()
    {
        var hand = HandEngine.Start(HeadsUp, buttonSeat: 0, smallBlind: 50, Deck.Seeded(3));
        while (!hand.IsComplete)
        {
            var legal = hand.GetLegalActions()!;
            hand.Act(legal.Seat, legal.CanCheck ? PlayerAction.Check : PlayerAction.Call);
        }
        return hand.Result;
    }

    [Benchmark(Description = "nine seats, all in with side pots")]
    public HandResult? NineWayAllIn()
    {
        var hand = HandEngine.Start(NineSeats, buttonSeat: 4, smallBlind: 50, Deck.Seeded(4));
        while (!hand.IsComplete)
        {
            var legal = hand.GetLegalActions()!;
            hand.Act(legal.Seat, legal.CanAllIn ? PlayerAction.AllIn : PlayerAction.Call);
        }
        return hand.Result;
    }

    [Benchmark(Description = "nine seats, raise war then folds")]
    public HandResult? NineSeatsRaisesAndFolds()
    {
        var hand = HandEngine.Start(NineSeats, buttonSeat: 0, smallBlind: 10, Deck.Seeded(5));
        var actions = 0;
        while (!hand.IsComplete)
        {
            var legal = hand.GetLegalActions()!;
            // The counter grows whenever a raise is legal, even after the sixth one. The next such
            // turn leaves it at 7, odd, so the player folds; the one after makes it 8 and a player
            // facing a bet calls.
            if (legal.CanRaise && actions++ < 6) hand.Act(legal.Seat, PlayerAction.Raise, legal.MinAmount);
            else hand.Act(legal.Seat, legal.CallAmount > 0 && actions % 2 == 0 ? PlayerAction.Call : PlayerAction.Fold);
        }
        return hand.Result;
    }
}
