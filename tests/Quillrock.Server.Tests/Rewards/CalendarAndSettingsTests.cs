/*
 * Checks the two things the reward rules are built on: the calendar that cuts time into server
 * days, and the validation of the settings. The calendar tests go from a zone name through
 * RewardSettings.Zone to ServerCalendar and compare the day and the next day's start, also where
 * the clocks change. The settings tests break one value at a time and expect Validate to name it.
 */
using Quillrock.Server.Rewards;

namespace Quillrock.Server.Tests.Rewards;

public sealed class CalendarAndSettingsTests
{
    /// <summary>
    /// In the Berlin row 23:30 UTC is 00:30 on 29 March at UTC+1. The clocks go to UTC+2 that
    /// night, so the next midnight is 22:00 UTC.
    /// </summary>
    [Theory]
    [InlineData("UTC", "2026-03-10T23:59:59Z", "2026-03-10", "2026-03-11T00:00:00Z")]
    [InlineData("UTC", "2026-03-11T00:00:00Z", "2026-03-11", "2026-03-12T00:00:00Z")]
    [InlineData("Europe/Berlin", "2026-03-28T23:30:00Z", "2026-03-29", "2026-03-29T22:00:00Z")] // the day of the spring change is 23 h long
    [InlineData("America/Havana", "2026-03-07T12:00:00Z", "2026-03-07", "2026-03-08T05:00:00Z")] // Havana's clocks skip midnight: the day starts at 01:00
    [InlineData("America/Santiago", "2026-04-04T12:00:00Z", "2026-04-04", "2026-04-05T04:00:00Z")] // the hour before midnight happens twice
    [InlineData("America/Havana", "2026-10-31T12:00:00Z", "2026-10-31", "2026-11-01T04:00:00Z")] // the hour after midnight happens twice: the first midnight counts
    public void Reward_days_follow_the_zone(string zone, string instant, string day, string nextStart)
    {
        var calendar = new ServerCalendar(new RewardSettings { TimeZone = zone }.Zone());
        var at = DateTimeOffset.Parse(instant, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(DateOnly.Parse(day, System.Globalization.CultureInfo.InvariantCulture), calendar.DayOf(at));
        Assert.Equal(DateTimeOffset.Parse(nextStart, System.Globalization.CultureInfo.InvariantCulture), calendar.NextDayStart(at));
        // The start of the next day must itself fall on the following date, or a reward opened at
        // that instant would still count for the old day.
        Assert.Equal(calendar.DayOf(at).AddDays(1), calendar.DayOf(calendar.NextDayStart(at)));
    }

    /// <summary>
    /// Pairs settings with one bad value and a word its message must contain. Twelve zero weights
    /// have the right length but leave nothing to draw.
    /// </summary>
    public static TheoryData<RewardSettings, string> BadSettings => new()
    {
        { new RewardSettings { TimeZone = "Mars/Olympus" }, "time zone" },
        { new RewardSettings { LoginDayPercents = [0, 5, 10] }, "login-day" },
        { new RewardSettings { LoginDayPercents = [0, 5, 10, 15, 20, 25, 101] }, "login-day" },
        { new RewardSettings { SlotsInterval = TimeSpan.Zero }, "interval" },
        { new RewardSettings { SlotsGrace = TimeSpan.FromSeconds(-1) }, "grace" },
        { new RewardSettings { WheelWeights = [1, 2, 3] }, "wheel" },
        { new RewardSettings { WheelWeights = new int[12] }, "wheel" },
        { new RewardSettings { WheelWeights = [1, -1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1] }, "wheel" },
        { new RewardSettings { DailyAmounts = [5_000, 0, 1, 1, 1, 1, 1] }, "daily" },
        { new RewardSettings { LevelPrizePerLevel = 0 }, "level" },
        { new RewardSettings { VideoPrize = -1 }, "video" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_that_cannot_work_stop_the_start(RewardSettings settings, string named)
    {
        // Throws accepts exactly ArgumentException; a derived type would fail the test.
        var e = Assert.Throws<ArgumentException>(settings.Validate);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void The_defaults_are_valid() => new RewardSettings().Validate();
}
