/*
 * Pins the table's money rules as plain calculations, with no screen or host. Amounts are whole
 * coins in 64 bits, and the limits follow from the small blind. The slider functions turn a
 * position from 0 to 1 into coins, and the pot buttons go the other way, so the two are also
 * tested in sequence.
 */
using Quillrock.Client.Table;

namespace Quillrock.Client.Tests.Table;

public class TableMoneyTests
{
    /// <summary>
    /// For a small blind of 25 the big blind is 50, the least buy-in 10 big blinds (500) and the
    /// greatest 200 big blinds (10,000).
    /// </summary>
    [Theory]
    [InlineData("25", 25, 50, 500, 10_000)]
    [InlineData("1000000", 1_000_000, 2_000_000, 20_000_000, 400_000_000)]
    public void Limits_derive_from_the_small_blind(string littleBlinds, long sb, long bb, long min, long max)
    {
        var s = TableMoney.ParseCoins(littleBlinds);
        Assert.Equal(sb, s);
        Assert.Equal(bb, TableMoney.BigBlind(s));
        Assert.Equal(min, TableMoney.BuyInMin(s));
        Assert.Equal(max, TableMoney.BuyInMax(s));
    }

    /// <summary>
    /// ThrowsAny also accepts exceptions derived from FormatException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2.5")]
    [InlineData("abc")]
    public void A_small_blind_that_is_not_an_integer_fails(string littleBlinds) =>
        Assert.ThrowsAny<FormatException>(() => TableMoney.ParseCoins(littleBlinds));

    /// <summary>
    /// The greatest buy-in is 400 small blinds, so a hundredth of the largest long comes to about
    /// four times what a long can hold.
    /// </summary>
    [Fact]
    public void A_small_blind_too_large_for_the_buy_in_overflows_instead_of_wrapping() =>
        Assert.Throws<OverflowException>(() => TableMoney.BuyInMax(long.MaxValue / 100));

    /// <summary>
    /// The minimum is twice the highest bet, or two big blinds when nobody has bet, and is capped
    /// by the stack. With 500 coins against a bet of 300, the 600 due becomes 500.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 50, 100)]   // no bet yet: two big blinds
    [InlineData(1000, 300, 50, 600)] // twice the highest bet
    [InlineData(500, 300, 50, 500)]  // stack below twice the bet: all in
    [InlineData(40, 0, 50, 40)]      // stack below the big blind
    [InlineData(120, 60, 50, 120)]   // 120 <= 120: all in
    [InlineData(1000, 200, 50, 400)]
    public void Raise_minimum(long stack, long maxBet, long bb, long expected) =>
        Assert.Equal(expected, TableMoney.RaiseMin(stack, maxBet, bb));

    /// <summary>
    /// The amount due is the highest bet less the player's own: 500 - 0 = 500, but a stack of 300
    /// pays only 300.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 1000, 0)]
    [InlineData(25_000, 0, 100_000, 25_000)]
    [InlineData(500, 0, 300, 300)]
    [InlineData(123_456_789, 0, 200_000_000, 123_456_789)]
    public void Call_amount_is_the_amount_due_capped_by_the_stack(long maxBet, long ownBet, long stack, long expected) =>
        Assert.Equal(expected, TableMoney.CallAmount(maxBet, ownBet, stack));

    /// <summary>
    /// The stack times the slider is rounded, halves going to the even number, and then lifted to
    /// the minimum: 1000 x 0.3 = 300 becomes 400.
    /// </summary>
    [Theory]
    [InlineData(1000, 0f, 100, 100)]
    [InlineData(1000, 0.5f, 100, 500)]
    [InlineData(1000, 1f, 100, 1000)]
    [InlineData(1000, 0.3f, 400, 400)]     // below the minimum: raised to it
    [InlineData(5, 0.5f, 0, 2)]            // 2.5 rounds to the even neighbour
    [InlineData(7, 0.5f, 0, 4)]            // 3.5 rounds to 4
    public void Raise_from_the_slider(long stack, float v, long min, long expected) =>
        Assert.Equal(expected, TableMoney.RaiseFromSlider(stack, v, min));

    /// <summary>
    /// Bets and pool are added, multiplied by the rate and divided by the stack: (300 + 300) x 0.5
    /// / 1000 = 0.3. The result stops at 1.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 0.5f, 1000, 0.3f)]
    [InlineData(300, 300, 1f, 1000, 0.6f)]
    [InlineData(300, 300, 1f, 500, 1f)]    // the pot exceeds the stack: all of it
    [InlineData(0, 0, 0.5f, 1000, 0f)]
    public void Pot_buttons_set_the_slider(long bets, long pool, float rate, long stack, float expected) =>
        Assert.Equal(expected, TableMoney.SliderForPot(bets, pool, rate, stack), 5);

    /// <summary>
    /// The slider lands on 0.3, or 300 coins, but the minimum is 2 x 200 = 400, and the minimum
    /// wins.
    /// </summary>
    [Fact]
    public void Half_pot_example_ends_at_the_raise_minimum()
    {
        // Bets 100 and 200 (highest 200), pot 300, stack 1000, big blind 50.
        var slider = TableMoney.SliderForPot(300, 300, 0.5f, 1000);
        var min = TableMoney.RaiseMin(1000, 200, 50);
        Assert.Equal(400, TableMoney.RaiseFromSlider(1000, slider, min));
    }

    /// <summary>
    /// Amounts go down to the thousand, not to the nearest: 0.99 gives 9000. A position too low to
    /// make a thousand, such as 0.04, gives the minimum of 500.
    /// </summary>
    [Theory]
    [InlineData(0f, 500)]
    [InlineData(0.5f, 5000)]
    [InlineData(0.123f, 1000)]
    [InlineData(0.04f, 500)]
    [InlineData(1f, 10_000)]
    [InlineData(0.99f, 9000)]
    public void Buy_in_slider_rounds_to_thousands_within_the_limits(float v, long expected) =>
        Assert.Equal(expected, TableMoney.BuyInFromSlider(500, 10_000, v));

    /// <summary>
    /// The limit itself is excluded: 20 x 50 = 1000 is not yet a big win, 1001 is.
    /// </summary>
    [Theory]
    [InlineData(1000, 50, false)]
    [InlineData(1001, 50, true)]
    [InlineData(999, 50, false)]
    public void Big_win_needs_more_than_twenty_big_blinds(long win, long bb, bool expected) =>
        Assert.Equal(expected, TableMoney.IsBigWin(win, bb));
}
