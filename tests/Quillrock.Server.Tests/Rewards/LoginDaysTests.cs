/*
 * Checks how visits on consecutive server days build up the login days, and how these pick the
 * extra percentage. RewardClock.Visit passes the stored state through the rules, which compare the
 * last counted day with today: the same day changes nothing, the next day adds one up to seven,
 * and a gap restarts at 1. The time between visits does not matter, only the dates in the
 * configured zone, so tests move the clock first and then visit.
 */
using Quillrock.Server.Rewards;

namespace Quillrock.Server.Tests.Rewards;

public sealed class LoginDaysTests
{
    // Each visit is an instant (UTC); the expected login days after each visit follow in the same order.
    [Theory]
    [InlineData("first login", new[] { "2026-03-10T09:00Z" }, new[] { 1 })]
    [InlineData("next day adds one", new[] { "2026-03-10T09:00Z", "2026-03-11T23:59Z", "2026-03-12T00:01Z" }, new[] { 1, 2, 3 })]
    [InlineData("twice in a day", new[] { "2026-03-10T00:00Z", "2026-03-10T23:59:59Z", "2026-03-11T12:00Z", "2026-03-11T13:00Z" }, new[] { 1, 1, 2, 2 })]
    [InlineData("a gap restarts at 1", new[] { "2026-03-10T09:00Z", "2026-03-11T09:00Z", "2026-03-13T09:00Z", "2026-03-14T09:00Z" }, new[] { 1, 2, 1, 2 })]
    [InlineData("a long absence restarts at 1", new[] { "2026-03-10T09:00Z", "2026-05-01T09:00Z" }, new[] { 1, 1 })]
    [InlineData("New Year is the next day", new[] { "2026-12-31T22:00Z", "2027-01-01T01:00Z" }, new[] { 1, 2 })]
    public void Login_days_count_consecutive_server_days(string why, string[] visits, int[] days)
    {
        // The clock starts at the first visit and can only move forward, so the visits of a row
        // must be in order of time.
        var r = new RewardClock(visits[0]);
        for (var i = 0; i < visits.Length; i++)
        {
            r.At(visits[i]);
            r.Visit();
            // Checked after each visit and not just at the end, with a message that tells which
            // visit of the row went wrong.
            Assert.True(days[i] == r.State.Login.Days, $"{why}: visit {i + 1} at {visits[i]} gave {r.State.Login.Days}");
        }
    }

    [Fact]
    public void Eight_and_more_days_stay_at_seven()
    {
        var r = new RewardClock("2026-03-01T10:00:00Z");
        var seen = new List<int>();
        for (var d = 0; d < 10; d++)
        {
            r.Visit();
            seen.Add(r.State.Login.Days);
            r.Clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 7, 7, 7], seen);
        // Seven is the highest count, so it picks the seventh and last percentage, 30.
        Assert.Equal(30, r.Rules.Percent(r.State));
    }

    [Fact]
    public void A_session_open_at_midnight_counts_the_new_day()
    {
        var r = new RewardClock("2026-03-10T23:59:58Z");
        r.Visit();
        r.Clock.Advance(r.Rules.UntilNextDay); // the midnight push visits every online player
        r.Visit();
        // The visits are only two seconds apart, yet they fall on two dates and count as two days.
        Assert.Equal(new LoginStreak(new DateOnly(2026, 3, 11), 2), r.State.Login);
    }

    [Fact]
    public void A_day_before_the_last_counted_one_changes_nothing()
    {
        var streak = new LoginStreak(new DateOnly(2026, 3, 12), 3);
        // Called on the streak itself, as the fake clock cannot go back. Neither the date nor the
        // count may change.
        Assert.Equal(streak, streak.Visit(new DateOnly(2026, 3, 11)));
    }

    [Theory]
    [InlineData("UTC", "2026-03-10T23:30Z", "2026-03-11T00:30Z", 2)] // UTC midnight between them
    [InlineData("America/New_York", "2026-03-10T23:30Z", "2026-03-11T00:30Z", 1)] // both on 10 March in New York
    [InlineData("America/New_York", "2026-03-11T03:30Z", "2026-03-11T04:30Z", 2)] // 23:30 and 00:30 New York time
    [InlineData("Asia/Tokyo", "2026-03-10T14:30Z", "2026-03-10T15:30Z", 2)] // Tokyo's midnight is 15:00 UTC
    public void Days_turn_at_midnight_of_the_zone_setting(string zone, string first, string second, int days)
    {
        // The same two instants can give different results: 23:30 and 00:30 UTC are 19:30 and
        // 20:30 in New York, one day there but two in UTC.
        var r = new RewardClock(first, new RewardSettings { TimeZone = zone });
        r.Visit();
        r.At(second);
        r.Visit();
        Assert.Equal(days, r.State.Login.Days);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 10)]
    [InlineData(7, 30)]
    public void The_login_days_pick_the_extra_percentage(int days, int percent)
    {
        // The count is set directly, without visits. Day 3 picks the third value of 0, 5, 10,
        // which is 10.
        var r = new RewardClock { State = RewardState.New with { Login = new LoginStreak(new DateOnly(2026, 3, 10), days) } };
        Assert.Equal(percent, r.Rules.Percent(r.State));
        var info = RewardMessages.Slots(r.Rules, "42", r.State);
        // The message lists all seven percentages whatever the count; Logindays tells which one
        // applies.
        Assert.Equal(["0", "5", "10", "15", "20", "25", "30"], info.Present);
        Assert.Equal(days.ToString(System.Globalization.CultureInfo.InvariantCulture), info.Logindays);
    }
}
