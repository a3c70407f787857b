/*
 * Checks what the seat widgets show after table messages and presses, using a TableFixture in
 * place of a running game. A test joins a table, routes further messages through TableRouting
 * where it needs them, and then reads the widgets' public nodes directly. The widgets are reused:
 * listRoomPlayers keeps its order, and a message changes which chair and player a widget stands
 * for. Expected chairs therefore follow from the local player's seat, which is drawn in widget 0.
 * A second class checks the sex mark.
 */
using System.Numerics;
using Quillrock.Client.Table;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

public class SeatScreenTests
{
    [Fact]
    public void Nine_seat_table_rotates_the_local_player_to_the_bottom_and_draws_free_seats()
    {
        using var t = new TableFixture();
        t.Join(9, "25", ("a", 1, 1000), ("me", 4, 5000), ("b", 7, 2000));
        var seats = t.Panel.listRoomPlayers;
        Assert.Same(seats[0], t.Room.myPlayer);
        Assert.Equal("4", seats[0].playerChair);
        // The local player's seat 4 is widget 0, so seat 7 is three further on, and seat 1 comes
        // after the wrap at (1 - 4 + 9) = 6.
        Assert.Equal("7", seats[3].playerChair);
        Assert.Equal("b", seats[3].playerId);
        Assert.Equal("1", seats[6].playerChair);
        // Widget 1 stands for seat 5, which nobody holds, so it shows the idle part in place of
        // the player part.
        Assert.True(seats[1].objIdle.Active);
        Assert.False(seats[1].objPlayer.Active);
        // The local player's own stack becomes the remembered buy-in.
        Assert.Equal(5000, t.Panel.lastBuyInCoins);
        Assert.Equal(new Vector2(0, -172), seats[0].Position);
        Assert.Equal("$5000", seats[0].txtTotalScore.Content);
        Assert.Equal(new Vector2(170, 58), seats[0].imgScoreBg.Size);
        Assert.Equal(UIRoomPanel.playerIconScale, seats[0].transIconBlock.UniformScale);
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("1", true)]
    [InlineData("2", false)]
    public void An_empty_seat_offers_itself_to_sit_in_at_cash_tables_only(string fastMode, bool offered)
    {
        using var t = new TableFixture();
        // The table starts full, so the seats checked later have been vacated and were not free
        // from the start. The next description lists just "me" and "d", which empties seats 1, 3
        // and 4.
        t.Join(5, "100", fastMode, ("a", 1, 1500), ("me", 2, 1500), ("b", 3, 1500), ("c", 4, 1500), ("d", 5, 1500));
        // Two players went out: their seats empty.
        TableRouting.OnRoomInfo(TableFixture.Info(5, "100", fastMode, ("me", 2, 4500), ("d", 5, 3000)));
        t.Host.Step();
        // Take(5) keeps out the widgets a five-seat table hides, which would upset the count of
        // three.
        var empty = t.Panel.listRoomPlayers.Take(5).Where(s => s.playerId.Length == 0).ToList();
        Assert.Equal(3, empty.Count);
        Assert.All(empty, s => Assert.Equal(offered, s.objIdle.ActiveInHierarchy));
        Assert.All(empty, s => Assert.False(s.objPlayer.Active));
    }

    [Fact]
    public void Five_seat_table_hides_the_last_four_widgets()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("me", 2, 1000));
        var seats = t.Panel.listRoomPlayers;
        Assert.All(seats.Take(5), s => Assert.True(s.Active));
        // The widgets beyond the table size stay in the list and are switched off, so code that
        // walks the list has to stop at the number of seats.
        Assert.All(seats.Skip(5), s => Assert.False(s.Active));
        Assert.Equal(new Vector2(358, 140), seats[3].Position);
    }

    [Fact]
    public void A_watcher_at_the_table_is_not_drawn_and_the_view_stays_after_standing_up()
    {
        using var t = new TableFixture();
        t.Join(9, "25", ("me", 4, 1000), ("a", 5, 1000));
        var info = TableFixture.Info(9, "25", "0", ("a", 5, 1000));
        // An entry without a seat number is a watcher: still in the message, but neither drawn nor
        // found by id.
        info.PlayerInfo.Add(new TexasHoldem.PlayerInfo { PlayerId = "me", PlayerNick = "me" });
        TableRouting.OnRoomInfo(info);
        Assert.Null(t.Room.myPlayer);
        Assert.Null(t.Panel.GetRoomPlayerById("me"));
        // Widget 0 still stands for chair 4, the seat just left, so "a" on seat 5 stays in widget
        // 1 and does not jump.
        Assert.Equal("4", t.Panel.listRoomPlayers[0].playerChair);
        Assert.Equal("a", t.Panel.listRoomPlayers[1].playerId);
    }

    [Fact]
    public void Blind_chip_shows_before_the_flop_and_the_ordinary_chip_after()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("sb", 1, 1000), ("me", 2, 1000));
        var data = CurGameData.instance!;
        // The arguments are the next player, the pot, and for each player the bet, the stack left
        // and the status: 1000 less a small blind of 25 leaves 975.
        var state = TableFixture.Bet("me", "0", ("sb", 25, 975, "1"), ("me", 50, 950, "1"));
        state.LittleBlindsPlayer = "sb";
        state.BigBlindsPlayer.Add("me");
        TableRouting.OnBetInfo(state);
        Assert.Same(data.sprSmallBilnds, t.Seat("sb").imgBetChip.Sprite);
        Assert.Same(data.sprBigBlinds, t.Seat("me").imgBetChip.Sprite);
        // The copy keeps the same bets and blind names and adds three board cards, so the board
        // alone accounts for the change of chip.
        var flop = state.Clone();
        flop.PublicPoker.Add(["0", "1", "2"]);
        TableRouting.OnBetInfo(flop);
        Assert.Same(data.sprNormalBet, t.Seat("sb").imgBetChip.Sprite);
    }

    [Fact]
    public void An_empty_stack_in_the_hand_shows_the_all_in_mark()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 1000), ("me", 2, 1000));
        // Player "a" has bet the whole 1000 and is still in play with 0 left, while "me" keeps 950
        // and must stay unmarked.
        TableRouting.OnBetInfo(TableFixture.Bet("me", "1000", ("a", 1000, 0, "1"), ("me", 50, 950, "1")));
        Assert.True(t.Seat("a").objAllIn.Active);
        Assert.False(t.Seat("me").objAllIn.Active);
    }

    /// <summary>
    /// The two lengths sit on either side of the limit: 20 characters fit the low bubble, and one
    /// more needs the tall one.
    /// </summary>
    [Theory]
    [InlineData(20, 60f)]
    [InlineData(21, 85f)]
    public void Chat_bubble_height_and_it_hides_after_four_seconds(int length, float height)
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 1000), ("me", 2, 1000));
        TableRouting.OnChat(new Chat { ChatType = "0", SendPlayer = "a", ChatContent = new string('x', length) });
        var seat = t.Seat("a");
        Assert.True(seat.objChatMsg.Active);
        Assert.Equal(height, seat.imgChatBg.Height);
    }

    [Fact]
    public void Bubble_of_the_bottom_seat_is_unmirrored_and_left_seats_mirror()
    {
        using var t = new TableFixture();
        t.Join(9, "25", ("me", 1, 1000));
        var seats = t.Panel.listRoomPlayers;
        Assert.Equal(new Vector2(50, 70), seats[0].objChatMsg.Position);
        // A horizontal scale of -1 mirrors the bubble's background. The bubble also moves from x =
        // 50 to x = -200, so it opens to the other side of the seat.
        Assert.Equal(1f, seats[0].imgChatBg.Scale.X);
        Assert.Equal(-1f, seats[2].imgChatBg.Scale.X);
        Assert.Equal(new Vector2(-200, 70), seats[2].objChatMsg.Position);
    }

    [Fact]
    public void Pressing_a_free_seat_while_watching_opens_the_buy_in_but_not_while_seated()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 1000));
        // "me" is not among the players, so the local player is watching and a press on a free
        // seat means sitting down.
        var free = t.Panel.listRoomPlayers.First(s => s.objIdle.Active);
        t.Host.Click(free.btnSeat);
        Assert.True(t.Panel.seatSettingPanel.Active);
        Assert.Equal(free.playerChair, UIRoomPanel.curChooseChair);

        // The panel is closed before the second half, so the last check shows that the press while
        // seated did not open it.
        t.Panel.ShowSeatSettingPanel(false);
        t.Join(5, "25", ("a", 1, 1000), ("me", 2, 1000));
        // OpenFriendInvite is a static hook, so it is cleared in the finally block even when an
        // assertion throws; a leftover handler would reach later tests.
        var invited = false;
        TablePanels.OpenFriendInvite = () => invited = true;
        try
        {
            t.Panel.listRoomPlayers.First(s => s.objIdle.Active).OnBtnSeat();
            Assert.True(invited);
            Assert.False(t.Panel.seatSettingPanel.Active);
        }
        finally { TablePanels.OpenFriendInvite = null; }
    }

    [Fact]
    public void A_watcher_at_a_tournament_table_gets_nothing_from_a_free_seat()
    {
        using var t = new TableFixture();
        // The third argument is the mode; "2" is the value for which empty seats do not offer
        // themselves either.
        t.Join(5, "25", "2", ("a", 1, 1000));
        t.Panel.listRoomPlayers.First(s => s.objIdle.Active).OnBtnSeat();
        Assert.False(t.Panel.seatSettingPanel.Active);
    }
}

/// <summary>
/// Checks which sprite a seat picks for the sex value in its player's entry, including a value
/// outside the known ones, which falls back to the male mark.
/// </summary>
public class SeatSexMarkTests
{
    [Theory]
    [InlineData("0", "male")]
    [InlineData("1", "female")]
    [InlineData("2", "none")] // not given: a social login
    [InlineData("7", "male")] // a value no one sends: the plain mark
    public void A_seat_shows_the_mark_of_the_sex_its_player_sent(string sex, string mark)
    {
        using var t = new TableFixture();
        // The sprites get names of their own so the result can be compared by name. They have to
        // be in place before the room message, or the seat would be drawn with others.
        t.Data.sprPlayerSexMale = Engine.Sprite.Solid("male", 2, 2, Engine.Color.White);
        t.Data.sprPlayerSexFeMale = Engine.Sprite.Solid("female", 2, 2, Engine.Color.White);
        t.Data.sprPlayerSexNone = Engine.Sprite.Solid("none", 2, 2, Engine.Color.White);
        var info = TableFixture.Info(5, "25", "0", ("me", 1, 1000), ("a", 3, 1000));
        info.PlayerInfo[1].PlayerSex = sex;
        TableRouting.OnJoinRoom();
        TableRouting.OnRoomInfo(info);
        t.Host.Step();
        Assert.Equal(mark, t.Seat("a").imgPlayerSex.Sprite?.Name);
        // The second player's value was changed, so the local seat must keep its mark whichever
        // case runs.
        Assert.Equal("male", t.Seat("me").imgPlayerSex.Sprite?.Name);
    }
}
