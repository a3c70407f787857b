/*
 * Checks the daily bonus: which step a collect pays, when it is refused, and what the client is
 * shown. RewardRules decides from the stored day and step and the fake clock, and
 * RewardMessages.Daily turns the same state into the message. CollectDaily returns a decision with
 * a new state, which counts only once RewardClock.Take has stored it, so tests of several collects
 * must pass each decision through Take.
 */
using Quillrock.Server.Game;
using Quillrock.Server.Rewards;

namespace Quillrock.Server.Tests.Rewards;

public sealed class DailyBonusTests
{
    // A previous collect (day and step, or none) and the day of the next one: the step and amount it pays.
    [Theory]
    [InlineData(null, 0, "2026-03-10", 1, 5_000)] // first ever
    [InlineData("2026-03-09", 3, "2026-03-10", 4, 20_000)] // yesterday's step 3: step 4
    [InlineData("2026-03-08", 5, "2026-03-10", 1, 5_000)] // a day missed: back to the first
    [InlineData("2026-03-09", 6, "2026-03-10", 7, 70_000)]
    [InlineData("2026-03-09", 7, "2026-03-10", 7, 70_000)] // the last step repeats
    [InlineData("2026-12-31", 2, "2027-01-01", 3, 14_000)] // New Year is the next day
    [InlineData("2026-12-31", 2, "2027-01-02", 1, 5_000)] // ... and 1 January missed breaks it
    [InlineData("2024-02-28", 1, "2024-02-29", 2, 8_000)] // a leap day
    public void A_collect_pays_the_step_after_yesterdays_or_the_first(string? last, int lastStep, string today, int step, long amount)
    {
        var r = new RewardClock(today + "T08:00:00Z")
        {
            State = RewardState.New with { Daily = new DailyState(last is null ? null : DateOnly.Parse(last, System.Globalization.CultureInfo.InvariantCulture), lastStep) },
        };
        // The offer is read before the collect and must announce the very step the collect then
        // pays. A time of 0 means that the bonus is open.
        var offered = RewardMessages.Daily(r.Rules, "42", r.State);
        Assert.Equal(step.ToString(System.Globalization.CultureInfo.InvariantCulture), offered.Logindays);
        Assert.Equal("0", offered.Time);

        var decision = r.Rules.CollectDaily(RewardClock.Account, r.State);
        // The key holds the account and the day, as in reward/daily/42/2026-03-10, so collects on
        // different days get different keys.
        Assert.Equal(new RewardGrant("reward/daily/42/" + today, amount), decision.Grant);
        Assert.Equal(new DailyState(DateOnly.Parse(today, System.Globalization.CultureInfo.InvariantCulture), step), decision.State.Daily);
    }

    [Fact]
    public void A_second_collect_on_the_same_day_is_refused_with_the_state()
    {
        var r = new RewardClock("2026-03-10T23:00:00Z");
        // Take stores the new state. Without it the next call would see a player who has never
        // collected, and would pay again.
        Assert.Equal(5_000, r.Take(r.Rules.CollectDaily(RewardClock.Account, r.State)));
        // 23:00 becomes 23:59, which is still the same day with 60 seconds left.
        r.Clock.Advance(TimeSpan.FromMinutes(59));
        var again = r.Rules.CollectDaily(RewardClock.Account, r.State);
        Assert.Equal(ErrorTexts.DailyBonusTaken, again.Refusal);
        Assert.Null(again.Grant);
        var shown = RewardMessages.Daily(r.Rules, "42", again.State);
        Assert.Equal("2", shown.Logindays); // tomorrow's step
        Assert.Equal("-60", shown.Time); // until midnight
    }

    [Fact]
    public void Seven_days_in_a_row_then_the_last_step_again()
    {
        var r = new RewardClock("2026-03-01T12:00:00Z");
        var paid = new List<long>();
        // Nine collects go two past the seventh step, which shows that the last amount repeats and
        // the row does not begin again.
        for (var d = 0; d < 9; d++)
        {
            paid.Add(r.Take(r.Rules.CollectDaily(RewardClock.Account, r.State)));
            r.Clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal([5_000, 8_000, 14_000, 20_000, 30_000, 45_000, 70_000, 70_000, 70_000], paid);
    }

    [Fact]
    public void At_midnight_the_taken_bonus_opens_again()
    {
        var r = new RewardClock("2026-03-10T18:00:00Z");
        r.Take(r.Rules.CollectDaily(RewardClock.Account, r.State));
        // From 18:00 to midnight it is 6 h = 21,600 s. The time is negative while the bonus is
        // taken.
        Assert.Equal("-21600", RewardMessages.Daily(r.Rules, "42", r.State).Time);
        // Lands exactly on midnight, so this also proves that the first instant of a day belongs
        // to the new day.
        r.Clock.Advance(r.Rules.UntilNextDay);
        var open = RewardMessages.Daily(r.Rules, "42", r.State);
        Assert.Equal(("0", "2"), (open.Time, open.Logindays));
        Assert.Equal(8_000, r.Take(r.Rules.CollectDaily(RewardClock.Account, r.State)));
    }

    [Fact]
    public void A_collect_dated_after_today_counts_as_taken()
    {
        // The stored day is 11 March while the clock says 10 March. Such a state is neither a
        // missed day nor yesterday's collect, and nothing is paid for it.
        var r = new RewardClock("2026-03-10T08:00:00Z") { State = RewardState.New with { Daily = new DailyState(new DateOnly(2026, 3, 11), 2) } };
        Assert.Equal(ErrorTexts.DailyBonusTaken, r.Rules.CollectDaily(RewardClock.Account, r.State).Refusal);
    }

    [Fact]
    public void The_state_lists_the_seven_amounts()
    {
        var r = new RewardClock();
        Assert.Equal(["5000", "8000", "14000", "20000", "30000", "45000", "70000"], RewardMessages.Daily(r.Rules, "42", r.State).Present);
    }
}
