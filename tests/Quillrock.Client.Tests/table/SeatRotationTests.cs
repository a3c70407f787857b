/*
 * Pins down how SeatRotation.Arrange spreads a player list over the widgets so that the local
 * player lands in slot 0. It is called directly with the list, the table size, the local id and
 * the index kept from before. A seated local player sets MyIndex to the seat number minus one;
 * otherwise the kept index is used, wrapped to the table size.
 */
using Quillrock.Client.Table;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

public class SeatRotationTests
{
    private static PlayerInfo P(string id, string seat) => new() { PlayerId = id, SeatNumber = seat, PlayerNick = id };

    /// <summary>
    /// With "me" on seat 4, MyIndex is 3 and widget w shows seat (3 + w) % 9 + 1, so widget 6 wraps
    /// round to seat 1.
    /// </summary>
    private static readonly PlayerInfo[] NineSeatTable = [P("a", "1"), P("me", "4"), P("b", "7"), P("c", "9")];

    [Theory]
    [InlineData(0, "4")]
    [InlineData(1, "5")]
    [InlineData(5, "9")]
    [InlineData(6, "1")]
    [InlineData(8, "3")]
    public void The_local_player_on_seat_four_sits_in_widget_zero(int widget, string seat)
    {
        var r = SeatRotation.Arrange(NineSeatTable, 9, "me", 0);
        Assert.Equal(3, r.MyIndex);
        Assert.Equal(seat, r.Slots[widget].SeatNumber);
    }

    [Fact]
    public void After_standing_up_the_view_stays_rotated()
    {
        // "me" has no seat number here, so the 3 passed as the kept index decides the rotation.
        PlayerInfo[] afterStandUp = [P("a", "1"), P("b", "7"), P("c", "9"), new() { PlayerId = "me" }];
        var r = SeatRotation.Arrange(afterStandUp, 9, "me", 3);
        Assert.Equal(3, r.MyIndex);
        Assert.Equal("4", r.Slots[0].SeatNumber);
        Assert.Equal("", r.Slots[0].PlayerId);
        Assert.Equal("c", r.Slots[5].PlayerId);
    }

    [Fact]
    public void Watchers_are_not_drawn_nor_counted()
    {
        PlayerInfo[] list = [P("a", "2"), new() { PlayerId = "watcher" }];
        var r = SeatRotation.Arrange(list, 5, "watcher", 0);
        Assert.Equal(1, r.Seated);
        Assert.DoesNotContain(r.Slots, s => s.PlayerId == "watcher");
        // The kept index is 0, so nothing is rotated and seat 2 is slot 1.
        Assert.Equal("a", r.Slots[1].PlayerId);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("6")]
    public void Seat_numbers_outside_the_table_are_dropped(string seat)
    {
        var r = SeatRotation.Arrange([P("x", seat)], 5, "", 0);
        Assert.All(r.Slots, s => Assert.Equal("", s.PlayerId));
        // A dropped player takes no slot away: the five seats remain, numbered and empty.
        Assert.Equal(["1", "2", "3", "4", "5"], r.Slots.Select(s => s.SeatNumber));
    }

    /// <summary>
    /// An index of 8 on three seats becomes 8 % 3 = 2.
    /// </summary>
    [Fact]
    public void A_kept_view_from_a_larger_table_wraps_into_the_smaller_one() =>
        Assert.Equal(2, SeatRotation.Arrange([], 3, "me", 8).MyIndex);

    /// <summary>
    /// Unlike a number out of range, which is dropped, text that can't be parsed throws.
    /// </summary>
    [Fact]
    public void A_seat_number_that_is_not_a_number_fails_the_drawing() =>
        Assert.Throws<FormatException>(() => SeatRotation.Arrange([P("x", "one")], 5, "", 0));
}
