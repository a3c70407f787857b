/*
 * Covers the ways a player drops out of a table: standing up, being folded, losing the seat or
 * leaving altogether. Server messages go in through TableRouting, clicks go through the host, and
 * t.Sent holds what the client sent back. The tests check that controls, a chosen pre-action and
 * the remains of a showdown go with the player, so that nothing is sent for him later and the next
 * visitor finds a bare table.
 */
using Quillrock.Client.Table;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

/// <summary>Standing up, being stood up and the last player leaving, as the table screen shows them.</summary>
public class LeavingTableTests
{
    /// <summary>
    /// The button stays visible in all three cases and only Interactable changes, so the last click
    /// proves that a disabled button sends nothing. The stand-up message fed in through
    /// TableRouting is incoming and does not count as sent.
    /// </summary>
    [Theory]
    [InlineData("seated", true)]
    [InlineData("watching", false)]
    [InlineData("stood up", false)]
    public void Stand_up_is_offered_only_to_a_player_with_a_seat(string who, bool offered)
    {
        using var t = new TableFixture();
        t.Join(5, "25", (who == "watching" ? "a" : "me", 1, 1000), ("b", 2, 1000));
        if (who == "stood up")
        {
            TableRouting.OnDeskAction(new DeskActionReq { Status = "0" });
            TableRouting.OnRoomInfo(TableFixture.Info(5, "25", "0", ("b", 2, 1000)));
        }
        t.Host.Click(t.Panel.btnMenu);
        t.Host.Advance(0.5f);
        Assert.True(t.Panel.btnStandUp.ActiveInHierarchy);
        Assert.Equal(offered, t.Panel.btnStandUp.Interactable);
        t.Host.Click(t.Panel.btnStandUp);
        Assert.Equal(offered, t.Sent.Any(s => s.Message is DeskActionReq { Status: "0" }));
    }

    /// <summary>
    /// Three different messages must have the same effect: a betting state that gives him status 4,
    /// a stand-up message, and a table description without him.
    /// </summary>
    [Theory]
    [InlineData("folded for him")]
    [InlineData("stood up")]
    [InlineData("seat gone")]
    public void Out_of_the_hand_his_controls_go_and_a_chosen_pre_action_is_dropped_unsent(string how)
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("me", 1, 1000), ("a", 2, 1000), ("b", 3, 1000));
        var state = TableFixture.Bet("a", "75", ("me", 0, 1000, "1"), ("a", 0, 1000, "1"), ("b", 0, 1000, "1"));
        state.BetInfo_[0].PlayerPoker.Add(["12", "25"]);
        TableRouting.OnBetInfo(state);
        Assert.True(t.Ctrl.objPreCtrl.Active);
        // Call any is the choice that survives a higher bet. If it were not dropped, it would send
        // a call below, when the betting state names him as next to act.
        t.Host.Click(t.Ctrl.btnPreCallAny);
        Assert.Equal(TexasHoldemCtrlInfo.preCallAny, t.Ctrl.curCtrlInfo);

        switch (how)
        {
            case "folded for him":
                TableRouting.OnBetInfo(TableFixture.Bet("a", "75", ("me", 0, 1000, "4"), ("a", 0, 1000, "1"), ("b", 0, 1000, "1")));
                break;
            case "stood up":
                TableRouting.OnDeskAction(new DeskActionReq { Status = "0" });
                break;
            case "seat gone":
                TableRouting.OnRoomInfo(TableFixture.Info(5, "25", "0", ("a", 2, 1000), ("b", 3, 1000)));
                break;
        }
        Assert.False(t.Ctrl.objPreCtrl.Active);
        Assert.False(t.Ctrl.objCtrl.Active);
        Assert.Equal(TexasHoldemCtrlInfo.none, t.Ctrl.curCtrlInfo);

        // The hand goes on; whatever comes next, nothing is sent for him.
        TableRouting.OnBetInfo(TableFixture.Bet("b", "125", ("me", 0, 1000, "4"), ("a", 50, 950, "1"), ("b", 0, 1000, "1")));
        TableRouting.OnBetInfo(TableFixture.Bet("me", "175", ("me", 0, 1000, "4"), ("a", 50, 950, "1"), ("b", 50, 950, "1")));
        Assert.DoesNotContain(t.Sent, s => s.Message is BetReq);
        Assert.False(t.Ctrl.objPreCtrl.Active || t.Ctrl.objCtrl.Active);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_table_its_last_player_left_drops_the_board_the_hand_name_and_the_award(bool comingBack)
    {
        using var t = new TableFixture();
        var winner = comingBack ? "me" : "a";
        t.Join(5, "25", (winner, 1, 1000), ("b", 2, 1000));
        var river = TableFixture.Bet("", "2000", (winner, 0, 0, "1"), ("b", 0, 0, "1"));
        river.PublicPoker.Add(["0", "14", "28", "42", "51"]);
        TableRouting.OnBetInfo(river);
        var result = new Rankinglist();
        result.PublicPoker.Add(river.PublicPoker);
        var win = new Rankinglist.Types.Ranking { PlayerId = winner, Ranking_ = "1", WinAmount = "2000", Goldcoin = "2000", PokerType = "7" };
        win.Poker.Add(["0", "14", "28", "1", "2"]);
        result.RankingList.Add(win);
        TableRouting.OnRanking(result);
        // Polls in steps of 0.1 s for at most 6 s, so a tip that never appears fails the next
        // assertion instead of hanging the run.
        for (var i = 0; i < 60 && !t.Ctrl.objResultTip.Active; i++) t.Host.Advance(0.1f);
        Assert.True(t.Ctrl.objResultTip.Active);
        Assert.NotNull(t.Seat(winner).FindDescendant("objAnimWin"));

        if (comingBack)
        {
            // He leaves while his award plays and comes back to the table, where someone else sits now.
            TableRouting.OnDeskAction(new DeskActionReq { Status = "2" });
            t.Host.Step();
            t.Join(5, "25", ("c", 3, 1000));
        }
        else
        {
            // Both players leave while a watcher sees the result; once it has played the table is bare.
            TableRouting.OnRoomInfo(TableFixture.Info(5, "25", "0"));
            // The empty description is held back while the result plays, so the bare table can be
            // checked only once isStagingResult is false.
            for (var i = 0; i < 60 && t.Ctrl.isStagingResult; i++) t.Host.Advance(0.1f);
        }
        Assert.All(t.Ctrl.listPublicPokers, c => Assert.False(c.Active));
        Assert.False(t.Ctrl.objResultTip.Active);
        Assert.False(t.Ctrl.objPool.Active);
        Assert.Empty(t.Ctrl.listAnimObjs);
        // Every seat is searched, not just the winner's, because his id no longer leads to the
        // seat that carried the award.
        Assert.All(t.Panel.listRoomPlayers, s => Assert.Null(s.FindDescendant("objAnimWin")));
    }
}
