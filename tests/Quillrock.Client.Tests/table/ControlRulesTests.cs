/*
 * Checks the decisions behind a player's betting controls: the call caption, whether raising is
 * offered, and what a pre-chosen action turns into. Each case passes plain values to a static
 * method of ControlRules, so no table or host is needed. Adjust covers a new bet arriving, Toggle
 * a button press, and AtTurn what happens when the turn comes.
 */
using Quillrock.Client.Table;
using static Quillrock.Client.Table.TexasHoldemCtrlInfo;

namespace Quillrock.Client.Tests.Table;

public class ControlRulesTests
{
    /// <summary>
    /// A stack equal to the amount due already counts as all in, as with 300 due from 300.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, "check")]
    [InlineData(25_000, 100_000, "call\n25K")]
    [InlineData(500, 300, "all in")]
    [InlineData(300, 300, "all in")]
    [InlineData(50, 1000, "call\n50")]
    public void Call_caption(long due, long stack, string caption) => Assert.Equal(caption, ControlRules.CallCaption(due, stack));

    [Theory]
    [InlineData(25_000, 100_000, true)]
    [InlineData(500, 300, false)]
    public void Raise_is_offered_only_when_the_stack_covers_more_than_the_call(long due, long stack, bool can) =>
        Assert.Equal(can, ControlRules.CanRaise(due, stack));

    /// <summary>
    /// A pre-call is tied to the amount it was chosen for: chosen at 100, it drops to none when the
    /// bet is 200.
    /// </summary>
    [Theory]
    [InlineData(preCheckOrFold, 0, 0, preCheckOrFold)]
    [InlineData(preCheckOrFold, 50, 0, preFold)]     // somebody bet: check/fold becomes fold
    [InlineData(preCall, 200, 100, none)]            // the bet rose since the pre-call
    [InlineData(preCall, 100, 100, preCall)]
    [InlineData(preCallAny, 200, 100, preCallAny)]   // call any survives
    [InlineData(preFold, 200, 0, preFold)]
    [InlineData(none, 200, 0, none)]
    public void Pre_actions_adapt_to_a_new_bet(TexasHoldemCtrlInfo chosen, long maxBet, long canCall, TexasHoldemCtrlInfo expected) =>
        Assert.Equal(expected, ControlRules.Adjust(chosen, maxBet, canCall));

    [Theory]
    [InlineData(none, preFold, preFold)]
    [InlineData(preFold, preFold, none)]             // pressing the chosen one again clears it
    [InlineData(preCall, preCallAny, preCallAny)]
    [InlineData(preCheckOrFold, preCheckOrFold, none)]
    public void Pre_buttons_toggle(TexasHoldemCtrlInfo current, TexasHoldemCtrlInfo pressed, TexasHoldemCtrlInfo expected) =>
        Assert.Equal(expected, ControlRules.Toggle(current, pressed));

    /// <summary>
    /// Pre-fold folds even at a bet of 0. Check/fold at 0 comes out as Call, which with nothing due
    /// is a check.
    /// </summary>
    [Theory]
    [InlineData(none, 100, TurnAction.ShowButtons)]
    [InlineData(preFold, 0, TurnAction.Fold)]
    [InlineData(preCheckOrFold, 0, TurnAction.Call)]
    [InlineData(preCheckOrFold, 100, TurnAction.Fold)]
    [InlineData(preCall, 100, TurnAction.Call)]
    [InlineData(preCallAny, 200, TurnAction.Call)]
    public void What_fires_at_the_turn(TexasHoldemCtrlInfo chosen, long maxBet, TurnAction action) =>
        Assert.Equal(action, ControlRules.AtTurn(chosen, maxBet));

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Check_fold_button_only_before_a_bet(long maxBet, bool shown) => Assert.Equal(shown, ControlRules.ShowPreCheckOrFold(maxBet));
}
