/*
 * Checks the record of table settings that RoomManager holds and what follows from it: the kind of
 * table, the buy-in limits, saving and loading, joining, and opening or leaving a table. Tests
 * work on roomSettingTable directly or send messages through TableRouting, then look at the room,
 * the panel and t.Sent. Input that cannot be read must leave the current state as it was.
 */
using Quillrock.Client.Table;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

public class RoomManagerTests
{
    /// <summary>
    /// FastMode 2 alone makes a table a champion table; the seat count then splits it, 3 for bar
    /// and 5 or 9 for single. With FastMode 0, three seats mean nothing special.
    /// </summary>
    [Theory]
    [InlineData("2", "3", true, true, false)]
    [InlineData("2", "5", true, false, true)]
    [InlineData("2", "9", true, false, true)]
    [InlineData("0", "3", false, false, false)]
    [InlineData("1", "9", false, false, false)]
    public void Kinds_of_table(string fastMode, string maxPlayer, bool champion, bool bar, bool single)
    {
        using var t = new TableFixture();
        t.Room.roomSettingTable = new DeskInfo { FastMode = fastMode, MaxPlayer = maxPlayer };
        Assert.Equal(champion, t.Room.IsChampion());
        Assert.Equal(bar, t.Room.IsBarChampion());
        Assert.Equal(single, t.Room.IsSinglePokerChampion());
    }

    /// <summary>
    /// With a small blind of 25 the buy-in runs from 20 × 25 = 500 to 400 × 25 = 10,000.
    /// </summary>
    [Fact]
    public void Start_up_record_has_the_default_stakes()
    {
        using var t = new TableFixture();
        var r = t.Room.roomSettingTable;
        Assert.Equal(("25", "1", "1", "0", "5", ""), (r.LittleBlinds, r.IsRecharge, r.IsBuyInMax, r.FastMode, r.MaxPlayer, r.DeskId));
        Assert.Equal(500, CurGameData.instance!.GetBuyInMin());
        Assert.Equal(10_000, CurGameData.instance!.GetBuyInMax());
    }

    [Fact]
    public void Saved_settings_load_back_equal()
    {
        using var t = new TableFixture();
        t.Room.roomSettingTable = new DeskInfo { LittleBlinds = "5000", MaxPlayer = "9", FastMode = "1", IsRecharge = "0", IsBuyInMax = "1" };
        // The copy is taken before saving and the record is then replaced by an empty one, so
        // equality at the end can come only from what was stored.
        var saved = t.Room.roomSettingTable.Clone();
        t.Room.SaveRoomSettings(GameType.texasHoldem);
        t.Room.roomSettingTable = new DeskInfo();
        t.Room.LoadRoomSettings(GameType.texasHoldem);
        Assert.Equal(saved, t.Room.roomSettingTable);
    }

    /// <summary>
    /// Assert.Same compares references: the old object must stay, not an equal new one. The test
    /// needs a store with no creatRoomData left in it.
    /// </summary>
    [Fact]
    public void Loading_with_nothing_stored_keeps_the_record()
    {
        using var t = new TableFixture();
        var before = t.Room.roomSettingTable;
        t.Room.LoadRoomSettings(GameType.texasHoldem);
        Assert.Same(before, t.Room.roomSettingTable);
    }

    [Fact]
    public void A_damaged_stored_record_keeps_the_current_one()
    {
        using var t = new TableFixture();
        var before = t.Room.roomSettingTable;
        // A truncated length-delimited field: a tag for field 1 that promises more bytes than follow.
        Preferences.SetString("creatRoomData", "\n\u0010ab");
        t.Room.LoadRoomSettings(GameType.texasHoldem);
        Assert.Same(before, t.Room.roomSettingTable);
    }

    /// <summary>
    /// The empty number is written into the shared record as well as the message, so the earlier 42
    /// cannot leak into a later join. The other settings are sent unchanged.
    /// </summary>
    [Fact]
    public void Join_with_no_number_sends_the_record_with_an_empty_desk_id()
    {
        using var t = new TableFixture();
        t.Room.roomSettingTable.DeskId = "42";
        t.Room.JoinRoomToServer("", false);
        var (message, code) = t.Sent.Single();
        Assert.Equal(ContactCode.joinRoom, code);
        var join = Assert.IsType<JoinReq>(message);
        Assert.Equal("me", join.PlayerId);
        Assert.Equal("", join.PlayerDesk.DeskId);
        Assert.Equal("25", join.PlayerDesk.LittleBlinds);
        Assert.Equal("", t.Room.roomSettingTable.DeskId);
    }

    /// <summary>
    /// A second SetMachine must keep the existing controller; a new one would add a second child
    /// under transGames.
    /// </summary>
    [Fact]
    public void The_controller_is_made_once()
    {
        using var t = new TableFixture();
        t.Room.SetMachine();
        var first = t.Room.curMachine;
        t.Room.SetMachine();
        Assert.Same(first, t.Room.curMachine);
        Assert.Equal(1, t.Panel.transGames.ChildCount);
    }

    /// <summary>
    /// The empty FastMode raises a FormatException that reaches the caller. Values must be parsed
    /// before any are applied, or the room would be left with nine places and without me.
    /// </summary>
    [Fact]
    public void Table_description_that_does_not_parse_keeps_the_seats()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("me", 1, 1000));
        var bad = TableFixture.Info(9, "25", "0", ("x", 1, 1000));
        bad.PlayerDesk.FastMode = "";
        Assert.Throws<FormatException>(() => TableRouting.OnRoomInfo(bad));
        Assert.Equal("7", t.Room.roomNumber);
        Assert.Equal(5, t.Room.maxPlayerCount);
        Assert.NotNull(t.Panel.GetRoomPlayerById("me"));
    }

    [Fact]
    public void Opening_the_table_hides_the_lobby_and_leaving_brings_it_back()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("me", 1, 1000));
        Assert.True(t.Panel.Active);
        Assert.False(t.Lobby.Active);
        // A constant replaces the draw made on leaving, so the outcome is the same on each run.
        TableRouting.LeaveDraw = () => 8;
        t.Data.RemoveAdsFlag = "0";
        TableRouting.OnDeskAction(new DeskActionReq { Status = "2", PlayerId = "me" });
        Assert.True(t.Lobby.Active);
        Assert.False(t.Panel.Active);
        Assert.Equal(GameState.idle, t.Room.gameState);
    }
}
