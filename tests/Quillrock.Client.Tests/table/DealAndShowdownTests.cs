/*
 * Plays hands on a headless table and checks what the screen shows at given moments. Server
 * messages go in through TableRouting, and Host.Advance moves simulated time, so an assertion
 * depends on the total advanced so far. The deal tests send the hand start before the betting
 * state; the showdown tests begin at AfterFlop and feed in a message built by Result. Changing one
 * Advance shifts the checks after it in the same test.
 */
using Quillrock.Client.Table;
using TexasHoldem;
using Quillrock.Poker;

namespace Quillrock.Client.Tests.Table;

public class DealAndShowdownTests
{
    /// <summary>
    /// Six of nine seats are taken, with gaps at 3, 6 and 8, so an order that ignored empty seats
    /// wrongly would show up. The local player is me, in seat 1. The caller disposes the fixture.
    /// </summary>
    private static TableFixture SixSeated()
    {
        var t = new TableFixture();
        t.Join(9, "25", ("me", 1, 1000), ("p2", 2, 1000), ("p4", 4, 1000), ("p5", 5, 1000), ("p7", 7, 1000), ("p9", 9, 1000));
        return t;
    }

    /// <summary>
    /// From seat 4 the order runs 5, 7, 9, wraps to 1 and 2, and ends on 4. An id that no seat
    /// holds still gives a full round, ending with me.
    /// </summary>
    [Fact]
    public void Deal_starts_after_the_dealers_seat_and_ends_with_it()
    {
        using var t = SixSeated();
        var order = t.Ctrl.DealOrder("p4");
        Assert.Equal(["p5", "p7", "p9", "me", "p2", "p4"], order.Select(s => s.playerId));
        Assert.Equal(["p2", "p4", "p5", "p7", "p9", "me"], t.Ctrl.DealOrder("nobody").Select(s => s.playerId));
    }

    /// <summary>
    /// No OnStartGame is sent, so there is no deal to wait for: the betting state alone turns the
    /// hole cards over, and 0.6 s covers the flip.
    /// </summary>
    [Fact]
    public void Cards_known_without_a_deal_on_this_screen_turn_up_at_once()
    {
        using var t = SixSeated();
        var state = TableFixture.Bet("p2", "75", ("me", 0, 1000, "1"), ("p2", 0, 1000, "1"));
        // Index 0 is me because he is the first tuple given to Bet; the hole cards have to go into
        // his entry.
        state.BetInfo_[0].PlayerPoker.Add(["12", "25"]);
        TableRouting.OnBetInfo(state);
        t.Host.Advance(0.6f);
        Assert.All(t.Room.myPlayer!.listHandCardObj, c => Assert.True(c.IsFaceUp));
        Assert.Equal(["12", "25"], t.Room.myPlayer.listHandCardObj.Select(c => c.cardId));
    }

    /// <summary>
    /// The deal needs a betting state as well as the hand start. After 3 s without one, no card has
    /// flown and no deal sound has played.
    /// </summary>
    [Fact]
    public void A_hand_start_without_a_betting_state_deals_nothing()
    {
        using var t = SixSeated();
        TableRouting.OnStartGame(new BeginGame());
        t.Host.Advance(3.0f);
        Assert.Empty(t.Ctrl.listAnims);
        Assert.DoesNotContain("fapai", t.Clips);

        // A betting state that comes after the deal gave up still gives the player his controls.
        var state = TableFixture.Bet("me", "75", ("me", 0, 1000, "1"), ("p2", 0, 1000, "1"));
        state.BetInfo_[0].PlayerPoker.Add(["12", "25"]);
        TableRouting.OnBetInfo(state);
        Assert.True(t.Ctrl.objCtrl.Active);
    }

    /// <summary>
    /// listAnims keeps the flying cards until the deal is over, so it grows to 2 × 6 = 12 and is
    /// empty again after 2.8 s. The betting state already carries my cards, yet they stay face down
    /// until the deal has finished.
    /// </summary>
    [Fact]
    public void Deal_flies_two_cards_per_seat_one_seat_at_a_time_then_shows_my_cards()
    {
        using var t = SixSeated();
        TableRouting.OnStartGame(new BeginGame());
        var state = TableFixture.Bet("p2", "75", ("me", 0, 1000, "1"), ("p2", 0, 1000, "1"), ("p4", 0, 1000, "1"), ("p5", 25, 975, "1"), ("p7", 50, 950, "1"), ("p9", 0, 1000, "1"));
        state.DealerId = "p4";
        state.BetInfo_[0].PlayerPoker.Add(["12", "25"]);
        TableRouting.OnBetInfo(state);
        t.Host.Advance(0.75f);                                  // first cards out, one seat every 0.2 s
        Assert.Equal(6, t.Ctrl.listAnims.Count);
        Assert.All(t.Room.myPlayer!.listHandCardObj, c => Assert.False(c.IsFaceUp)); // not before they are dealt
        t.Host.Advance(0.75f);                                  // 1.5 s: second cards out
        Assert.Equal(12, t.Ctrl.listAnims.Count);
        Assert.Equal(12, t.Clips.Count(c => c == "fapai"));
        t.Host.Advance(2.0f);                                   // 3.5 s: dealt at 2.8 s, my cards turned
        Assert.Empty(t.Ctrl.listAnims);
        var mine = t.Room.myPlayer!;
        Assert.True(mine.pokerCardsParent.Active);
        Assert.All(mine.listHandCardObj, c => Assert.True(c.IsFaceUp));
        Assert.Equal(15f, mine.listHandCardObj[0].Rotation, 2);
        Assert.Equal(-15f, mine.listHandCardObj[1].Rotation, 2);
        Assert.True(t.Seat("p9").objSmallPoker.Active);
    }

    /// <summary>
    /// Ranks count up from two within each block of 13, so 12 and 25 both have rank 12, the ace,
    /// while 0 and 13 are twos. The name waits for the cards to turn, but on the flop it changes at
    /// once, with no time advanced.
    /// </summary>
    [Fact]
    public void The_players_hand_is_named_once_his_cards_are_turned_and_again_on_the_flop()
    {
        using var t = SixSeated();
        TableRouting.OnStartGame(new BeginGame());
        var state = TableFixture.Bet("me", "75", ("me", 0, 1000, "1"), ("p2", 0, 1000, "1"), ("p4", 0, 1000, "1"), ("p5", 25, 975, "1"), ("p7", 50, 950, "1"), ("p9", 0, 1000, "1"));
        state.DealerId = "p4";
        state.BetInfo_[0].PlayerPoker.Add(["12", "25"]); // the aces of two suits
        TableRouting.OnBetInfo(state);
        t.Host.Advance(1.5f);                               // cards still flying, mine face down
        Assert.False(t.Ctrl.txtBestHand.Active);
        t.Host.Advance(2.0f);                               // dealt at 2.8 s
        Assert.All(t.Room.myPlayer!.listHandCardObj, c => Assert.True(c.IsFaceUp));
        Assert.True(t.Ctrl.txtBestHand.Active);
        Assert.Equal("One Pair, Aces", t.Ctrl.txtBestHand.Content);

        state = TableFixture.Bet("me", "150", ("me", 50, 950, "1"), ("p2", 50, 950, "1"));
        state.BetInfo_[0].PlayerPoker.Add(["12", "25"]);
        state.PublicPoker.Add(["0", "13", "5"]);            // the flop: two twos and a seven
        TableRouting.OnBetInfo(state);
        Assert.Equal("Two Pairs, Aces and Twos", t.Ctrl.txtBestHand.Content);
    }

    /// <summary>
    /// His turn arrives during the deal and is held back: no buttons, no timer, no sound, and the
    /// open statistics panel stays. When his cards are up these all change together, while the
    /// clock has been running since the timeout message arrived.
    /// </summary>
    [Theory]
    [InlineData("0", 20f)]
    [InlineData("1", 10f)]
    public void First_to_act_his_turn_starts_when_his_cards_are_up_with_the_time_his_clock_has_left(string fastMode, float clock)
    {
        using var t = new TableFixture();
        t.Join(5, "25", fastMode, ("me", 1, 1000), ("p2", 2, 1000), ("p3", 3, 1000), ("p4", 4, 1000), ("p5", 5, 1000));
        var stats = t.Panel.detailInfoPanel;
        stats.SetActive(true); // reading someone's statistics when the hand starts
        TableRouting.OnStartGame(new BeginGame());
        var state = TableFixture.Bet("me", "75", ("me", 0, 1000, "1"), ("p2", 0, 1000, "1"), ("p3", 0, 1000, "1"), ("p4", 25, 975, "1"), ("p5", 50, 950, "1"));
        state.DealerId = "p3";
        state.BetInfo_[0].PlayerPoker.Add(["12", "25"]);
        TableRouting.OnBetInfo(state);
        TableRouting.OnPlayerTimeout(new PlayerTimeout { PlayerId = "me", Time = clock.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        t.Host.Advance(1.0f);                                   // cards still flying, mine face down
        Assert.All(t.Room.myPlayer!.listHandCardObj, c => Assert.False(c.IsFaceUp));
        Assert.False(t.Ctrl.objCtrl.Active);
        Assert.False(t.Ctrl.objPreCtrl.Active);
        Assert.False(t.Panel.objTurnTimer.Active);
        Assert.DoesNotContain("turnTimer", t.Clips);
        Assert.True(stats.Active);
        t.Host.PressKey(Engine.Key.C);                          // a key pressed early acts for nobody
        Assert.DoesNotContain(t.Sent, s => s.Message is BetReq);

        t.Host.Advance(2.0f);                                   // five seats dealt at 2.4 s, his cards read at 2.65 s
        Assert.All(t.Room.myPlayer!.listHandCardObj, c => Assert.True(c.IsFaceUp));
        Assert.True(t.Ctrl.objCtrl.Active);
        Assert.True(t.Panel.objTurnTimer.Active);
        Assert.Same(t.Seat("me").imgPlayerKuang, t.Panel.objTurnTimer.Parent);
        // At 3.0 s a 20 s clock should stand near 17/20 = 0.85, inside 0.835 to 0.87, and a 10 s
        // clock near 0.7, inside 0.67 to 0.74. A 20 s ring started afresh at 2.65 s would show
        // about 0.98 and fail.
        Assert.InRange(t.Panel.imgTurnRing.FillAmount, (clock - 3.3f) / clock, (clock - 2.6f) / clock); // the deal's seconds are gone from his clock
        Assert.Contains("turnTimer", t.Clips);
        Assert.False(stats.Active);                             // his turn closes what he was reading
        t.Host.PressKey(Engine.Key.C);
        Assert.Equal("1", t.LastSent<BetReq>().BetType);
    }

    /// <summary>
    /// The holding back applies to the local player's own turn. The timer is on p2's seat 0.5 s in,
    /// while the cards are still being dealt.
    /// </summary>
    [Fact]
    public void Another_players_turn_during_the_deal_shows_at_once()
    {
        using var t = SixSeated();
        TableRouting.OnStartGame(new BeginGame());
        var state = TableFixture.Bet("p2", "75", ("me", 0, 1000, "1"), ("p2", 0, 1000, "1"));
        state.BetInfo_[0].PlayerPoker.Add(["12", "25"]);
        TableRouting.OnBetInfo(state);
        TableRouting.OnPlayerTimeout(new PlayerTimeout { PlayerId = "p2", Time = "20" });
        t.Host.Advance(0.5f);
        Assert.True(t.Panel.objTurnTimer.Active);
        Assert.Same(t.Seat("p2").imgPlayerKuang, t.Panel.objTurnTimer.Parent);
    }

    /// <summary>
    /// Builds a result with a full five-card board. Entries that share a place are paid in one
    /// step. The cards of an entry are the ones to highlight and may name board cards as well as
    /// hole cards; an empty list highlights none.
    /// </summary>
    private static Rankinglist Result(params (string id, string place, long win, long stack, string type, string[] cards)[] entries)
    {
        var r = new Rankinglist();
        r.PublicPoker.Add(["0", "14", "28", "42", "51"]);
        foreach (var (id, place, win, stack, type, cards) in entries)
        {
            var e = new Rankinglist.Types.Ranking { PlayerId = id, Ranking_ = place, WinAmount = win.ToString(), Goldcoin = stack.ToString(), PokerType = type };
            e.Poker.Add(cards);
            r.RankingList.Add(e);
        }
        return r;
    }

    /// <summary>
    /// Leaves three players all in: stacks at 0, 3000 in the pool, nobody next to act, and three
    /// board cards. A result with five board cards therefore still has two to turn, which lengthens
    /// the showdown. Index 1 is player a, whose hole cards are 1 and 2.
    /// </summary>
    private static TableFixture AfterFlop()
    {
        var t = new TableFixture();
        t.Join(5, "25", ("me", 1, 1000), ("a", 2, 1000), ("b", 3, 1000));
        var state = TableFixture.Bet("", "3000", ("me", 0, 0, "1"), ("a", 0, 0, "1"), ("b", 0, 0, "1"));
        state.PublicPoker.Add(["0", "14", "28"]);
        state.BetInfo_[1].PlayerPoker.Add(["1", "2"]);
        TableRouting.OnBetInfo(state);
        return t;
    }

    /// <summary>
    /// With two board cards to come, the wait D before hands are revealed is 1.5 s. Place 1 is paid
    /// at D + 2 = 3.5 s and place 2 two seconds later, at 5.5 s. Checks sit only 0.05 s from a
    /// change, so even a small shift in timing breaks them.
    /// </summary>
    [Fact]
    public void Showdown_timing_example()
    {
        using var t = AfterFlop();
        var board = t.Ctrl.listPublicPokers;
        // The caption asserted below comes from PokerType 7 and not from the cards: 0, 14, 28, 1
        // and 2 are a two, two threes and two fours.
        TableRouting.OnRanking(Result(("a", "1", 2000, 2000, "7", ["0", "14", "28", "1", "2"]), ("b", "2", 1000, 1000, "2", ["42", "51"]), ("me", "3", 0, 0, "1", [])));
        t.Host.Advance(1.45f);
        Assert.False(board[3].IsFaceUp && board[3].Active);
        Assert.False(t.Seat("a").pokerCardsParent.Active);
        t.Host.Advance(0.1f);                                   // 1.55 s: card 4 turning, hands revealed at 1.5 s
        Assert.True(board[3].Active);
        Assert.True(t.Seat("a").pokerCardsParent.Active);
        Assert.False(t.Room.myPlayer!.listHandCardObj[0].objRevealFrame.Active);
        t.Host.Advance(0.5f);                                   // 2.05 s: card 5 turning
        Assert.True(board[4].Active);
        t.Host.Advance(1.4f);                                   // 3.45 s: nobody paid yet
        Assert.Equal(3000, t.Ctrl.PoolCoins);
        t.Host.Advance(0.1f);                                   // 3.55 s: place 1 paid
        Assert.Equal(1000, t.Ctrl.PoolCoins);
        Assert.Equal(2000, t.Seat("a").TotalScore);
        Assert.Equal("Fullhouse", t.Ctrl.txtCardType.Content);
        // Two hole cards and three board cards are framed for a. These frames go before place 2 is
        // framed, so the later count is b's two cards alone and not seven.
        Assert.Equal(5, t.Ctrl.listAnimObjs.Count);
        t.Host.Advance(2.0f);                                   // 5.55 s: place 2 paid, place 1's frames cleared
        Assert.Equal(0, t.Ctrl.PoolCoins);
        Assert.Equal(1000, t.Seat("b").TotalScore);
        Assert.Equal(2, t.Ctrl.listAnimObjs.Count);
        Assert.Equal(2, t.Clips.Count(c => c == "winCoins"));
    }

    /// <summary>
    /// Two entries with place 1 form one group, so the pool drops from 3000 to 0 in a single step
    /// with one winCoins clip. Frames are counted per hand: board cards 0, 14 and 28 belong to both
    /// hands and are framed twice.
    /// </summary>
    [Fact]
    public void Split_pot_is_paid_in_one_step_with_both_hands_highlighted()
    {
        using var t = AfterFlop();
        TableRouting.OnRanking(Result(("a", "1", 1500, 1500, "5", ["0", "14", "28", "1", "2"]), ("b", "1", 1500, 1500, "5", ["0", "14", "28", "42", "51"])));
        t.Host.Advance(3.55f);
        Assert.Equal(["1", "2"], t.Seat("a").listHandCardObj.Select(c => c.cardId));
        Assert.Equal(1500, t.Seat("a").TotalScore);
        Assert.Equal(1500, t.Seat("b").TotalScore);
        Assert.Equal(0, t.Ctrl.PoolCoins);
        Assert.Single(t.Clips, c => c == "winCoins");
        Assert.Equal((2 + 3) + 5, t.Ctrl.listAnimObjs.Count); // a: two hole cards and three board cards; b: the whole board
    }

    /// <summary>
    /// AfterFlop uses a small blind of 25, so the big blind is 50 and the limit is 20 × 50 = 1000.
    /// A win has to exceed it, not just reach it.
    /// </summary>
    [Theory]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    public void Big_win_needs_one_coin_more_than_twenty_big_blinds(long win, bool plays)
    {
        using var t = AfterFlop();
        TableRouting.OnRanking(Result(("a", "1", win, win, "2", [])));
        t.Host.Advance(3.6f);
        Assert.Equal(plays, t.Clips.Contains("bigWin"));
    }

    [Fact]
    public void A_lone_winner_reveals_nothing_and_gets_no_tip_before_the_river()
    {
        using var t = AfterFlop();
        var r = Result(("a", "1", 3000, 3000, "0", []));
        // The board is cut back to the flop already on the table, so nothing is left to turn and D
        // is 0.5 s. With the five cards Result puts in, payment would come at 3.5 s instead of 2.5
        // s.
        r.PublicPoker.Clear();
        r.PublicPoker.Add(["0", "14", "28"]);
        TableRouting.OnRanking(r);
        t.Host.Advance(2.45f);
        Assert.Equal(3000, t.Ctrl.PoolCoins);
        t.Host.Advance(0.1f);                                   // D = 0.5 s, paid at 2.5 s
        Assert.Equal(0, t.Ctrl.PoolCoins);
        Assert.False(t.Seat("b").pokerCardsParent.Active);
        Assert.False(t.Ctrl.objResultTip.Active);
    }

    [Fact]
    public void Final_redraw_shows_the_latest_state_without_replaying_its_action()
    {
        using var t = AfterFlop();
        // This is the object the controller itself holds, so the test can see the redraw blank its
        // ActionPlayerId. A state that still named a would have his last action shown again.
        var latest = t.Ctrl.betInfo!;
        latest.NextPlayerId = "me";
        latest.ActionPlayerId = "a";
        latest.BetType = "0";
        TableRouting.OnRanking(Result(("a", "1", 3000, 3000, "2", [])));
        t.Host.Advance(5.4f);
        Assert.Equal("a", latest.ActionPlayerId);
        t.Host.Advance(0.2f);                                   // 5.5 s = D + 2 + 2 × one group
        Assert.Equal("", latest.ActionPlayerId);
    }

    /// <summary>
    /// The description has to wait, because drawing it at once would hide the hand being paid.
    /// Place 2 wins 0 and adds no payout step: a second step would move the end from 5.5 s to 7.5
    /// s, past the last check at 5.6 s.
    /// </summary>
    [Fact]
    public void A_table_description_during_the_showdown_is_drawn_once_the_showdown_has_played()
    {
        using var t = AfterFlop();
        TableRouting.OnRanking(Result(("a", "1", 3000, 3000, "2", ["1", "2"]), ("b", "2", 0, 0, "1", [])));
        var after = TableFixture.Info(5, "25", "0", ("me", 1, 0), ("a", 2, 3000), ("b", 3, 0));
        foreach (var p in after.PlayerInfo) p.PlayerStatus = "0";
        TableRouting.OnRoomInfo(after);
        t.Host.Advance(4f);                                     // paid at 3.5 s: the revealed hand is still there
        Assert.True(t.Seat("a").pokerCardsParent.Active);
        Assert.Equal(1f, t.Seat("a").imgPlayerIcon.Color.R);
        t.Host.Advance(1.6f);                                   // the showdown played: the seats follow the description
        Assert.False(t.Seat("a").pokerCardsParent.Active);
        Assert.Equal(0.3f, t.Seat("a").imgPlayerIcon.Color.R, 3);
    }

    /// <summary>
    /// GameOver is called directly with no ranking stored; it must return without throwing and
    /// without showing the tip.
    /// </summary>
    [Fact]
    public void A_result_before_any_hand_is_ignored()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("me", 1, 1000));
        t.Ctrl.rankInfo = null;
        t.Ctrl.GameOver();
        Assert.False(t.Ctrl.objResultTip.Active);
    }
}
