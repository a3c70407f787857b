/*
 * Drives HandEngine through seeded random hands and checks the chip accounting after each action
 * and again once the hand is complete. One Random supplies the seats, stacks, blind, deck seed and
 * choices, so a failing seed repeats only while the order of draws stays the same. Pick turns the
 * current legal actions into a single choice, and the loop passes it to Act until the hand reports
 * completion.
 */
namespace Quillrock.Poker.Tests.Engine;

/// <summary>Plays many hands with random legal and illegal actions and checks the chips stay sound throughout.</summary>
public class RandomHandTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Chips_are_conserved_and_every_pot_is_paid(int seed)
    {
        var random = new Random(seed);
        for (var game = 0; game < 1500; game++)
        {
            var count = random.Next(2, 10);
            // Shuffled seat numbers leave gaps and come in no order. About one stack in four holds
            // only 1 to 29 chips, which can be less than the small blind of up to 24.
            var seats = Enumerable.Range(0, 9).OrderBy(_ => random.Next()).Take(count)
                .Select(seat => new SeatStack(seat, random.Next(4) == 0 ? random.Next(1, 30) : random.Next(30, 3000)))
                .ToList();
            var total = seats.Sum(s => s.Stack);
            var button = seats[random.Next(count)].Seat;
            var hand = HandEngine.Start(seats, button, random.Next(1, 25), Deck.Seeded(random.Next()));

            for (var step = 0; !hand.IsComplete; step++)
            {
                // Refused actions use up steps too, so the limit covers them as well as accepted
                // ones.
                Assert.True(step < 500, "the hand never ends");
                var legal = hand.GetLegalActions()!;
                var seat = hand.ActingSeat!.Value;
                var (action, amount) = Pick(random, legal);
                var before = hand.Events.Count;
                var result = hand.Act(seat, action, amount);
                // A refusal must add no event; the chip checks below run either way.
                if (!result.Accepted) Assert.Equal(before, hand.Events.Count);
                Assert.Equal(total, hand.Chips());
                Assert.All(hand.Players, p => Assert.True(p.Stack >= 0 && p.Bet >= 0, $"seat {p.Seat}: {p.Stack}/{p.Bet}"));
            }

            var outcome = hand.Result!;
            Assert.Equal(total, outcome.Players.Sum(p => p.EndStack));
            Assert.Equal(hand.Players.Sum(p => p.Committed), outcome.Pots.Sum(p => p.Amount));
            foreach (var pot in outcome.Pots)
            {
                Assert.Equal(pot.Amount, pot.Shares.Sum(s => s.Amount));
                Assert.All(pot.Shares, s => Assert.Contains(s.Seat, pot.EligibleSeats));
                // An uneven split may differ by one chip at most: 101 between two winners is 51
                // and 50. Max also throws on an empty list, so a pot without shares fails here.
                Assert.True(pot.Shares.Max(s => s.Amount) - pot.Shares.Min(s => s.Amount) <= 1);
            }
            Assert.All(outcome.Players, p => Assert.Equal(p.EndStack, p.StartStack + p.Net));
            Assert.Equal(0, hand.Pot);
            if (outcome.Showdown) Assert.Equal(5, outcome.Board.Count);
        }
    }

    /// <summary>Mostly legal choices with amounts across their whole range, now and then a wrong one.</summary>
    private static (PlayerAction, long) Pick(Random random, LegalActions legal)
    {
        var roll = random.Next(100);
        if (roll < 5) return ((PlayerAction)random.Next(6), random.Next(-5, 2000)); // anything at all
        if (roll < 20) return (PlayerAction.Fold, 0);
        if (roll < 55) return legal.CanCheck ? (PlayerAction.Check, 0) : (PlayerAction.Call, 0);
        if (roll < 65 && legal.CanAllIn) return (PlayerAction.AllIn, 0);
        if (legal.CanBet || legal.CanRaise)
        {
            // Multiplying two draws favours small amounts: 0.5 and 0.5 over a range of 20 to 420
            // give 20 + 100 = 120.
            var amount = legal.MinAmount + (long)(random.NextDouble() * random.NextDouble() * (legal.MaxAmount - legal.MinAmount));
            return (legal.CanBet ? PlayerAction.Bet : PlayerAction.Raise, amount);
        }
        return legal.CanCheck ? (PlayerAction.Check, 0) : (PlayerAction.Call, 0);
    }
}
