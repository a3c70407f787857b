/*
 * Ties the position formulas of DealPositions to the cards HandEngine really deals. The first test
 * uses one seed both as the engine's deck and as the listed order, plays the hand to its end, then
 * looks up each hole and board card by position. The theories pin single positions and the refused
 * arguments.
 */
namespace Quillrock.Poker.Tests.Fairness;

public class DealPositionsTests
{
    [Fact]
    public void A_thousand_seeded_hands_deal_every_card_from_the_position_given()
    {
        var random = new Random(48);
        var bytes = new byte[DeckSeed.Length];
        for (var hand = 0; hand < 1000; hand++)
        {
            random.NextBytes(bytes);
            var seed = DeckSeed.FromBytes(bytes);
            var order = seed.Order();
            var players = random.Next(2, 10);
            // Sorting the seats makes the next index the next seat round the table, which the
            // modulo step below relies on.
            var seats = Enumerable.Range(0, 9).OrderBy(_ => random.Next()).Take(players).Order()
                .Select(s => new SeatStack(s, 1000)).ToList();
            var button = seats[random.Next(players)].Seat;
            var engine = HandEngine.Start(seats, button, 5, seed.Deck());
            // Nobody folds and the stacks are equal, so the hand runs to a full board, which the
            // last check reads.
            while (!engine.IsComplete)
            {
                var legal = engine.GetLegalActions()!;
                Assert.True(engine.Act(engine.ActingSeat!.Value, legal.CanCheck ? PlayerAction.Check : PlayerAction.Call).Accepted);
            }

            var fromButton = seats.FindIndex(s => s.Seat == button);
            for (var k = 0; k < players; k++)
            {
                // k = 0 is the seat after the button and the last k is the button itself. With
                // three players and the button at index 2, k = 0 gives (2 + 1 + 0) % 3 = 0.
                var player = engine.Players[(fromButton + 1 + k) % players];
                Assert.Equal(order[DealPositions.HoleCard(k, 0, players)], player.HoleCards[0]);
                Assert.Equal(order[DealPositions.HoleCard(k, 1, players)], player.HoleCards[1]);
            }
            for (var b = 0; b < 5; b++) Assert.Equal(order[DealPositions.Board(b, players)], engine.Board[b]);
        }
    }

    [Theory]
    [InlineData(0, 0, 2, 0)]
    [InlineData(1, 0, 2, 1)]
    [InlineData(0, 1, 2, 2)]
    [InlineData(1, 1, 2, 3)]
    [InlineData(8, 1, 9, 17)]
    public void Hole_cards_go_round_one_at_a_time_twice(int fromButton, int round, int players, int position) =>
        Assert.Equal(position, DealPositions.HoleCard(fromButton, round, players));

    /// <summary>
    /// Two cards per player come first, so index 4 with nine players is 2 * 9 + 4 = 22.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 4)]
    [InlineData(4, 2, 8)]
    [InlineData(0, 9, 18)]
    [InlineData(4, 9, 22)]
    public void The_board_follows_the_hole_cards_with_nothing_burned(int index, int players, int position) =>
        Assert.Equal(position, DealPositions.Board(index, players));

    /// <summary>
    /// Each case breaks one limit: a seat index equal to the player count, a third round, a lone
    /// player, and 24 players, who would need 48 + 5 = 53 cards.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2)]
    [InlineData(0, 2, 2)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 0, 24)]
    public void Positions_outside_a_deal_are_refused(int fromButton, int round, int players) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => DealPositions.HoleCard(fromButton, round, players));
}
