/*
 * Checks the bonus wheel from the arithmetic behind a win to the closing of its form. The server
 * decides the win: a spin sends a request and waits, the answer is divided by the extra percentage
 * to find the segment, and only then does the wheel turn and the coins count up. Messages that
 * arrive during the wait matter, since an error, a new state or an unreadable answer can each come
 * in place of the result. Open brings the form up with the 10 % extra of login day 3, on which the
 * expected amounts rest.
 */
using Quillrock.Client.Rewards;
using Quillrock.Client.Session;
using Quillrock.Client.Tests.UI;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Rewards;

[Collection(nameof(Quillrock.Client.Tests.Net.ConnectionCollection))]
[UseEnglishCulture]
public class WheelTests
{
    /// <summary>
    /// The base is add × 100 / (100 + percent) in whole coins: 44,000 at 10 % gives 40,000, which
    /// is segment 3. 45,000 gives 40,909, which no segment holds, so index 0 comes back with that
    /// value.
    /// </summary>
    [Theory]
    [InlineData(44_000, 10, 3, 40_000)]
    [InlineData(45_000, 10, 0, 40_909)] // no segment: segment 0 shows the base
    [InlineData(156_000, 30, 11, 120_000)]
    [InlineData(10_000, 0, 0, 10_000)]
    [InlineData(10_500, 5, 0, 10_000)]
    public void A_win_divides_back_to_its_segment(long add, int percent, int index, long value) =>
        Assert.Equal((index, value), UITimeCollect.FindSegment(AllBigBonus.DefaultValues, add, percent));

    /// <summary>
    /// Rounding in the server's sum must not lead to a neighbour or to a value one coin off. The
    /// index is compared too, so the default values must differ from each other. The long factor
    /// keeps the product from overflowing.
    /// </summary>
    [Fact]
    public void Every_segment_with_every_whole_percentage_is_found_again()
    {
        for (var percent = 0; percent <= 100; percent++)
            for (var i = 0; i < AllBigBonus.DefaultValues.Count; i++)
            {
                // The server's sum: value × (100 + percent) / 100 in whole coins.
                var add = AllBigBonus.DefaultValues[i] * (100L + percent) / 100;
                Assert.Equal((i, (long)AllBigBonus.DefaultValues[i]), UITimeCollect.FindSegment(AllBigBonus.DefaultValues, add, percent));
            }
    }

    /// <summary>
    /// A slice is 360 / 12 = 30 degrees wide and its middle lies 15 degrees in, so segment 3 stands
    /// at 105 and segment 11 at 345. The label is turned by the same angle.
    /// </summary>
    [Fact]
    public void Twelve_segments_stand_at_the_middles_of_their_slices()
    {
        using var r = new RewardWorld();
        r.Form.ShowBigBonus();
        r.world.host.Step();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => 15 + 30 * i), r.Wheel.allBigBonusList.Select(s => s.bonusAngel));
        Assert.Equal("10000", r.Wheel.allBigBonusList[0].bonusTxt.Content);
        Assert.Equal(345f, r.Wheel.allBigBonusList[11].bonusTxt.Rotation);
    }

    /// <summary>
    /// Small values are multipliers, shown with an X, and grow with the player's level; 500 is an
    /// amount and stays as it is. InitGame reads the level and writes the result back into
    /// bonusValue, so both must be set before the call.
    /// </summary>
    [Theory]
    [InlineData(3, 25, 9, "X9")]
    [InlineData(3, 9, 3, "X3")]
    [InlineData(500, 25, 500, "500")]
    public void A_multiplier_segment_grows_with_the_level(int value, int level, int shown, string label)
    {
        using var r = new RewardWorld();
        GameData.instance.PlayerLevel = level;
        var segment = r.Wheel.allBigBonusList[2];
        segment.bonusValue = value;
        segment.InitGame();
        Assert.Equal((shown, label), (segment.bonusValue, segment.bonusTxt.Content));
    }

    /// <summary>
    /// Takes the path a player takes: a ready state shows the collect button, and its click opens
    /// the form. Day 3 sets the extra to 10 %.
    /// </summary>
    static void Open(RewardWorld r)
    {
        r.Receive(ContactCode.SlotsInfo, RewardWorld.Slots("3", "0"));
        Assert.True(r.Widget.btnCollect.Active);
        r.Widget.btnCollect.Click();
        r.world.host.Step();
        Assert.True(r.Form.ActiveInHierarchy);
    }

    /// <summary>
    /// Follows one spin from the request to the last coin. Three messages follow it: the win, the
    /// profile with the new total and the next state. The total is 94,000 as soon as the profile
    /// arrives, while the form goes on showing 50,000 until the wheel has stopped and the count
    /// begins.
    /// </summary>
    [Fact]
    public void A_spin_waits_for_the_server_turns_to_its_segment_and_counts_the_coins_up_to_the_servers_total()
    {
        using var r = new RewardWorld(withServer: true);
        r.world.StepUntil(() => r.world.network.IsConnected(), "the connection");
        r.world.data.PlayerId = "42";
        r.world.data.TotalCoins = 50_000;
        r.lobby.playerInfo.UpdatePlayerInfo();
        Open(r);
        Assert.Equal("50,000", r.Form.txtTotalCoins.Content);

        r.Form.spinButton.Click();
        Assert.Equal("42", r.world.server!.Next<slotsReq>(ContactCode.Slots, r.world.host).PlayerId);
        Assert.False(r.Form.spinButton.Interactable);
        r.world.host.Advance(1f);
        Assert.Equal(0f, r.Wheel.bonusRound.Rotation); // waiting: nothing turns before the result

        r.Receive(ContactCode.Slots, new slotsRsp { AddGoldcoin = "44000" });
        r.Receive(ContactCode.playerInfo, new TexasHoldem.PlayerInfo { PlayerGoldcoin = "94000", PlayerSex = "0", Level = "1" });
        r.Receive(ContactCode.SlotsInfo, RewardWorld.Slots("3", "-14400")); // the state after the answer is no refusal
        Assert.True(r.Form.ActiveInHierarchy);
        Assert.Equal(94_000, r.world.data.TotalCoins); // the server's, not the client's sum
        Assert.Equal("Collect BONUS\nin  03:59:59", r.Widget.txtTimeShow.Content);
        r.world.host.Advance(1.5f);
        Assert.InRange(r.Wheel.bonusRound.Rotation, -3705f, -1f); // turning
        r.world.host.Advance(1.6f);
        // 44,000 less 10 % is 40,000 in segment 3, so the wheel ends at -(10 × 360 + 105) = -3705.
        Assert.Equal(-3705f, r.Wheel.bonusRound.Rotation); // ten turns and on to the 40,000 segment at 105°
        Assert.Equal("$40,000 +10%\nwin 44,000", r.Form.bigBonusCollectText.Content);
        Assert.Equal("44,000", r.Form.totalWinText.Content);
        Assert.Equal(94_000, r.world.data.TotalCoins);

        r.world.host.Advance(0.55f);
        var counted = long.Parse(r.Form.txtTotalCoins.Content, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(0, (counted - 50_000) % 2_750); // 16 steps of 2,750, 0.1 s apart
        // The bounds are the amounts after the first and the fifteenth step: 50,000 + 2,750 and
        // 50,000 + 15 × 2,750.
        Assert.InRange(counted, 52_750, 91_250);
        r.world.host.Advance(1.2f);
        Assert.Equal("94,000", r.Form.txtTotalCoins.Content);
    }

    /// <summary>
    /// 45,000 / 1.1 gives 40,909, which is on no segment. Segment 0 takes that value and the wheel
    /// stops there, at -(3600 + 15), so the text agrees with the amount paid.
    /// </summary>
    [Fact]
    public void A_win_on_no_segment_shows_what_the_server_paid()
    {
        using var r = new RewardWorld();
        r.world.data.TotalCoins = 95_000;
        Open(r);
        r.Form.SpinBonus();
        r.Receive(ContactCode.Slots, new slotsRsp { AddGoldcoin = "45000" });
        r.world.host.Advance(3.2f);
        Assert.Equal(40_909, r.Wheel.allBigBonusList[0].bonusValue);
        Assert.Equal(-3615f, r.Wheel.bonusRound.Rotation);
        Assert.Equal("$40,909 +10%\nwin 45,000", r.Form.bigBonusCollectText.Content);
    }

    /// <summary>
    /// A state with time still to wait, arriving before the answer, means that the spin was turned
    /// down. The form closes, and the button comes back once the two seconds have run out.
    /// </summary>
    [Fact]
    public void A_state_between_the_spin_and_its_answer_is_a_refusal_that_closes_the_form()
    {
        using var r = new RewardWorld();
        Open(r);
        r.Form.SpinBonus();
        r.Receive(ContactCode.errorMsg, new ErrorMessage { ErrorMessage_ = "The bonus is not ready yet" });
        r.Receive(ContactCode.SlotsInfo, RewardWorld.Slots("3", "-2"));
        Assert.False(r.Form.ActiveInHierarchy);
        Assert.False(r.Widget.btnCollect.Active);
        r.world.host.Advance(2.1f);
        Assert.True(r.Widget.btnCollect.Active);
    }

    /// <summary>
    /// The counterpart of the refusal: time "0" says that the bonus is still available, so the form
    /// keeps waiting and accepts the answer that follows.
    /// </summary>
    [Fact]
    public void A_ready_state_while_a_spin_waits_leaves_it_waiting_for_its_answer()
    {
        using var r = new RewardWorld();
        Open(r);
        r.Form.SpinBonus();
        r.Receive(ContactCode.SlotsInfo, RewardWorld.Slots("3", "0")); // the state a login brings
        Assert.True(r.Form.IsWaiting);
        r.Receive(ContactCode.Slots, new slotsRsp { AddGoldcoin = "22000" });
        r.world.host.Advance(3.2f);
        Assert.True(r.Form.ActiveInHierarchy);
        Assert.Equal(-3645f, r.Wheel.bonusRound.Rotation); // the 20,000 segment at 45°
    }

    /// <summary>
    /// A win that is not a number gives no segment to stop at. The form closes so that the player
    /// is not left waiting, and isWinBonusId stays false.
    /// </summary>
    [Fact]
    public void An_unreadable_answer_closes_the_waiting_form()
    {
        using var r = new RewardWorld();
        Open(r);
        r.Form.SpinBonus();
        r.Receive(ContactCode.Slots, new slotsRsp { AddGoldcoin = "lots" });
        Assert.False(r.Form.ActiveInHierarchy);
        Assert.False(r.Wheel.isWinBonusId);
    }

    /// <summary>
    /// Closing without a spin leaves the bonus available. After a finished spin, opening the form
    /// again must clear isWinBonusId, or the next spin would turn to the old result without an
    /// answer.
    /// </summary>
    [Fact]
    public void Closing_before_a_spin_offers_the_bonus_again_and_a_second_spin_waits_for_its_own_result()
    {
        using var r = new RewardWorld();
        Open(r);
        r.Form.closeCollectBtn.Click();
        Assert.False(r.Form.ActiveInHierarchy);
        Assert.True(r.Widget.btnCollect.Active);
        Assert.True(r.Form.isOnClose);

        r.Widget.OnBtnCollect();
        r.Form.SpinBonus();
        r.Receive(ContactCode.Slots, new slotsRsp { AddGoldcoin = "11000" });
        r.world.host.Advance(3.2f);
        var first = r.Wheel.bonusRound.Rotation;
        r.Form.ShowBigBonus();
        Assert.False(r.Wheel.isWinBonusId);
        r.Form.SpinBonus();
        r.world.host.Advance(2f);
        // The remainder keeps its sign: -3615 becomes -15. The wheel looks the same as it did, but
        // has dropped its ten full turns and has not moved in two seconds of waiting.
        Assert.Equal(first % 360f, r.Wheel.bonusRound.Rotation);
    }

    /// <summary>
    /// Closing the wheel asks for the player's statistics. The answer must clear isOnClose and
    /// leave the detail panel shut, although the same message can serve that panel.
    /// </summary>
    [Fact]
    public void The_statistics_after_closing_the_wheel_only_refresh_the_badge()
    {
        using var r = new RewardWorld();
        Open(r);
        r.Form.CloseBigBonusForm();
        Assert.True(r.lobby.isShowDetailInfo);
        r.Receive(ContactCode.playerDetailInfo, new PlayerStatsRsp { PlayerId = "42", Level = "1", PlayerGoldcoin = "50000" });
        Assert.False(r.Form.isOnClose);
        Assert.False(r.lobby.detailInfoPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// The card starts at scale 0 and is full size after 0.3 seconds. At 3.8 seconds the amount has
    /// counted from 40,000 to 44,000, and by 6.3 the card has removed itself.
    /// </summary>
    [Fact]
    public void The_win_card_shows_the_value_and_its_extra_counts_to_the_whole_and_goes_after_six_seconds()
    {
        using var r = new RewardWorld();
        r.Receive(ContactCode.SlotsInfo, RewardWorld.Slots("3", "-60"));
        var card = r.world.host.Root.Add(new Quillrock.Client.Rewards.Bonus());
        Assert.Equal(0f, card.UniformScale);
        // The day strip is the card's last child, and login day 3 checks its first three days.
        Assert.Equal([true, true, true, false, false, false, false], RewardWorld.Strip(card.GetChild(card.ChildCount - 1)).Select(d => d.Checked));
        card.UpdateUI(40_000, 4_000);
        Assert.Equal(("40,000", "+4,000", 44_000L), (card.txtBonus.Content, card.txtExtraBonus.Content, card.totalBonus));
        card.PlayCollectAnim();
        r.world.host.Advance(0.3f);
        Assert.Equal(1f, card.UniformScale, 3);
        r.world.host.Advance(3.5f);
        Assert.Equal("44,000", card.txtBonus.Content);
        r.world.host.Advance(2.5f);
        Assert.True(card.IsDestroyed);
    }
}
