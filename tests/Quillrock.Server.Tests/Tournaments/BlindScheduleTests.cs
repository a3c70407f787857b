/*
 * Checks how a blind schedule turns elapsed time into a level, its small blind and its time left,
 * and which level lists its constructor refuses.
 */
using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Tests.Tournaments;

public sealed class BlindScheduleTests
{
    /// <summary>
    /// The levels begin at 0, 120 and 300 seconds, so 299 seconds is the last second of the 20
    /// blind.
    /// </summary>
    static readonly BlindSchedule Schedule = new([new(10, TimeSpan.FromMinutes(2)), new(20, TimeSpan.FromMinutes(3)), new(50, TimeSpan.FromMinutes(1))]);

    [Theory]
    [InlineData(-5, 0, 10, 120)]
    [InlineData(0, 0, 10, 120)]
    [InlineData(119.5, 0, 10, 0.5)]
    [InlineData(120, 1, 20, 180)]
    [InlineData(299, 1, 20, 1)]
    [InlineData(300, 2, 50, -1)]
    [InlineData(100_000, 2, 50, -1)]
    public void The_level_and_its_time_left_follow_the_clock(double seconds, int index, long smallBlind, double leftSeconds)
    {
        var at = Schedule.At(TimeSpan.FromSeconds(seconds));
        Assert.Equal(index, at.Index);
        Assert.Equal(smallBlind, at.SmallBlind);
        // A negative expected time marks the last level, where only IsLast is checked: it still
        // holds at 100,000 seconds.
        if (leftSeconds < 0) Assert.True(at.IsLast);
        else Assert.Equal(TimeSpan.FromSeconds(leftSeconds), at.TimeLeft);
    }

    /// <summary>
    /// In order: no levels, a zero blind, a blind that does not rise, and a level without length.
    /// </summary>
    public static TheoryData<BlindLevel[]> Broken => new()
    {
        Array.Empty<BlindLevel>(),
        new BlindLevel[] { new(0, TimeSpan.FromMinutes(1)) },
        new BlindLevel[] { new(20, TimeSpan.FromMinutes(1)), new(20, TimeSpan.FromMinutes(1)) },
        new BlindLevel[] { new(10, TimeSpan.Zero), new(20, TimeSpan.FromMinutes(1)) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_schedule_that_cannot_be_played_is_refused(BlindLevel[] levels) =>
        Assert.Throws<ArgumentException>(() => new BlindSchedule(levels));
}
