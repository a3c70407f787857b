using Quillrock.Server.Hosting;

namespace Quillrock.Server.Tests;

/// <summary>The table's pace: how long a bot thinks (half as long at fast tables, whose clock is half as long) and the deal's time a person first to act gets.</summary>
public sealed class TablePacingTests
{
    [Theory]
    [InlineData(0.0, false, 1.2)]
    [InlineData(1.0, false, 4.0)]
    [InlineData(0.5, false, 2.6)]
    [InlineData(0.0, true, 0.6)]
    [InlineData(1.0, true, 2.0)]
    [InlineData(0.5, true, 1.3)]
    public void A_bot_thinks_in_proportion_to_the_tables_turn_clock(double draw, bool fast, double seconds)
    {
        var pacing = TablePacing.Normal;
        Assert.Equal(seconds, pacing.BotThink(draw, fast ? pacing.TurnFast : pacing.TurnNormal).TotalSeconds, 6);
    }

    [Fact]
    public void A_clock_longer_than_the_normal_one_never_slows_a_bot_down() =>
        Assert.Equal(TablePacing.Normal.BotThinkMax, TablePacing.Normal.BotThink(1.0, TimeSpan.FromSeconds(60)));

    [Theory]
    [InlineData(2, 1.7)]
    [InlineData(5, 2.9)]
    [InlineData(9, 4.5)]
    public void The_deal_to_every_seat_is_added_to_the_first_turns_clock(int players, double seconds)
    {
        Assert.Equal(seconds, TablePacing.Normal.DealTime(players).TotalSeconds, 6);
        Assert.Equal(TimeSpan.Zero, TablePacing.Quick.DealTime(players));
    }
}
