/*
 * Checks the wheel's rules without a server: when a spin is allowed, what it pays and how a
 * segment is drawn. RewardClock holds a clock, the rules and one account's state. Spin only
 * decides; the state moves on when Take applies the decision, so a test must call Take before the
 * next Spin can see the first. Passing uniform replaces the random source and so fixes the
 * segment.
 */
using Quillrock.Server.Game;
using Quillrock.Server.Rewards;

namespace Quillrock.Server.Tests.Rewards;

public sealed class SlotsTests
{
    [Fact]
    public void A_new_account_may_spin_at_once()
    {
        var r = new RewardClock(uniform: _ => 0);
        r.Visit();
        Assert.Equal("0", RewardMessages.Slots(r.Rules, "42", r.State).Time);
        var decision = r.Rules.Spin(RewardClock.Account, r.State);
        Assert.Null(decision.Refusal);
        // A draw of 0 lands on the first segment, 10,000, and day 1 adds nothing. The key is made
        // of the account and the number of the spin.
        Assert.Equal(new RewardGrant("reward/slots/42/1", 10_000), decision.Grant);
        Assert.Equal(new SlotsState(1, r.Clock.GetUtcNow()), decision.State.Slots);
    }

    // Seconds after a spin at which the next one is asked for; the interval is 14,400 s and the grace 2 s.
    [Theory]
    [InlineData(0, "-14400", false)]
    [InlineData(1, "-14399", false)]
    [InlineData(14_397.5, "-3", false)] // 2.5 s left: outside the grace
    [InlineData(14_398, "-2", true)] // the client's countdown ended a second early: inside the grace
    [InlineData(14_399.5, "-1", true)]
    [InlineData(14_400, "0", true)]
    [InlineData(90_000, "0", true)]
    public void Spins_are_refused_until_the_interval_less_the_grace_has_passed(double after, string time, bool paid)
    {
        var r = new RewardClock(uniform: _ => 0);
        r.Visit();
        r.Take(r.Rules.Spin(RewardClock.Account, r.State));
        r.Clock.Advance(TimeSpan.FromSeconds(after));

        // The text shows the true time left without the grace: at 14,398 s it still says -2
        // although the spin is paid.
        Assert.Equal(time, RewardMessages.Slots(r.Rules, "42", r.State).Time);
        var before = r.State;
        var decision = r.Rules.Spin(RewardClock.Account, r.State);
        Assert.Equal(paid, decision.Grant is not null);
        if (paid)
        {
            Assert.Equal("reward/slots/42/2", decision.Grant!.Key);
            Assert.Equal(r.Clock.GetUtcNow(), decision.State.Slots.LastSpinAt);
        }
        else
        {
            Assert.Equal(ErrorTexts.BonusNotReady, decision.Refusal);
            // A refusal hands back the very same state object, so it neither counts a spin nor
            // restarts the interval.
            Assert.Same(before, decision.State);
        }
    }

    /// <summary>
    /// Rounding up keeps the text from reading "0" while any time is left: 0.001 s gives "-1". An
    /// overdue time is held at "0".
    /// </summary>
    [Theory]
    [InlineData(0.001, "-1")]
    [InlineData(0.999, "-1")]
    [InlineData(1, "-1")]
    [InlineData(1.001, "-2")]
    [InlineData(3600, "-3600")]
    [InlineData(0, "0")]
    [InlineData(-5, "0")]
    public void Time_left_is_whole_seconds_rounded_up(double seconds, string text) =>
        Assert.Equal(text, ServerCalendar.Countdown(TimeSpan.FromSeconds(seconds)));

    [Theory]
    [InlineData(40_000, 10, 44_000)]
    [InlineData(10_000, 0, 10_000)]
    [InlineData(120_000, 30, 156_000)]
    [InlineData(70_000, 5, 73_500)]
    [InlineData(10_000, 100, 20_000)]
    [InlineData(10_001, 5, 10_501)] // 10,501.05 pays whole coins only
    public void A_win_is_the_segment_plus_the_percentage_in_whole_coins(long value, int percent, long paid) =>
        Assert.Equal(paid, BonusWheel.Pay(value, percent));

    [Fact]
    public void Every_draw_of_the_source_lands_on_a_segment_in_proportion_to_its_weight()
    {
        // The weights add up to 100 and the source hands out 0 to 99 once each, so the counts must
        // equal the weights exactly, with no tolerance.
        int[] weights = [20, 18, 15, 12, 10, 8, 6, 4, 3, 2, 1, 1];
        var counts = new int[weights.Length];
        var n = 0;
        var wheel = new BonusWheel(weights, bound => { Assert.Equal(100, bound); return n++; });
        for (var i = 0; i < 100; i++) counts[wheel.Draw()]++;
        Assert.Equal(weights, counts);
    }

    [Fact]
    public void A_segment_of_weight_zero_is_never_drawn()
    {
        var n = 0;
        // The total weight is 3. Draw 0 falls on index 1, draws 1 and 2 on index 3, and the empty
        // segments before and between are stepped over.
        var wheel = new BonusWheel([0, 1, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0], _ => n++);
        Assert.Equal([1, 3, 3], [wheel.Draw(), wheel.Draw(), wheel.Draw()]);
    }

    [Fact]
    public void The_real_source_draws_every_segment()
    {
        var wheel = new BonusWheel(Enumerable.Repeat(1, 12).ToArray());
        var seen = new HashSet<int>();
        // With twelve equal weights the chance of missing one in 10,000 draws is negligible; the
        // loop stops as soon as all have been seen.
        for (var i = 0; i < 10_000 && seen.Count < 12; i++) seen.Add(wheel.Draw());
        Assert.Equal(12, seen.Count);
    }

    [Fact]
    public void The_win_carries_the_percentage_of_the_login_days()
    {
        // The first three segments cover the draws 0 to 52, so 53 is the first number of the
        // fourth.
        var r = new RewardClock("2026-03-10T09:00:00Z", uniform: bound => 20 + 18 + 15); // the fourth segment: 40,000
        for (var d = 0; d < 3; d++)
        {
            r.Visit();
            r.Clock.Advance(TimeSpan.FromDays(1));
        }
        // The clock now stands on a fourth day, but without a Visit it does not count: 40,000 plus
        // the 10 % of day 3 is 44,000.
        Assert.Equal(3, r.State.Login.Days);
        Assert.Equal(44_000, r.Take(r.Rules.Spin(RewardClock.Account, r.State)));
    }

    [Fact]
    public void Each_spin_has_its_own_key_and_a_repeated_request_on_the_same_state_the_same_one()
    {
        var r = new RewardClock();
        var first = r.Rules.Spin(RewardClock.Account, r.State);
        Assert.Equal(first.Grant!.Key, r.Rules.Spin(RewardClock.Account, r.State).Grant!.Key);
        r.Take(first);
        // The full interval has to pass, or the next Spin would be refused and have no Grant to
        // compare.
        r.Clock.Advance(TimeSpan.FromHours(4));
        Assert.NotEqual(first.Grant.Key, r.Rules.Spin(RewardClock.Account, r.State).Grant!.Key);
        Assert.NotEqual(first.Grant.Key, r.Rules.Spin(RewardClock.Account + 1, RewardState.New).Grant!.Key);
    }
}
