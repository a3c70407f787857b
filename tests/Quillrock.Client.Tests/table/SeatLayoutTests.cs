/*
 * Checks the geometry of the seats around the table. Seat places are measured from the table
 * centre at (0, 0), while the points derived from them, such as the small cards and the bet
 * marker, are offsets from the seat itself. An offset therefore has the opposite sign to the seat
 * when it points inwards.
 */
using System.Numerics;
using Quillrock.Client.Table;

namespace Quillrock.Client.Tests.Table;

public class SeatLayoutTests
{
    /// <summary>
    /// A size without a layout, such as 6, gives an empty array, so indexing it would throw.
    /// </summary>
    [Theory]
    [InlineData(9, 9)]
    [InlineData(5, 5)]
    [InlineData(3, 3)]
    [InlineData(6, 0)]
    public void Each_table_size_has_its_places(int seats, int places) => Assert.Equal(places, SeatLayout.Places(seats).Length);

    [Theory]
    [InlineData(9, 0, 0, -172)]
    [InlineData(9, 4, -161, 254)]
    [InlineData(9, 8, 256, -161)]
    [InlineData(5, 3, 358, 140)]
    [InlineData(3, 2, 378, 30)]
    public void Places_come_from_the_table(int seats, int widget, float x, float y) =>
        Assert.Equal(new Vector2(x, y), SeatLayout.Places(seats)[widget]);

    [Theory]
    [InlineData(0, -172, false, 50, 70)]   // widget 0 of a nine-seat table: unmirrored
    [InlineData(-256, -161, true, -200, 70)]
    [InlineData(348, 140, false, 50, 70)]
    public void Bubble_side(float x, float y, bool mirrored, float bx, float by)
    {
        var seat = new Vector2(x, y);
        Assert.Equal(mirrored, SeatLayout.BubbleMirrored(seat));
        Assert.Equal(new Vector2(bx, by), SeatLayout.BubblePos(seat));
    }

    /// <summary>
    /// Half of (-256, -161) with the signs turned is (128, 80.5); added to the seat it lands on
    /// (-128, -80.5), midway to the centre.
    /// </summary>
    [Fact]
    public void Action_point_is_halfway_to_the_centre() =>
        Assert.Equal(new Vector2(128, 80.5f), SeatLayout.ActionPoint(new Vector2(-256, -161)));

    [Theory]
    [InlineData(0, -172, 0, 115)]          // straight below: d = (0, 1), 115 units
    [InlineData(-370, 0, 135, 0)]          // level with the centre: the extra is 20
    public void Small_cards_point_towards_the_centre(float x, float y, float ex, float ey)
    {
        var p = SeatLayout.SmallPokerPos(new Vector2(x, y));
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    /// <summary>
    /// The base distance is 115. A seat at 45 degrees adds 10, and one almost level with the centre
    /// reaches the cap of 20.
    /// </summary>
    [Fact]
    public void Side_seats_push_the_small_cards_further_but_at_most_twenty()
    {
        Assert.Equal(135f, SeatLayout.SmallPokerPos(new Vector2(-370, -18)).Length(), 3);
        Assert.Equal(125f, SeatLayout.SmallPokerPos(new Vector2(-100, -100)).Length(), 3);
    }

    /// <summary>
    /// Widget 4 sits at (-161, 254), so the computed place would lie to its right, with a positive
    /// x; the fixed one is at -44.
    /// </summary>
    [Theory]
    [InlineData(9, 4, -44, -146)]
    [InlineData(9, 5, 23, -146)]
    public void The_two_top_seats_of_nine_have_fixed_small_card_places(int seats, int widget, float x, float y) =>
        Assert.Equal(new Vector2(x, y), SeatLayout.SmallCardsPlace(seats, widget, SeatLayout.Places(seats)[widget]));

    /// <summary>
    /// The fixed places depend on the table size too: widget 4 of five seats gets the computed one.
    /// </summary>
    [Fact]
    public void Five_seat_top_seats_use_the_computed_place()
    {
        var seat = SeatLayout.Places(5)[4];
        Assert.Equal(SeatLayout.SmallPokerPos(seat), SeatLayout.SmallCardsPlace(5, 4, seat));
    }

    /// <summary>
    /// The extra 40 points to the middle: up for a seat below it, giving (0, 155), and down for one
    /// above.
    /// </summary>
    [Theory]
    [InlineData(0, -172, 40)]
    [InlineData(-161, 254, -40)]
    public void Bet_marker_sits_beyond_the_small_cards(float x, float y, float dy)
    {
        var seat = new Vector2(x, y);
        Assert.Equal(SeatLayout.SmallPokerPos(seat) + new Vector2(0, dy), SeatLayout.BetPos(seat));
    }
}
