/*
 * Pins down game rules that need no server: the experience each level takes, how an amount sent by
 * a player becomes a poker action, which stakes quick seating picks, and how a hand is told to the
 * clients. Most tests are tables of input and result. The last one plays a hand on a stacked deck
 * and feeds the engine's events to HandNarrator batch by batch.
 */
using Quillrock.Poker;
using Quillrock.Server.Accounts;
using Quillrock.Server.Game;
using Quillrock.Server.Tables;

namespace Quillrock.Server.Tests;

public sealed class RulesTests
{
    /// <summary>
    /// Experience beyond a level's need is carried over: 2,000 at level 1 uses 1,500 and leaves
    /// 500. Meeting the need exactly climbs with 0 left. Level 120 is the top, where a gain is
    /// dropped and the old 7 stays.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2000, 2, 500)]
    [InlineData(1, 0, 10_000, 3, 4_000)] // 1,500 and 4,500 pay two levels; 4,000 stays towards level 3's 5,250
    [InlineData(1, 1_499, 1, 2, 0)]
    [InlineData(50, 0, 5_500_000, 51, 0)]
    [InlineData(70, 0, 15_500_000, 71, 0)]
    [InlineData(120, 7, 1_000_000, 120, 7)]
    public void Experience_climbs_the_level_table(int level, long exp, long gained, int levelAfter, long expAfter)
    {
        Assert.Equal((levelAfter, expAfter), Levels.Add(level, exp, gained));
    }

    /// <summary>
    /// The needs do not grow steadily: 106 and 107 are equal, and 112 drops back from 55,000,000 to
    /// 51,000,000. Code that assumes a rising table would be wrong.
    /// </summary>
    [Theory]
    [InlineData(1, 1_500)]
    [InlineData(10, 42_750)]
    [InlineData(51, 6_000_000)]
    [InlineData(106, 51_000_000)]
    [InlineData(107, 51_000_000)]
    [InlineData(111, 55_000_000)]
    [InlineData(112, 51_000_000)]
    [InlineData(120, 59_000_000)]
    public void Level_table_entries(int level, long needed) => Assert.Equal(needed, Levels.Needed(level));

    /// <summary>
    /// A check is possible exactly when there is nothing to call. The callers set CanAllIn
    /// themselves afterwards.
    /// </summary>
    static LegalActions Legal(long call, bool canBet, bool canRaise, long min, long stack) =>
        new(1, call == 0, call, canBet, canRaise, min, stack, true, stack, 0, 0);

    /// <summary>
    /// A refusal comes back as Fold with 0 and a text, so a caller must look at the text before
    /// acting on the action. An amount equal to the stack is an all-in, both above the minimum
    /// raise (1,000) and short of the call (200 against 300). Amounts between the call and the
    /// minimum raise are refused.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, 100, 1000, 0, PlayerAction.Check, 0, null)]
    [InlineData(50, false, true, 100, 1000, 0, PlayerAction.Fold, 0, ErrorTexts.CannotCheck)]
    [InlineData(50, false, true, 100, 1000, 50, PlayerAction.Call, 50, null)]
    [InlineData(50, false, true, 150, 1000, 150, PlayerAction.Raise, 150, null)]
    [InlineData(0, true, false, 100, 1000, 300, PlayerAction.Bet, 300, null)]
    [InlineData(50, false, true, 150, 1000, 1000, PlayerAction.AllIn, 1000, null)]
    [InlineData(50, false, true, 150, 1000, 1001, PlayerAction.Fold, 0, ErrorTexts.BetTooLarge)]
    [InlineData(50, false, true, 150, 1000, 100, PlayerAction.Fold, 0, "That amount is not enough: call 50 or raise at least 150.")]
    [InlineData(300, false, false, 0, 200, 200, PlayerAction.AllIn, 200, null)] // short stack calls all in
    [InlineData(50, false, false, 0, 1000, 300, PlayerAction.Fold, 0, ErrorTexts.CannotRaise)] // a short all-in did not reopen the betting
    public void A_put_in_amount_maps_onto_an_action(long call, bool canBet, bool canRaise, long min, long stack, long amount, PlayerAction action, long put, string? refusal)
    {
        // All-in is open when betting or raising is, or when the stack does not exceed the call.
        // In the last row 1,000 is more than 50 and raising is closed, so it is not.
        var legal = Legal(call, canBet, canRaise, min, stack) with { CanAllIn = canBet || canRaise || stack <= call };
        Assert.Equal((action, put, refusal), BetAmounts.Interpret(legal, amount));
    }

    /// <summary>
    /// The minimum raise is set to the call plus 100, hence 170 and 1100 in the texts. In the last
    /// row the call equals the whole stack, and 30 must still not turn into an all-in.
    /// </summary>
    [Theory]
    [InlineData(0, 50, ErrorTexts.CannotCheck)]
    [InlineData(20, 70, "That amount is not enough: call 70 or raise at least 170.")]
    [InlineData(30, 1000, "That amount is not enough: call 1000 or raise at least 1100.")]
    public void Less_than_the_call_is_refused_and_never_taken_as_a_larger_call(long sent, long call, string refusal)
    {
        var legal = Legal(call, false, true, call + 100, 1000) with { CanAllIn = true };
        Assert.Equal((PlayerAction.Fold, 0L, (string?)refusal), BetAmounts.Interpret(legal, sent));
    }

    /// <summary>
    /// In the middle rows the small blind is a hundredth of the coins. Below that range the lowest
    /// stake, 25, is given even for 0 coins, and huge sums end at 5,000,000,000.
    /// </summary>
    [Theory]
    [InlineData(0, 25)]
    [InlineData(9_999, 25)]
    [InlineData(50_000, 500)]
    [InlineData(1_000_000, 10_000)]
    [InlineData(long.MaxValue / 2, 5_000_000_000)]
    public void Quick_seat_picks_stakes_for_the_coins(long coins, long smallBlind) => Assert.Equal(smallBlind, Stakes.QuickSeatBlind(coins));

    [Fact]
    public void A_run_out_is_told_street_by_street_with_the_chips_conserved()
    {
        // Two players all in before the flop: the core runs the board out in one step.
        var deck = Deck.Stacked(Card.ParseMany("As Ks Ad Kd 2c 7h 9s Jd 3c"));
        // Cards go out one at a time, so the hands are a pair of aces and a pair of kings, and the
        // board helps neither: there is one winner and no split pot.
        var engine = HandEngine.Start([new SeatStack(1, 1_000), new SeatStack(2, 1_000)], 1, 25, deck);
        var narrator = new HandNarrator([(1, "a", 1_000), (2, "b", 1_000)], TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(0.5));
        var steps = narrator.Narrate(engine.Events, TimeSpan.Zero);
        var result = engine.Act(engine.ActingSeat!.Value, PlayerAction.AllIn);
        steps.AddRange(narrator.Narrate(result.Events, TimeSpan.Zero));
        var second = engine.Act(engine.ActingSeat!.Value, PlayerAction.Call);
        steps.AddRange(narrator.Narrate(second.Events, TimeSpan.Zero));

        var states = steps.OfType<BetInfoStep>().Select(s => s.State).ToList();
        // In each state the pool, the bets and the coins left must add up to the two starting
        // stacks of 1,000.
        Assert.All(states, s => Assert.Equal(2_000, long.Parse(s.Pool) + s.BetInfo_.Sum(e => long.Parse(e.BetAmount) + long.Parse(e.Goldcoin))));
        // Three states before the flop, one for each street, and a closing one on the full board,
        // the only one to show the hole cards.
        Assert.Equal([0, 0, 0, 3, 4, 5, 5], states.Select(s => s.PublicPoker.Count));
        Assert.All(states.SkipLast(1), s => Assert.All(s.BetInfo_, e => Assert.Empty(e.PlayerPoker)));
        Assert.All(states[^1].BetInfo_, e => Assert.Equal(2, e.PlayerPoker.Count));
        var ranking = Assert.Single(steps.OfType<RankingStep>()).Ranking;
        Assert.Equal(["1", "2"], ranking.RankingList.Select(r => r.Ranking_));
        Assert.Equal("2000", ranking.RankingList[0].WinAmount);
        Assert.Single(steps.OfType<RoundOverStep>());
        Assert.IsType<HandOverStep>(steps[^1]);
    }
}
