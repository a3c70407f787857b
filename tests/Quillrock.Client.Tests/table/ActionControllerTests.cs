/*
 * Feeds bet states to the table and checks the controls they open, the amounts shown and the bets
 * sent. A test seats "a" and "me" with AtTable, then passes states built by TableFixture.Bet to
 * TableRouting.OnBetInfo: first whose turn it is, then the pot, then each player's name, bet,
 * stack and status. Buttons chosen ahead of the turn are kept from one state to the next and may
 * change, lapse or fire when a new state arrives, so the order of the states matters.
 */
using Quillrock.Client.Table;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

public class ActionControllerTests
{
    /// <summary>
    /// The caller disposes the fixture. Bet states carry the stack again, so a test with a short
    /// stack gives the same figure here and there.
    /// </summary>
    private static TableFixture AtTable(long myStack = 100_000)
    {
        var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 100_000), ("me", 2, myStack));
        return t;
    }

    /// <summary>
    /// The amount is the highest bet less my own, capped by my stack. 50 − 50 is 0, a check; 500 −
    /// 0 against a stack of 300 is all in for 300 and leaves no raise. The caption of 123,456,789
    /// is rounded, but the amount sent is exact.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 100_000, "check", "0", true)]
    [InlineData(25_000, 0, 100_000, "call\n25K", "25000", true)]
    [InlineData(500, 0, 300, "all in", "300", false)]
    [InlineData(123_456_789, 0, 200_000_000, "call\n123.46M", "123456789", true)]
    public void At_my_turn_the_call_button_says_what_it_sends(long highest, long mine, long stack, string caption, string sent, bool raiseShown)
    {
        using var t = AtTable(stack);
        TableRouting.OnBetInfo(TableFixture.Bet("me", "0", ("a", highest, 100_000, "1"), ("me", mine, stack, "1")));
        var ctrl = t.Ctrl;
        Assert.True(ctrl.objCtrl.Active);
        Assert.False(ctrl.objPreCtrl.Active);
        Assert.Equal(caption, ctrl.txtCall.Content);
        Assert.Equal(raiseShown, ctrl.btnRaise.Active);
        t.Host.Click(ctrl.btnCall);
        var bet = t.LastSent<BetReq>();
        // Check, call and all in share bet type "1"; only the amount differs.
        Assert.Equal(("1", sent, "me"), (bet.BetType, bet.BetAmount, bet.PlayerId));
        // The controls close on the click itself, without waiting for the next state from the
        // server.
        Assert.False(ctrl.objCtrl.Active);
    }

    [Fact]
    public void Fold_sends_no_amount()
    {
        using var t = AtTable();
        TableRouting.OnBetInfo(TableFixture.Bet("me", "0", ("a", 50, 100_000, "1"), ("me", 0, 100_000, "1")));
        t.Host.Click(t.Ctrl.btnFold);
        var bet = t.LastSent<BetReq>();
        // A fold leaves the amount empty, unlike a check, which sends "0".
        Assert.Equal(("0", ""), (bet.BetType, bet.BetAmount));
    }

    [Fact]
    public void Check_or_fold_turns_into_fold_once_somebody_bets()
    {
        using var t = AtTable();
        // It is a's turn and both bets are 0, so checking is still possible and the combined
        // button is offered.
        TableRouting.OnBetInfo(TableFixture.Bet("a", "0", ("a", 0, 100_000, "1"), ("me", 0, 100_000, "1")));
        var ctrl = t.Ctrl;
        Assert.True(ctrl.objPreCtrl.Active);
        Assert.True(ctrl.btnPreCheckOrFold.Active);
        t.Host.Click(ctrl.btnPreCheckOrFold);
        Assert.Equal(TexasHoldemCtrlInfo.preCheckOrFold, ctrl.curCtrlInfo);
        // "b" has no seat here; the name only keeps the turn away from "me". The highest bet is
        // now 100 against my 0, so a check is no longer possible.
        TableRouting.OnBetInfo(TableFixture.Bet("b", "0", ("a", 100, 100_000, "1"), ("me", 0, 100_000, "1")));
        Assert.Equal(TexasHoldemCtrlInfo.preFold, ctrl.curCtrlInfo);
        Assert.False(ctrl.btnPreCheckOrFold.Active);
        // The button's second child is the mark that it is chosen; it is active only while the
        // choice stands.
        Assert.True(ctrl.btnPreFold.GetChild(1).Active);
        TableRouting.OnBetInfo(TableFixture.Bet("me", "0", ("a", 100, 100_000, "1"), ("me", 0, 100_000, "1")));
        // The fold goes out as soon as my turn arrives, with no click on the main controls.
        Assert.Equal("0", t.LastSent<BetReq>().BetType);
        Assert.False(ctrl.objCtrl.Active);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_rising_bet_cancels_call_but_not_call_any(bool any, bool fires)
    {
        using var t = AtTable();
        TableRouting.OnBetInfo(TableFixture.Bet("a", "0", ("a", 100, 100_000, "1"), ("me", 0, 100_000, "1")));
        var ctrl = t.Ctrl;
        if (any) ctrl.OnBtnPreCallAny(); else ctrl.OnBtnPreCall();
        // The bet rises from 100 to 200 after the choice was made. A plain call was meant for 100
        // and is dropped, while call any stands and later sends 200 − 0.
        TableRouting.OnBetInfo(TableFixture.Bet("b", "0", ("a", 200, 100_000, "1"), ("me", 0, 100_000, "1")));
        TableRouting.OnBetInfo(TableFixture.Bet("me", "0", ("a", 200, 100_000, "1"), ("me", 0, 100_000, "1")));
        Assert.Equal(fires, t.Sent.Any(s => s.Message is BetReq));
        if (fires) Assert.Equal("200", t.LastSent<BetReq>().BetAmount);
        else Assert.True(ctrl.objCtrl.Active);
    }

    [Fact]
    public void Pressing_the_chosen_pre_button_again_clears_it()
    {
        using var t = AtTable();
        TableRouting.OnBetInfo(TableFixture.Bet("a", "0", ("a", 100, 100_000, "1"), ("me", 0, 100_000, "1")));
        var ctrl = t.Ctrl;
        t.Host.Click(ctrl.btnPreFold);
        t.Host.Click(ctrl.btnPreFold);
        Assert.Equal(TexasHoldemCtrlInfo.none, ctrl.curCtrlInfo);
        Assert.False(ctrl.btnPreFold.GetChild(1).Active);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("4")]
    public void No_controls_for_a_player_out_of_the_hand(string status)
    {
        using var t = AtTable();
        // The state gives the turn to "me", so only the status keeps the controls away.
        TableRouting.OnBetInfo(TableFixture.Bet("me", "0", ("a", 100, 100_000, "1"), ("me", 0, 100_000, status)));
        Assert.False(t.Ctrl.objCtrl.Active);
        Assert.False(t.Ctrl.objPreCtrl.Active);
    }

    [Fact]
    public void Raise_panel_opens_at_the_minimum_and_follows_the_slider()
    {
        using var t = AtTable(1000);
        TableRouting.OnBetInfo(TableFixture.Bet("me", "0", ("a", 0, 100_000, "1"), ("me", 0, 1000, "1")));
        var ctrl = t.Ctrl;
        t.Host.Click(ctrl.btnRaise);
        Assert.True(ctrl.raisePanel.Active);
        Assert.Equal(100, ctrl.RaiseCoins);
        // The slider is a share of the stack: 0.5 of 1000 gives 500, and all in gives the full
        // 1000.
        ctrl.raiseBar.Value = 0.5f;
        Assert.Equal(500, ctrl.RaiseCoins);
        t.Host.Click(ctrl.btnRaiseAllIn);
        Assert.Equal(1000, ctrl.RaiseCoins);
        ctrl.OnBtnRaiseCut();                                   // one big blind of the stack less
        Assert.Equal(950, ctrl.RaiseCoins);
        t.Host.Click(ctrl.btnRaiseOK);
        Assert.Equal("950", t.LastSent<BetReq>().BetAmount);
        Assert.False(ctrl.raisePanel.Active);
    }

    [Fact]
    public void Half_pot_example()
    {
        using var t = AtTable(1000);
        TableRouting.OnBetInfo(TableFixture.Bet("me", "300", ("a", 200, 100_000, "1"), ("me", 100, 1000, "1")));
        var ctrl = t.Ctrl;
        ctrl.ShowRaisePanel(true);
        ctrl.OnBtnRaiseByPool(0.5f);
        // The bar stands at 0.3 of the 1000 stack, which is 300. The bet is 100 higher, just what
        // "me" lacks to the highest bet (200 − 100), which gives 400.
        Assert.Equal(0.3f, ctrl.raiseBar.Value, 5);
        Assert.Equal(400, ctrl.RaiseCoins);
    }

    [Fact]
    public void Largest_bet_is_kept_exactly()
    {
        using var t = AtTable();
        // 16,777,217 is the first whole number a float cannot hold; it would become 16,777,216,
        // equal to my bet, and the lead of one coin would vanish.
        TableRouting.OnBetInfo(TableFixture.Bet("a", "0", ("a", 16_777_217, 100_000, "1"), ("me", 16_777_216, 100_000, "1")));
        Assert.Equal(16_777_217, t.Ctrl.curMaxBet);
    }

    [Fact]
    public void A_state_that_does_not_parse_leaves_the_drawing_as_it_was()
    {
        using var t = AtTable();
        TableRouting.OnBetInfo(TableFixture.Bet("a", "300", ("a", 100, 100_000, "1"), ("me", 0, 100_000, "1")));
        // Only the pot is unreadable; a's bet of 200 is valid. The seat must still show 100
        // afterwards, so the whole state has to be parsed before any of it is drawn.
        var bad = TableFixture.Bet("a", "lots", ("a", 200, 100_000, "1"), ("me", 0, 100_000, "1"));
        Assert.Throws<FormatException>(() => TableRouting.OnBetInfo(bad));
        Assert.Equal(300, t.Ctrl.PoolCoins);
        Assert.Equal(100, t.Seat("a").BetCoins);
    }

    [Fact]
    public void Round_end_sends_bets_to_the_pot()
    {
        using var t = AtTable();
        TableRouting.OnBetInfo(TableFixture.Bet("a", "0", ("a", 100, 100_000, "1"), ("me", 0, 100_000, "1")));
        TableRouting.OnPollingEnds(new PollingEnds());
        Assert.Equal(0, t.Ctrl.curMaxBet);
        Assert.False(t.Seat("a").objBet.Active);
        // The bet on the seat is hidden and a separate node flies in its place under the same
        // parent. There is one, as only "a" had bet.
        var flying = t.Seat("a").objBet.Parent!.Children.Count(c => c.Name == "objBetFly");
        Assert.Equal(1, flying);
        // After 1.1 seconds the flight is over and its node must be gone, or such nodes would pile
        // up round after round.
        t.Host.Advance(1.1f);
        Assert.Equal(0, t.Seat("a").objBet.Parent!.Children.Count(c => c.Name == "objBetFly"));
    }
}
