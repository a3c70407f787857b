using Quillrock.Poker;
using Quillrock.Server.Bots;
using Quillrock.Server.Hosting;
using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Tests.Tournaments;

/// <summary>
/// Plays whole tournaments of one format between the server's bots on the hand engine, on a simulated clock that
/// charges what a table spends: the start-of-hand pauses, a bot's think time per action, the pause after each
/// betting round and run-out street, and the showdown or fold-win pause. Used to tune the blind schedules.
/// </summary>
public sealed class TournamentSimulator(TournamentFormat format, TablePacing pacing, int seed)
{
    /// <summary>The wheel's turn before a spin's first hand (open, turn, close).</summary>
    static readonly TimeSpan WheelTime = TimeSpan.FromSeconds(4.5);

    readonly Random random = new(seed);

    /// <summary>Simulated length of one tournament and the hands it took.</summary>
    public (TimeSpan Length, int Hands) PlayOne()
    {
        var stacks = Enumerable.Repeat(format.StartingStack, format.Seats).ToArray();
        var clock = format.Kind == TournamentKind.Spin ? WheelTime : TimeSpan.Zero;
        var button = random.Next(format.Seats);
        var hands = 0;
        while (stacks.Count(s => s > 0) > 1)
        {
            button = NextIn(stacks, button);
            var seats = Enumerable.Range(0, stacks.Length).Where(i => stacks[i] > 0).Select(i => new SeatStack(i, stacks[i])).ToList();
            var blind = format.Blinds.At(clock).SmallBlind;
            var hand = HandEngine.Start(seats, button, blind, Deck.Seeded(random.Next()));
            clock += pacing.StartDelay + pacing.BlindsAfterStart;
            while (!hand.IsComplete)
            {
                var legal = hand.GetLegalActions()!;
                var me = hand.Players.First(p => p.Seat == legal.Seat);
                var opponents = hand.Players.Count(p => !p.Folded) - 1;
                var choice = BotBrain.Decide(legal, me.HoleCards, hand.Board, opponents, hand.TotalPot, hand.BigBlind, random);
                clock += Think();
                if (!hand.Act(legal.Seat, choice.Action, choice.Amount).Accepted)
                    hand.Act(legal.Seat, legal.CanCheck ? PlayerAction.Check : PlayerAction.Fold);
            }
            clock += Pauses(hand.Events);
            foreach (var p in hand.Result!.Players) stacks[p.Seat] = p.EndStack;
            hands++;
        }
        return (clock, hands);
    }

    /// <summary>Median length and median hand count of <paramref name="runs"/> tournaments.</summary>
    public (TimeSpan Length, int Hands) Median(int runs)
    {
        var results = Enumerable.Range(0, runs).Select(_ => PlayOne()).ToList();
        var lengths = results.Select(r => r.Length).Order().ToList();
        var counts = results.Select(r => r.Hands).Order().ToList();
        return (lengths[runs / 2], counts[runs / 2]);
    }

    TimeSpan Think() => pacing.BotThinkMin + (pacing.BotThinkMax - pacing.BotThinkMin) * random.NextDouble();

    TimeSpan Pauses(IReadOnlyList<HandEvent> events)
    {
        var total = TimeSpan.Zero;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i] is RoundEnded) total += pacing.RoundPause;
            // A street dealt with nobody left to act is a run-out street, staged on its own.
            if (events[i] is BoardDealt && !events.Skip(i + 1).TakeWhile(e => e is not BoardDealt).Any(e => e is ActionRequired))
                total += pacing.RunoutStreet;
        }
        var result = ((HandEnded)events[^1]).Result;
        return total + (result.Showdown ? pacing.ShowdownBase + pacing.ShowdownPerGroup * result.Pots.Count : pacing.FoldWinPause);
    }

    static int NextIn(long[] stacks, int from)
    {
        for (var i = 1; i <= stacks.Length; i++)
        {
            var at = (from + i) % stacks.Length;
            if (stacks[at] > 0) return at;
        }
        throw new InvalidOperationException("nobody left");
    }
}
