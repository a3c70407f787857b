/*
 * Plays the table by keyboard and wheel and reads the outcome from the recorded bet requests. The
 * first class puts the local player on turn through a betting state and presses keys on the host.
 * The second asks only which keys the table claims, which depends on the table being shown and not
 * on whose turn it is.
 */
using Quillrock.Client.Table;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

/// <summary>The desktop keys and the wheel at the player's turn.</summary>
public class TableKeysTests
{
    /// <summary>
    /// Player a has bet 50 and the local player nothing, so a call costs 50 and the smallest raise
    /// is 2 x 50 = 100. The caller disposes the fixture.
    /// </summary>
    private static TableFixture AtMyTurn(string turn = "me")
    {
        var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 100_000), ("me", 2, 100_000));
        TableRouting.OnBetInfo(TableFixture.Bet(turn, "0", ("a", 50, 100_000, "1"), ("me", 0, 100_000, "1")));
        return t;
    }

    [Theory]
    [InlineData(Key.F, "0", "")]
    [InlineData(Key.C, "1", "50")]
    public void A_key_acts_as_its_button(Key key, string betType, string amount)
    {
        using var t = AtMyTurn();
        t.Host.PressKey(key);
        var bet = t.LastSent<BetReq>();
        Assert.Equal((betType, amount), (bet.BetType, bet.BetAmount));
        // Acting hides the controls, so a second key press can't bet twice in one turn.
        Assert.False(t.Ctrl.objCtrl.Active);
    }

    [Fact]
    public void R_opens_the_raise_the_wheel_steps_it_by_a_big_blind_Enter_sends_it()
    {
        using var t = AtMyTurn();
        var ctrl = t.Ctrl;
        t.Host.PressKey(Key.R);
        Assert.True(ctrl.raisePanel.Active);
        Assert.Equal(100, ctrl.RaiseCoins); // the smallest raise
        // The slider counts from zero, not from the minimum: the notches stand for 50, 100, 150
        // and 200, and the first two still show 100. Counting from the minimum would end at 300.
        for (int i = 0; i < 4; i++) t.Host.Input.Wheel(1);
        Assert.Equal(200, ctrl.RaiseCoins); // four big blinds of the stack
        t.Host.Input.Wheel(-1);
        Assert.Equal(150, ctrl.RaiseCoins);
        t.Host.PressKey(Key.Enter);
        Assert.Equal("150", t.LastSent<BetReq>().BetAmount);
        Assert.False(ctrl.raisePanel.Active);
    }

    [Fact]
    public void Escape_closes_the_raise_without_betting_and_nothing_answers_keys_out_of_turn()
    {
        using (var t = AtMyTurn())
        {
            t.Host.PressKey(Key.R);
            t.Host.PressKey(Key.Escape);
            Assert.False(t.Ctrl.raisePanel.Active);
            Assert.True(t.Ctrl.objCtrl.Active);
            Assert.DoesNotContain(t.Sent, s => s.Message is BetReq);
        }
        // The first fixture is disposed before this one is made, because both redirect the same
        // static hooks.
        using (var t = AtMyTurn(turn: "a"))
        {
            foreach (var key in new[] { Key.F, Key.C, Key.R, Key.Enter }) t.Host.PressKey(key);
            Assert.DoesNotContain(t.Sent, s => s.Message is BetReq);
            Assert.False(t.Ctrl.raisePanel.Active);
        }
    }
}

/// <summary>Which keys the table takes from every other key handler (the developer keys among them).</summary>
public class TableOwnedKeysTests
{
    /// <summary>
    /// Ownership is limited to the action keys: Z stays free for other handlers even at the table.
    /// </summary>
    [Theory]
    [InlineData(Key.C, true, true)]
    [InlineData(Key.R, true, true)]
    [InlineData(Key.F, true, true)]
    [InlineData(Key.Escape, true, true)]
    [InlineData(Key.Z, true, false)]
    [InlineData(Key.C, false, false)] // the lobby: no table, the key is free
    [InlineData(Key.R, false, false)]
    public void The_action_keys_belong_to_the_table_while_it_is_shown_even_before_the_turn(Key key, bool atTable, bool owned)
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 100_000), ("me", 2, 100_000)); // seated, not his turn: no controls
        if (!atTable) t.Panel.ShowRoomPanel(false);
        Assert.Equal(owned, TexasHoldemCtrl.OwnsKey(key));
    }
}
