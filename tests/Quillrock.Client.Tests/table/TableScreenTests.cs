/*
 * Exercises the table screen as a player meets it: buying in, standing up, leaving, and the
 * tournament notices. Tests join through the fixture, then click buttons or route server messages,
 * and check the panel and the recorded requests. In a DeskActionReq, status "1" sits down, "0"
 * stands up and "2" leaves the table. The last buy-in and the chosen chair are set before the
 * buy-in panel opens or its button is clicked.
 */
using Quillrock.Client.Table;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

public class TableScreenTests
{
    /// <summary>
    /// A small blind of 25 gives limits of 500 and 10,000. This checks that the panel passes them
    /// to the slider calculation.
    /// </summary>
    [Theory]
    [InlineData(0f, 500)]
    [InlineData(0.5f, 5000)]
    [InlineData(0.123f, 1000)]
    [InlineData(0.04f, 500)]
    [InlineData(1f, 10_000)]
    public void Buy_in_slider(float value, long amount)
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 1000));
        t.Panel.ShowSeatSettingPanel(true);
        t.Panel.seatSettingBar.Value = value;
        Assert.Equal(amount, t.Panel.BuyInCoins);
    }

    [Fact]
    public void Buy_in_opens_at_the_last_buy_in_and_sends_the_chosen_seat()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 1000));
        t.Panel.lastBuyInCoins = 10_000;
        // The chosen chair is static, so it outlives a fixture; a test that checks the seat sent
        // sets it first.
        UIRoomPanel.curChooseChair = "3";
        t.Panel.ShowSeatSettingPanel(true);
        // The last buy-in of 10,000 equals the upper limit, so the slider opens at its far end.
        Assert.Equal(1f, t.Panel.seatSettingBar.Value);
        Assert.Equal(10_000, t.Panel.BuyInCoins);
        Assert.Equal("$500", t.Panel.txtSeatBuyInMin.Content);
        Assert.Equal("$10K", t.Panel.txtSeatBuyInMax.Content);
        Assert.Equal("BUY INTO GAME", t.Panel.txtBuyIn.Content);
        t.Host.Click(t.Panel.btnBuyIn);
        var sit = t.LastSent<DeskActionReq>();
        Assert.Equal(("1", "10000", "3", "me"), (sit.Status, sit.Goldcoin, sit.SeatNumber, sit.PlayerId));
        Assert.False(t.Panel.seatSettingPanel.Active);
    }

    /// <summary>
    /// The smaller of last buy-in and coins is offered, in whole thousands: with 3,945 coins,
    /// 3,000.
    /// </summary>
    [Theory]
    [InlineData(3_945, 10_000, 3_000)]   // the default never offers more than the coins
    [InlineData(50_000, 10_000, 10_000)]
    [InlineData(50_000, 2_000, 2_000)]
    public void The_buy_in_opens_at_the_last_buy_in_capped_by_the_coins(long coins, long last, long offered)
    {
        using var t = new TableFixture(coins: coins);
        t.Join(5, "25", ("a", 1, 1000));
        t.Panel.lastBuyInCoins = last;
        t.Panel.ShowSeatSettingPanel(true);
        Assert.Equal(offered, t.Panel.BuyInCoins);
        Assert.Equal("BUY INTO GAME", t.Panel.txtBuyIn.Content);
    }

    /// <summary>
    /// The request carries the opposite of the switch: PostBlind is "0" while the player waits for
    /// the big blind and "1" once he has switched waiting off. Two clicks return to the start.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    [InlineData(2, "0")]
    public void Waiting_for_the_big_blind_is_on_until_switched_off_and_goes_with_the_sit_down(int clicks, string postBlind)
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 1000));
        UIRoomPanel.curChooseChair = "2";
        t.Panel.ShowSeatSettingPanel(true);
        Assert.True(t.Panel.togWaitForBigBlind.IsOn);
        for (var i = 0; i < clicks; i++) t.Host.Click(t.Panel.togWaitForBigBlind);
        Assert.Equal(clicks % 2 == 0, t.Panel.togWaitForBigBlind.IsOn);
        t.Host.Click(t.Panel.btnBuyIn);
        var sit = t.LastSent<DeskActionReq>();
        Assert.Equal(("1", "2", postBlind), (sit.Status, sit.SeatNumber, sit.PostBlind));
    }

    [Fact]
    public void Too_few_coins_turn_the_confirm_button_into_buy_chips()
    {
        // Half the slider asks for 5000 coins, so 4999 is short by exactly one.
        using var t = new TableFixture(coins: 4999);
        t.Join(5, "25", ("a", 1, 1000));
        t.Panel.ShowSeatSettingPanel(true);
        // Set after opening, because opening places the slider within the player's coins and would
        // undo an earlier value.
        t.Panel.seatSettingBar.Value = 0.5f;
        Assert.Equal("BUY CHIPS", t.Panel.txtBuyIn.Content);
        t.Host.Click(t.Panel.btnBuyIn);
        Assert.DoesNotContain(t.Sent, s => s.Message is DeskActionReq);
    }

    [Fact]
    public void Plus_and_minus_move_the_slider_a_ninth_within_its_range()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 1000));
        t.Panel.ShowSeatSettingPanel(true);
        // Zero is the lower edge, so minus must leave it there. One plus moves it to about 0.11,
        // which rounds down to 1000 coins.
        t.Panel.seatSettingBar.Value = 0f;
        t.Panel.OnBtnBuyInCoinsCut();
        Assert.Equal(0f, t.Panel.seatSettingBar.Value);
        t.Panel.OnBtnBuyInCoinsAdd();
        Assert.Equal(1000, t.Panel.BuyInCoins);
    }

    [Fact]
    public void Leaving_a_cash_table_asks_the_server_at_once()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("me", 1, 1000));
        // The leave button sits in the menu, so the menu is opened first.
        t.Host.Click(t.Panel.btnMenu);
        Assert.True(t.Panel.menuPanel.Active);
        t.Host.Click(t.Panel.btnLeaveRoom);
        Assert.Equal("2", t.LastSent<DeskActionReq>().Status);
    }

    [Fact]
    public void Standing_up_sends_status_zero_and_an_empty_stack_offers_the_buy_in()
    {
        using var t = new TableFixture();
        // The empty stack matters: it is what makes the buy-in panel open after standing up.
        t.Join(5, "25", ("me", 1, 0), ("a", 2, 1000));
        t.Panel.OnBtnStandUp();
        Assert.Equal("0", t.LastSent<DeskActionReq>().Status);
        // The button only sends the request. The server's answer, routed here, frees the seat and
        // plays the clip.
        TableRouting.OnDeskAction(new DeskActionReq { Status = "0" });
        Assert.True(t.Panel.seatSettingPanel.Active);
        Assert.Null(t.Room.myPlayer);
        Assert.Contains("standUp", t.Clips);
    }

    [Fact]
    public void Tournament_waiting_count_shows_until_the_hand_starts()
    {
        using var t = new TableFixture();
        var info = TableFixture.Info(5, "25", "2", ("me", 1, 1000), ("a", 2, 1000), ("b", 3, 1000));
        // The fixture describes a running table, so the status is changed and the join is done by
        // hand. Fast mode "2" is the tournament, and three players at five seats give 3/5.
        info.PlayerDesk.DeskStatus = "0";
        TableRouting.OnJoinRoom();
        TableRouting.OnRoomInfo(info);
        Assert.True(t.Panel.objChampionShipTip.Active);
        Assert.Equal("WAITING...\n3/5", t.Panel.txtChampionShipTip.Content);
        TableRouting.OnStartGame(new BeginGame());
        Assert.False(t.Panel.objChampionShipTip.Active);
    }

    [Fact]
    public void Next_blind_countdown_counts_down_and_restarts()
    {
        using var t = new TableFixture();
        t.Join(5, "25", "2", ("me", 1, 1000));
        var text = (Quillrock.Engine.Text)t.Panel.objChampionShipNextBlind.GetChild(1);
        TableRouting.OnBlindsTimeout(new BlindsTimeout { Secondes = "125" });
        Assert.Equal("NEXT BLIND\n/ 02:05", text.Content);
        // Slightly over a second, so that exactly one tick has passed whatever the rounding of
        // frame times.
        t.Host.Advance(1.01f);
        Assert.Equal("NEXT BLIND\n/ 02:04", text.Content);
        // A new message replaces the running countdown instead of adding a second one.
        TableRouting.OnBlindsTimeout(new BlindsTimeout { Secondes = "3" });
        Assert.Equal("NEXT BLIND\n/ 00:03", text.Content);
        t.Host.Advance(5f);
        // After more time than was left the text rests at one second; it shows neither zero nor a
        // negative time.
        Assert.Equal("NEXT BLIND\n/ 00:01", text.Content);
        Assert.Throws<FormatException>(() => TableRouting.OnBlindsTimeout(new BlindsTimeout { Secondes = "1.5" }));
    }

    [Fact]
    public void Joining_a_second_table_clears_flying_cards_of_the_first()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("me", 1, 1000));
        // Stands for a card still in flight when the player changes tables. Joining must empty the
        // list, or the card would stay over the new table.
        t.Ctrl.listAnims.Add(t.Ctrl.Add(new Quillrock.Engine.Node { Name = "left over" }));
        t.Join(5, "50", ("me", 2, 1000));
        Assert.Empty(t.Ctrl.listAnims);
    }
}
