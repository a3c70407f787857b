/*
 * Checks how players who bust in one hand get their places and prizes. PlaceOut receives each
 * player's chips at the start of that hand and the number still in before it, and fills the places
 * from that number upwards. Winner covers the one player left at the end.
 */
using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Tests.Tournaments;

public sealed class PlacingTests
{
    /// <summary>
    /// Index 0 is first place; places beyond the third pay nothing.
    /// </summary>
    static readonly long[] NineSeatPrizes = [400_000, 200_000, 150_000];

    [Fact]
    public void One_player_out_takes_the_lowest_place_still_open()
    {
        var placed = TournamentPlacing.PlaceOut([("a", 900)], inBefore: 9, NineSeatPrizes);
        Assert.Equal([new Placement("a", 9, 0)], placed);
    }

    [Fact]
    public void Players_out_in_the_same_hand_place_by_the_chips_they_started_it_with()
    {
        // Three of five go out, so they fill places 3 to 5, most chips first whatever the input
        // order.
        var placed = TournamentPlacing.PlaceOut([("small", 300), ("big", 1_200), ("mid", 700)], inBefore: 5, NineSeatPrizes);
        Assert.Equal([new Placement("big", 3, 150_000), new Placement("mid", 4, 0), new Placement("small", 5, 0)], placed);
    }

    [Fact]
    public void Equal_stacks_share_the_best_of_their_places_and_split_its_prizes()
    {
        // Places 2 and 3 hold 350,000 together, so each player gets 175,000.
        var placed = TournamentPlacing.PlaceOut([("a", 500), ("b", 500)], inBefore: 3, NineSeatPrizes);
        Assert.Equal([new Placement("a", 2, 175_000), new Placement("b", 2, 175_000)], placed);
    }

    [Fact]
    public void A_tie_across_the_money_line_splits_the_prize_of_the_paid_place()
    {
        var placed = TournamentPlacing.PlaceOut([("a", 500), ("b", 500), ("c", 800)], inBefore: 5, NineSeatPrizes);
        Assert.Equal([new Placement("c", 3, 150_000), new Placement("a", 4, 0), new Placement("b", 4, 0)], placed);
        // Places 3 and 4 hold 150,000 and nothing, which leaves 75,000 each.
        var onLine = TournamentPlacing.PlaceOut([("a", 500), ("b", 500)], inBefore: 4, NineSeatPrizes);
        Assert.Equal([new Placement("a", 3, 75_000), new Placement("b", 3, 75_000)], onLine);
    }

    [Fact]
    public void A_share_that_does_not_divide_pays_no_more_than_the_places_hold()
    {
        // Places 2 to 4 hold 10 in all; a three-way split pays 3 each and leaves 1 unpaid.
        var placed = TournamentPlacing.PlaceOut([("a", 1), ("b", 1), ("c", 1)], inBefore: 4, [10, 5, 3, 2]);
        Assert.All(placed, p => Assert.Equal(3, p.Prize));
        Assert.True(placed.Sum(p => p.Prize) <= 5 + 3 + 2);
    }

    [Fact]
    public void The_winner_takes_first_place_and_nobody_can_be_out_with_nobody_left()
    {
        Assert.Equal(new Placement("w", 1, 400_000), TournamentPlacing.Winner("w", NineSeatPrizes));
        // Both remaining players going out would leave no winner.
        Assert.Throws<ArgumentException>(() => TournamentPlacing.PlaceOut([("a", 1), ("b", 1)], inBefore: 2, NineSeatPrizes));
    }
}
