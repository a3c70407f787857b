/*
 * Checks the tournament panel of the lobby, from the texts it shows for a buy-in to the join
 * request it sends. Kind 0 is sit-and-go and kind 1 is spin, each with its own slider, and the
 * seats toggle changes the sit-and-go prizes. Most tests set a slider level and read the panel's
 * texts without a server. The last one connects to a test server and reads the requests that the
 * two entry buttons and the table's replay hook produce.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Table;
using Quillrock.Client.Tests.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Lobby;

/// <summary>
/// The tests reach static state such as RoomManager.instance and Preferences; classes in one xunit
/// collection do not run in parallel with each other.
/// </summary>
[Collection(nameof(Quillrock.Client.Tests.Net.ConnectionCollection))]
[UseEnglishCulture]
public sealed class ChampionshipPanelTests
{
    /// <summary>
    /// RoomManager is added before the lobby, and two frames run before the panel is handed out.
    /// Pass withServer only when a test must read what was sent.
    /// </summary>
    static (Session.ClientWorld world, LobbyManager lobby, UIChampingshipPanel panel) Lobby(bool withServer = false)
    {
        var world = new Session.ClientWorld(withServer);
        world.host.Root.Add(new RoomManager());
        var lobby = world.host.Root.Add(new LobbyManager());
        world.host.Step(2);
        world.data.PlayerId = "me";
        return (world, lobby, lobby.championshipPanel);
    }

    static string Caption(Button button) => button.FindInChildren<Text>()!.Content;

    [Fact]
    public void Exactly_the_buy_in_plays_and_one_coin_less_buys_chips()
    {
        var (world, lobby, panel) = Lobby();
        using var _ = world;
        world.data.TotalCoins = 500_000;
        lobby.btnChampionship.Click();
        panel.singleSlider.SetCurLevel(1);
        Assert.Equal("PLAY", Caption(panel.btnSingleOK));
        world.data.TotalCoins = 499_999;
        // Level 1 costs 500,000. The same level is set again after the coins change, so the
        // caption is read after a fresh slider call.
        panel.singleSlider.SetCurLevel(1);
        Assert.Equal("BUY CHIPS", Caption(panel.btnSingleOK));
        Assert.False(panel.btnSingleOK.Interactable);
        Assert.Equal("499,999", panel.txtTotalCoins.Content);
    }

    [Fact]
    public void The_seats_toggle_adds_a_third_prize_and_raises_the_first_two()
    {
        var (world, _, panel) = Lobby();
        using var _w = world;
        panel.ShowPanel(true);
        panel.singleSlider.SetCurLevel(2);
        // With the toggle off, the $1M buy-in pays 3 times and 1.5 times itself; with it on, it
        // pays 4, 2 and 1.5 times, and the third prize appears.
        Assert.Equal(("$1M", "$3M", "$1.5M"), (panel.txtBuyInSingle.Content, panel.txtFirstWin.Content, panel.txtSecondWin.Content));
        Assert.False(panel.txtThirdWin.Active);
        panel.togMaxPlayers.IsOn = true;
        Assert.Equal(("$4M", "$2M", "$1.5M"), (panel.txtFirstWin.Content, panel.txtSecondWin.Content, panel.txtThirdWin.Content));
        Assert.True(panel.txtThirdWin.Active);
        // The toggle's caption is found by position as its third child, so reordering the children
        // breaks this cast.
        Assert.Equal("9", ((Text)panel.togMaxPlayers.GetChild(2)).Content);
    }

    [Fact]
    public void The_top_spin_tier_reads_billions_and_its_range_ends_at_the_biggest_sector()
    {
        var (world, _, panel) = Lobby();
        using var _w = world;
        panel.ShowPanel(true);
        panel.ChooseKind(1);
        panel.barSlider.SetCurLevel(9);
        // 4,000,000,000 does not fit in an int, so the bet has to stay a long. The range runs from
        // 2 to 7 times the bet, giving 8B to 28B.
        Assert.Equal(4_000_000_000, panel.curBarBet);
        Assert.Equal("$4B", panel.txtBuyInBar.Content);
        Assert.Equal("$8B-28B", panel.txtWinRange.Content);
        Assert.Equal(("SPIN&WIN", true, false), (panel.txtTitle.Content, panel.objBarPokerPanel.Active, panel.objSinglePokerPanel.Active));
    }

    [Fact]
    public void Switching_kind_resets_its_buy_in_to_the_lowest()
    {
        var (world, _, panel) = Lobby();
        using var _w = world;
        panel.ShowPanel(true);
        panel.singleSlider.SetCurLevel(4);
        // Going to the other kind and back is what drops level 4; the bet and the slider must both
        // return to the lowest tier.
        panel.ChooseKind(1);
        panel.ChooseKind(0);
        Assert.Equal(100_000, panel.curSingleBet);
        Assert.Equal(0, panel.singleSlider.curLevel);
        Assert.Equal("SIT-N-GO", panel.txtTitle.Content);
    }

    [Fact]
    public void An_entry_writes_the_tournament_into_the_record_and_replay_after_nine_seats_enters_nine_seats_again()
    {
        var (world, _, panel) = Lobby(withServer: true);
        using var _w = world;
        // The connection must be up before the button is pressed, because the test then waits for
        // the join request at the server.
        world.StepUntil(() => world.network.IsConnected(), "the connection");
        world.data.TotalCoins = 10_000_000;
        panel.ShowPanel(true);
        panel.togMaxPlayers.IsOn = true;
        panel.singleSlider.SetCurLevel(3);
        panel.btnSingleOK.Click();
        var join = world.server!.Next<JoinReq>(ContactCode.joinRoom, world.host);
        Assert.Equal(("me", "", "2", "9", "5000"), (join.PlayerId, join.PlayerDesk.DeskId, join.PlayerDesk.FastMode, join.PlayerDesk.MaxPlayer, join.PlayerDesk.LittleBlinds));
        // Entering a tournament must not save its record as the stored table setting, which Play
        // on the ordinary table panel does.
        Assert.Equal("", Preferences.GetString("creatRoomData", ""));

        // At the table the record describes it; the end panel's replay enters the same again.
        RoomManager.instance!.roomSettingTable.DeskId = "5001";
        // The record now holds a desk id, as it would at a table. Replay must send it blank to ask
        // for a new table, yet keep the nine seats and the blinds.
        TablePanels.ReplayChampion!();
        var again = world.server.Next<JoinReq>(ContactCode.joinRoom, world.host);
        Assert.Equal(("", "9", "5000"), (again.PlayerDesk.DeskId, again.PlayerDesk.MaxPlayer, again.PlayerDesk.LittleBlinds));

        panel.ChooseKind(1);
        panel.barSlider.SetCurLevel(1);
        panel.btnBarOK.Click();
        // Spin seats three although the nine-seat toggle is still on from the earlier entry.
        var spin = world.server.Next<JoinReq>(ContactCode.joinRoom, world.host);
        Assert.Equal(("3", "500"), (spin.PlayerDesk.MaxPlayer, spin.PlayerDesk.LittleBlinds));
    }
}
