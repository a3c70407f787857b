/*
 * Checks how the room chooser sorts tables into blind tabs, fills and hides its rows, and talks to
 * the server. Table and List build the room list, which tests pass to setRoomlist or send through
 * the response routing, and Shown reads back the ids of the visible rows. The panel keeps the last
 * list, so changing the tab or the hide-full switch filters again from that list. Rows are reused
 * and merely deactivated, which is why checks look at Active.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Tests.UI;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Tests.Lobby;

[Collection(nameof(Quillrock.Client.Tests.Net.ConnectionCollection))]
[UseEnglishCulture]
public sealed class RoomListTests
{
    /// <summary>
    /// The caller owns the world and must dispose it. The room panel is returned beside the lobby
    /// because it is the lobby that creates it.
    /// </summary>
    static (Session.ClientWorld world, LobbyManager lobby, UIChooseRoom rooms) Lobby(bool withServer = false)
    {
        var world = new Session.ClientWorld(withServer);
        world.host.Root.Add(new Quillrock.Client.Table.RoomManager());
        var lobby = world.host.Root.Add(new LobbyManager());
        world.host.Step(2);
        return (world, lobby, lobby.ChooseRoomPanel);
    }

    /// <summary>
    /// The defaults describe an open table, one of nine seats taken, that no filter hides. The
    /// seated count sits beside the desk record, not inside it.
    /// </summary>
    static RoomList.Types.RoomlistInfo Table(string id, long little, string seated = "1", string seats = "9", string fast = "0") =>
        new() { Deskinfo = new DeskInfo { DeskId = id, LittleBlinds = little.ToString(), MaxPlayer = seats, FastMode = fast }, Seatingcount = seated };

    static RoomList List(params RoomList.Types.RoomlistInfo[] tables)
    {
        var list = new RoomList();
        list.Roomlistinfo.Add(tables);
        return list;
    }

    /// <summary>
    /// Deactivated rows stay in the list with their old texts, so they have to be filtered out
    /// before reading ids.
    /// </summary>
    static List<string> Shown(UIChooseRoom rooms) =>
        rooms.rooms.Where(r => r.Active).Select(r => r.Find<Text>("id")!.Content).ToList();

    [Fact]
    public void Tables_fall_into_the_tab_of_their_little_blind_at_the_borders()
    {
        var (world, _, rooms) = Lobby();
        using var _w = world;
        // Each upper border belongs to the lower tab: 2,000 is still in the first and 2,001 in the
        // second, 200,000 closes the second, 10,000,000 closes the third, and one more opens the
        // fourth. Table "t" would fit the first tab by its blind, but fast mode "2" keeps it out
        // of all four.
        rooms.setRoomlist(List(Table("a", 2_000), Table("b", 2_001), Table("c", 200_000), Table("d", 10_000_000), Table("e", 10_000_001),
            Table("t", 100, fast: "2")));
        string[][] expected = [["a"], ["b", "c"], ["d"], ["e"]];
        for (var tab = 0; tab < 4; tab++)
        {
            rooms.SelectTab(tab);
            Assert.Equal(expected[tab], Shown(rooms));
            Assert.All(rooms.buttons, b => Assert.Equal(b == rooms.buttons[tab], b.Find("on")!.Active));
        }
    }

    [Fact]
    public void A_row_shows_number_blinds_range_speed_and_seats()
    {
        var (world, _, rooms) = Lobby();
        using var _w = world;
        // With a little blind of 500 the big blind is 1,000, and the range runs from 20 * 500 =
        // 10K to 400 * 500 = 200K.
        rooms.setRoomlist(List(Table("1017", 500, seated: "3", seats: "5", fast: "3")));
        var row = rooms.rooms[0];
        Assert.Equal("1017", row.Find<Text>("id")!.Content);
        Assert.Equal("500/1000", row.Find<Text>("blind")!.Content);
        Assert.Equal("10K/200K", row.Find<Text>("minmax")!.Content);
        Assert.Equal("FAST", row.Find<Text>("speed")!.Content);
        Assert.Equal("3/5", row.Find<Text>("players")!.Content);
    }

    [Fact]
    public void Full_tables_hide_while_hide_full_is_on_and_return_without_a_new_request()
    {
        var (world, _, rooms) = Lobby();
        using var _w = world;
        rooms.setRoomlist(List(Table("full", 25, seated: "5", seats: "5"), Table("open", 25, seated: "4", seats: "5")));
        Assert.Equal(["full", "open"], Shown(rooms));
        rooms.hidefull.IsOn = true;
        Assert.Equal(["open"], Shown(rooms));
        // Selecting the tab again refills the rows, and that path must respect the switch too.
        rooms.SelectTab(0);
        Assert.Equal(["open"], Shown(rooms));
        rooms.hidefull.IsOn = false;
        Assert.Equal(["full", "open"], Shown(rooms));
    }

    [Fact]
    public void Switching_to_a_shorter_tab_hides_the_surplus_rows_and_an_empty_tab_shows_none()
    {
        var (world, _, rooms) = Lobby();
        using var _w = world;
        // The first three blinds fall in the first tab and 5,000 in the second, so the row count
        // shrinks from three to one and then to none.
        rooms.setRoomlist(List(Table("a", 25), Table("b", 50), Table("c", 100), Table("d", 5_000)));
        Assert.Equal(3, rooms.rooms.Count(r => r.Active));
        rooms.SelectTab(1);
        Assert.Equal(["d"], Shown(rooms));
        rooms.SelectTab(3);
        Assert.Empty(Shown(rooms));
        // The three row objects survive an empty tab and are reused later, so the count of objects
        // says nothing about what is visible.
        Assert.Equal(3, rooms.rooms.Count);
    }

    [Fact]
    public void Opening_asks_for_the_list_and_a_row_joins_its_table()
    {
        var (world, lobby, rooms) = Lobby(withServer: true);
        using var _w = world;
        world.StepUntil(() => world.network.IsConnected(), "the connection");
        world.data.PlayerId = "p7";
        lobby.btnChooseRoom.Click();
        Assert.True(rooms.Active);
        Assert.Equal("1", world.server!.Next<GetRoomList>(Protocol.ContactCode.RoomListInfo, world.host).Type);

        // With two tables, clicking the second row shows that each button joins its own table and
        // not the first or last one.
        rooms.setRoomlist(List(Table("1001", 25), Table("1002", 25, seated: "2")));
        // Raised beforehand so the check after the click proves that joining clears it.
        lobby.isShowDetailInfo = true;
        rooms.rooms[1].Find<Button>("btn")!.Click();
        var join = world.server.Next<JoinReq>(Protocol.ContactCode.joinRoom, world.host);
        Assert.Equal(("p7", "1002"), (join.PlayerId, join.PlayerDesk.DeskId));
        Assert.False(lobby.isShowDetailInfo);

        lobby.ShowLobby(true);
        Assert.False(rooms.Active);
    }

    [Fact]
    public void The_routing_hands_a_room_list_answer_to_the_panel()
    {
        var (world, _, rooms) = Lobby();
        using var _w = world;
        // Passes serialized bytes with their message code, so the lookup by code and the parsing
        // are covered as well as the panel.
        world.network.OnResponse((byte)Protocol.ContactCode.RoomListInfo, Google.Protobuf.MessageExtensions.ToByteArray(List(Table("9", 25))));
        Assert.Equal(["9"], Shown(rooms));
    }
}
