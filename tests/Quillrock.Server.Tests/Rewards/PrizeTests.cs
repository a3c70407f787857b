/*
 * Checks the prizes for reaching levels and for watching videos. Both claims return a decision
 * that holds either a grant or a refusal, together with the state to go on with; RewardClock.Take
 * stores that state, and this is what keeps a prize from being paid twice.
 */
using Quillrock.Server.Game;
using Quillrock.Server.Rewards;

namespace Quillrock.Server.Tests.Rewards;

public sealed class PrizeTests
{
    [Theory]
    [InlineData(1, 1, 0, 1)] // level 1 has no prize
    [InlineData(1, 2, 20_000, 2)]
    [InlineData(1, 5, 140_000, 5)] // levels 2 to 5: 20,000 + 30,000 + 40,000 + 50,000
    [InlineData(5, 5, 0, 5)] // paid already
    [InlineData(5, 4, 0, 5)]
    [InlineData(5, 6, 60_000, 6)]
    [InlineData(1, 120, 72_590_000, 120)]
    public void A_claim_pays_every_unpaid_level_up_to_the_current_one(int paid, int level, long amount, int paidAfter)
    {
        var r = new RewardClock { State = RewardState.New with { PaidLevel = paid } };
        // Level n pays n × 10,000 from level 2 on. Levels 2 to 120 add up to 7,259, which gives
        // 72,590,000.
        var decision = r.Rules.ClaimLevelPrize(RewardClock.Account, r.State, level);
        Assert.Equal(amount, decision.Grant?.Amount ?? 0);
        // The paid level never falls: with 5 paid and a claim at level 4 it stays 5, so climbing
        // back pays nothing again.
        Assert.Equal(paidAfter, decision.State.PaidLevel);
        if (amount == 0) Assert.Equal(ErrorTexts.NoLevelPrize, decision.Refusal);
        else Assert.Equal("reward/level/42/" + level, decision.Grant!.Key);
    }

    [Fact]
    public void Each_level_is_paid_once()
    {
        var r = new RewardClock();
        Assert.Equal(50_000, r.Take(r.Rules.ClaimLevelPrize(RewardClock.Account, r.State, 3)));
        Assert.Equal(0, r.Take(r.Rules.ClaimLevelPrize(RewardClock.Account, r.State, 3)));
        Assert.Equal(40_000, r.Take(r.Rules.ClaimLevelPrize(RewardClock.Account, r.State, 4)));
    }

    [Fact]
    public void Videos_pay_twenty_a_day_at_least_thirty_seconds_apart()
    {
        var r = new RewardClock("2026-03-10T10:00:00Z");
        var keys = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            var paid = r.Rules.ClaimVideo(RewardClock.Account, r.State);
            Assert.Equal(50_000, paid.Grant!.Amount);
            // Add returns false for a key seen before, so each video of the day needs its own.
            Assert.True(keys.Add(paid.Grant.Key));
            r.Take(paid);
            r.Clock.Advance(TimeSpan.FromSeconds(29));
            // A claim after 29 seconds is refused and its decision is not taken, so the wait still
            // runs from the last paid video. After the twentieth, the daily limit is reported and
            // not the wait.
            Assert.Equal(i < 19 ? ErrorTexts.VideoTooSoon : ErrorTexts.VideoLimit, r.Rules.ClaimVideo(RewardClock.Account, r.State).Refusal);
            r.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        Assert.Equal(ErrorTexts.VideoLimit, r.Rules.ClaimVideo(RewardClock.Account, r.State).Refusal);

        r.At("2026-03-11T00:00:00Z");
        var nextDay = r.Rules.ClaimVideo(RewardClock.Account, r.State);
        // The count starts at 1 again with the new day, and the date in the key keeps it apart
        // from yesterday's first video.
        Assert.Equal("reward/video/42/2026-03-11/1", nextDay.Grant!.Key);
        Assert.Equal(new VideoState(new DateOnly(2026, 3, 11), 1, r.Clock.GetUtcNow()), nextDay.State.Video);
    }
}
