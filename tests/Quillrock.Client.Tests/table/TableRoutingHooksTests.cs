/*
 * Sends serialized messages in at the network manager and checks that they come out at the table.
 * Unlike the tests that call TableRouting directly, these cover the step from a message code to
 * its handler. Answers to requests enter through OnResponse with a ContactCode, notices to the
 * table through OnBroadcast with a BroadcastCode.
 */
using Google.Protobuf;
using Quillrock.Client.Lobby;
using Quillrock.Client.Table;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

public class TableRoutingHooksTests
{
    [Fact]
    public void Statistics_asked_at_the_table_open_the_tables_details_not_the_lobbys()
    {
        using var world = new Session.ClientWorld();
        world.host.Root.Add(new CurGameData());
        var room = world.host.Root.Add(new RoomManager());
        var lobby = world.host.Root.Add(new LobbyManager());
        var panel = world.host.Root.Add(new UIRoomPanel());
        world.host.Step(2);
        panel.ShowRoomPanel(true);
        // The lobby is made to expect the details as well, so the test shows that the visible
        // table takes precedence.
        lobby.isShowDetailInfo = true;
        var stats = new PlayerStatsRsp { PlayerId = "x", TotalTimes = "12", Level = "3" }.ToByteArray();

        world.network.OnResponse((byte)ContactCode.playerDetailInfo, stats);

        Assert.Same(panel, room.roomPanel);
        Assert.True(panel.detailInfoPanel.Active);
        Assert.False(lobby.detailInfoPanel.Active);
    }

    [Fact]
    public void Table_messages_reach_the_table_through_the_routing()
    {
        using var world = new Session.ClientWorld();
        // The own id must be known before the description arrives, since the local player is found
        // by comparing ids.
        world.data.PlayerId = "me";
        world.host.Root.Add(new CurGameData());
        var room = world.host.Root.Add(new RoomManager());
        world.host.Root.Add(new LobbyManager());
        var panel = world.host.Root.Add(new UIRoomPanel());
        world.host.Step(2);

        world.network.OnResponse((byte)ContactCode.joinRoom, []);
        world.network.OnResponse((byte)ContactCode.roomInfo, TableFixture.Info(5, "25", "0", ("me", 2, 1000), ("a", 3, 1000)).ToByteArray());
        Assert.True(panel.Active);
        // The local player sits at index 0 of the screen's list although the server gave him seat
        // 2.
        Assert.Same(panel.listRoomPlayers[0], room.myPlayer);

        world.network.OnBroadcast((byte)BroadcastCode.betInfo, TableFixture.Bet("me", "75", ("a", 50, 950, "1"), ("me", 25, 975, "1")).ToByteArray());
        // The highest bet is 50 and 25 is already in, so 25 remains to call.
        Assert.Equal("call\n25", TexasHoldemCtrl.instance!.txtCall.Content);
        // The end of a betting round clears the highest bet; otherwise the next round's calls
        // would be reckoned against it.
        world.network.OnBroadcast((byte)BroadcastCode.pollingEnds, new PollingEnds().ToByteArray());
        Assert.Equal(0, TexasHoldemCtrl.instance.curMaxBet);
    }
}
