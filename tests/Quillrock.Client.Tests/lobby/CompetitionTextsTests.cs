/*
 * Pins down the pure text and number rules behind the lobby's table list, tournament ladder, prize
 * wheel, rankings and win rates. No client world is built: each test calls a static helper and
 * compares its result. The rows sit mostly at limits, such as the last blind of a tab, the largest
 * tier or an unreadable count. Expected texts assume the English culture set on the class.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Table;
using Quillrock.Client.Tests.UI;
using TexasHoldem;

namespace Quillrock.Client.Tests.Lobby;

[UseEnglishCulture]
public sealed class CompetitionTextsTests
{
    /// <summary>
    /// Upper limits are inclusive: 2,000 still belongs to tab 0 and 2,001 opens tab 1, and likewise
    /// at 200,000 and 10,000,000.
    /// </summary>
    [Theory]
    [InlineData(25, 0)]
    [InlineData(2_000, 0)]
    [InlineData(2_001, 1)]
    [InlineData(200_000, 1)]
    [InlineData(200_001, 2)]
    [InlineData(10_000_000, 2)]
    [InlineData(10_000_001, 3)]
    public void A_table_goes_to_the_tab_of_its_little_blind(long littleBlind, int tab) => Assert.Equal(tab, RoomTabs.TabOf(littleBlind));

    /// <summary>
    /// The big blind is twice the little one and the buy-in runs from 20 to 400 times it, so 5,000
    /// gives 100K to 2M. An amount of 5000 is written in full while 10,000 becomes 10K.
    /// </summary>
    [Theory]
    [InlineData(5_000, "5000/10K", "100K/2M")]
    [InlineData(500_000_000, "500M/1B", "10B/200B")]
    public void A_row_writes_blinds_and_buy_in_range_short(long littleBlind, string blinds, string range)
    {
        Assert.Equal(blinds, RoomTabs.Blinds(littleBlind));
        Assert.Equal(range, RoomTabs.BuyInRange(littleBlind));
    }

    [Theory]
    [InlineData("0", "NORMAL")]
    [InlineData("1", "FAST")]
    [InlineData("3", "FAST")]
    [InlineData("", "FAST")]
    public void Only_speed_zero_is_normal(string fastMode, string text) => Assert.Equal(text, RoomTabs.Speed(fastMode));

    /// <summary>
    /// The counts are compared as text, so "05" does not equal "5" and the table is not full.
    /// </summary>
    [Theory]
    [InlineData("5", "5", true)]
    [InlineData("4", "5", false)]
    [InlineData("05", "5", false)]
    public void A_table_is_full_when_its_counts_read_the_same(string seated, string seats, bool full) =>
        Assert.Equal(full, RoomTabs.IsFull(new RoomList.Types.RoomlistInfo { Seatingcount = seated, Deskinfo = new DeskInfo { MaxPlayer = seats } }));

    [Fact]
    public void Sit_and_go_prizes_follow_the_seats()
    {
        Assert.Equal([300_000L, 150_000], ChampionshipLadder.SitAndGoPrizes(100_000, nineSeats: false));
        Assert.Equal([400_000L, 200_000, 150_000], ChampionshipLadder.SitAndGoPrizes(100_000, nineSeats: true));
        Assert.All(ChampionshipLadder.SitAndGo, b => Assert.Equal(b * 3 / 2, ChampionshipLadder.OneAndHalf(b)));
    }

    [Fact]
    public void The_top_spin_tier_reaches_28_billion_without_overflow()
    {
        var top = ChampionshipLadder.Spin[^1];
        // The entry blind is a thousandth of the buy-in: 4,000,000,000 gives 4,000,000. The
        // wheel's last value must equal the top of the range, 7 times the buy-in.
        Assert.Equal(4_000_000L, ChampionshipLadder.EntryLittleBlinds(top));
        Assert.Equal((8_000_000_000L, 28_000_000_000L), ChampionshipLadder.SpinRange(top));
        Assert.Equal(28_000_000_000L, ChampionshipLadder.WheelValues(top)[^1]);
    }

    /// <summary>
    /// The sectors hold 2 to 7 times the buy-in in rising order, so the index is k - 2: 3 x 250,000
    /// is found at index 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 5)]
    public void Every_wheel_amount_lands_on_its_own_sector(int k, int index)
    {
        var values = ChampionshipLadder.WheelValues(250_000);
        Assert.Equal(index, SpinWheelMath.IndexOf(values, k * 250_000L));
    }

    [Fact]
    public void An_amount_on_no_sector_is_none_and_equal_values_take_the_last()
    {
        Assert.Equal(-1, SpinWheelMath.IndexOf(ChampionshipLadder.WheelValues(250_000), 123));
        Assert.Equal(2, SpinWheelMath.IndexOf([5, 7, 7, 9], 7));
    }

    /// <summary>
    /// The slice is a whole number of degrees, and so is its half. With 7 sectors the slice is 360
    /// / 7 = 51, and sector 2 sits at 2 x 51 + 25 = 127 rather than the exact 128.57.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 30)]
    [InlineData(1, 6, 90)]
    [InlineData(5, 6, 330)]
    [InlineData(2, 7, 127)]
    public void A_sector_sits_in_the_middle_of_its_slice(int valueId, int count, int angle) =>
        Assert.Equal(angle, SpinWheelMath.SectorAngle(valueId, count));

    [Fact]
    public void The_disc_stops_with_the_winning_sector_under_the_pointer()
    {
        for (var id = 0; id < 6; id++)
        {
            var angle = SpinWheelMath.SectorAngle(id, 6);
            // Disc and sector angles must add up to whole turns; a sector at 30 degrees needs the
            // disc to rest at 330, give or take full turns.
            Assert.Equal(0, (SpinWheelMath.FinalDiscAngle(angle) + angle) % 360);
        }
        // A quarter turn at radius 100 points to negative y. The comparison allows for rounding,
        // as a floating-point cosine of 90 degrees is not exactly zero.
        var p = SpinWheelMath.SectorPosition(90, 100);
        Assert.Equal(0, p.X, 3);
        Assert.Equal(-100, p.Y, 3);
    }

    /// <summary>
    /// A score puts a plus before zero and gains, the player's own text does not. long.MinValue has
    /// no positive counterpart, so code that drops the sign by negating a long would overflow on
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0, "+0", "0")]
    [InlineData(2_500_000, "+2.5M", "2.5M")]
    [InlineData(-1_500, "-1500", "-1500")]
    [InlineData(-25_000, "-25K", "-25K")]
    [InlineData(long.MinValue, "-9223372036.85B", "-9223372036.85B")]
    public void Results_read_with_their_sign(long net, string score, string own)
    {
        Assert.Equal(score, RankTexts.Score(net));
        Assert.Equal(own, RankTexts.Own(net));
    }

    /// <summary>
    /// Two wins in three read 66%, not 67%, while the fill keeps the full fraction. Unreadable
    /// counts become 0, and zero games played gives 0 rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData("3", "2", "66%", 2f / 3)]
    [InlineData("15", "3", "20%", 0.2f)]
    [InlineData("0", "0", "0%", 0f)]
    [InlineData("", "", "0%", 0f)]
    [InlineData("x", "1", "0%", 0f)]
    [InlineData("4", "nan", "0%", 0f)]
    public void Win_rates_truncate_and_bad_counts_read_zero(string played, string won, string text, float fill)
    {
        var rate = WinRate.Of(WinRate.Count(played), WinRate.Count(won));
        Assert.Equal(text, rate.Text);
        Assert.Equal(fill, rate.Fill, 5);
    }
}
