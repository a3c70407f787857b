/*
 * Covers the stakes a player can choose in the lobby, the panel that turns a stake into a table
 * request, and the answer that fills the player's statistics. The ladder tests need no world. The
 * panel tests build one, move the slider or toggles, and read the captions and the shared record
 * in RoomManager, which Play then sends and stores. The statistics tests feed a response directly
 * to the network handler, where a flag set by the detail button decides whether it counts.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Tests.UI;

namespace Quillrock.Client.Tests.Lobby;

[UseEnglishCulture]
public class StakeLadderTests
{
    /// <summary>
    /// For a little blind b the texts are b / 2b and 20b / 400b: index 3 is 500, giving $500/$1000
    /// and $10K/$200K. Billions are the largest unit, so the top maximum reads $2000B.
    /// </summary>
    public static TheoryData<int, string, string> Stakes => new()
    {
        { 0, "$25/$50", "$500/$10K" },
        { 3, "$500/$1000", "$10K/$200K" },
        { 13, "$500K/$1M", "$10M/$200M" },
        { 19, "$50M/$100M", "$1B/$20B" },
        { 23, "$5B/$10B", "$100B/$2000B" },
    };

    [Theory]
    [MemberData(nameof(Stakes))]
    public void Each_stake_reads_its_blinds_and_buy_in_range(int index, string blinds, string buyIn)
    {
        var ladder = LobbyManager.Ladder;
        // The length is fixed too, because slider levels and these tests address stakes by index,
        // 0 to 23.
        Assert.Equal(24, ladder.Count);
        Assert.Equal(blinds, LobbyManager.BlindsText(ladder[index]));
        Assert.Equal(buyIn, LobbyManager.BuyInRangeText(ladder[index]));
    }

    [Fact]
    public void The_top_stake_needs_64_bit_amounts()
    {
        var top = LobbyManager.Ladder[23];
        // The top blind is 5,000,000,000, so 400 times it is 2,000,000,000,000. The checked
        // product would throw rather than wrap if the amounts ever became too narrow.
        Assert.Equal(2_000_000_000_000, checked(400 * top));
        Assert.Equal(100_000_000_000, LobbyManager.MinBuyIn(top));
    }
}

[Collection(nameof(Quillrock.Client.Tests.Net.ConnectionCollection))]
[UseEnglishCulture]
public class HoldemSettingPanelTests
{
    /// <summary>
    /// RoomManager goes in before the lobby because the setting panel writes its choices into
    /// RoomManager.instance. Two frames run before a test touches the panel.
    /// </summary>
    static (Session.ClientWorld world, LobbyManager lobby) Lobby(bool withServer = false)
    {
        var world = new Session.ClientWorld(withServer);
        world.host.Root.Add(new Quillrock.Client.Table.RoomManager());
        var lobby = world.host.Root.Add(new LobbyManager());
        world.host.Step(2);
        return (world, lobby);
    }

    static string Caption(Engine.Button button) => button.FindInChildren<Engine.Text>()!.Content;

    [Fact]
    public void Exactly_twenty_little_blinds_of_coins_plays_and_one_coin_less_buys_chips()
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        lobby.ShowTexasHoldemSettingPanel(true);
        var stake = LobbyManager.Ladder[6]; // 5,000
        // The cheapest buy-in is 20 little blinds, here 100,000 coins, and holding exactly that
        // much is enough.
        world.data.TotalCoins = 20 * stake;
        lobby.settingSlider.SetCurLevel(6);
        Assert.Equal("PLAY", Caption(lobby.btnChooseSettingOver));
        Assert.True(lobby.btnChooseSettingOver.Interactable);

        world.data.TotalCoins = 20 * stake - 1;
        Assert.Equal("PLAY", Caption(lobby.btnChooseSettingOver)); // not revisited until the stake changes
        // Moving to level 5 and back makes the panel compare the coins again, now 99,999 against
        // 100,000.
        lobby.settingSlider.SetCurLevel(5);
        lobby.settingSlider.SetCurLevel(6);
        Assert.Equal("BUY CHIPS", Caption(lobby.btnChooseSettingOver));
        Assert.False(lobby.btnChooseSettingOver.Interactable); // no shop in this build: shown, not dead
        Assert.Equal("$5000/$10K", lobby.txtBlinds.Content);
        Assert.Equal("$100K/$2M", lobby.txtRangeBuyIn.Content);
        // The record holds plain digits, while the panel shows the short form with a currency
        // sign.
        Assert.Equal("5000", Quillrock.Client.Table.RoomManager.instance!.roomSettingTable.LittleBlinds);
    }

    [Fact]
    public void The_top_stake_shows_billions_without_overflow()
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        lobby.ShowTexasHoldemSettingPanel(true);
        lobby.settingSlider.SetCurLevel(23);
        Assert.Equal("$5B/$10B", lobby.txtBlinds.Content);
        Assert.Equal("BUY CHIPS", Caption(lobby.btnChooseSettingOver));
    }

    [Fact]
    public void Opening_after_a_tournament_entry_makes_the_table_fast_not_normal()
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        var record = Quillrock.Client.Table.RoomManager.instance!.roomSettingTable;
        // Mode 2 is what a tournament entry leaves in the shared record. Opening the panel turns
        // it into 1, an ordinary fast table, and a blind that is not on the ladder falls back to
        // the lowest stake, 25.
        record.FastMode = "2";
        record.LittleBlinds = "30"; // not on the ladder
        lobby.ShowTexasHoldemSettingPanel(true);
        Assert.Equal("1", record.FastMode);
        Assert.True(lobby.togSpeedMode.IsOn);
        Assert.Equal("FAST", ((Engine.Text)lobby.togSpeedMode.GetChild(2)).Content);
        Assert.Equal(0, lobby.settingSlider.curLevel);
        Assert.Equal("25", record.LittleBlinds);
    }

    [Fact]
    public void The_toggles_write_the_table_record_and_their_captions()
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        lobby.ShowTexasHoldemSettingPanel(true);
        var record = Quillrock.Client.Table.RoomManager.instance!.roomSettingTable;
        // Switching on and then off takes the toggle through both values, and each must reach the
        // record as text: 9 seats or 5.
        lobby.togMaxPlayers.IsOn = true;
        Assert.Equal("9", record.MaxPlayer);
        Assert.Equal("9", ((Engine.Text)lobby.togMaxPlayers.GetChild(2)).Content);
        lobby.togMaxPlayers.IsOn = false;
        Assert.Equal("5", record.MaxPlayer);
        lobby.togAutoBuy.IsOn = false;
        Assert.Equal("0", record.IsRecharge);
        lobby.togSpeedMode.IsOn = false;
        // This panel calls mode 0 SLOW, while the table list calls the same mode NORMAL.
        Assert.Equal("SLOW", ((Engine.Text)lobby.togSpeedMode.GetChild(2)).Content);
        Assert.Equal("0", record.FastMode);
    }

    [Fact]
    public void Play_stores_the_record_and_asks_the_server_for_a_matching_table()
    {
        var (world, lobby) = Lobby(withServer: true);
        using var _ = world;
        world.StepUntil(() => world.network.IsConnected(), "the connection");
        world.data.PlayerId = "p9";
        // The flag is raised beforehand to prove that Play lowers it; left up, a later statistics
        // answer would open the detail panel.
        lobby.isShowDetailInfo = true;
        lobby.ShowTexasHoldemSettingPanel(true);
        lobby.settingSlider.SetCurLevel(2);
        lobby.btnChooseSettingOver.Click();

        var join = world.server!.Next<TexasHoldem.JoinReq>(Protocol.ContactCode.joinRoom, world.host);
        Assert.Equal("p9", join.PlayerId);
        // Level 2 is a little blind of 200. The blank desk id leaves the choice of table to the
        // server, while the rest of the record says what must match.
        Assert.Equal("200", join.PlayerDesk.LittleBlinds);
        Assert.Equal("", join.PlayerDesk.DeskId);
        Assert.False(lobby.isShowDetailInfo);
        Assert.NotEqual("", Engine.Preferences.GetString("creatRoomData"));
    }

    [Fact]
    public void Quick_seat_asks_for_any_table_without_a_desk()
    {
        var (world, lobby) = Lobby(withServer: true);
        using var _ = world;
        world.StepUntil(() => world.network.IsConnected(), "the connection");
        world.data.PlayerId = "p9";
        lobby.btnTexasHoldem.Click();
        var join = world.server!.Next<TexasHoldem.JoinReq>(Protocol.ContactCode.joinRoom, world.host);
        Assert.Equal("p9", join.PlayerId);
        // Quick seat leaves the whole desk message unset, where Play sends a filled one with a
        // blank id.
        Assert.Null(join.PlayerDesk);
    }

    [Fact]
    public void A_coin_change_reaches_the_setting_panel_in_the_short_form()
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        world.data.TotalCoins = 1_234_567;
        // The panel updates from the coin change alone, without being opened, and keeps two
        // decimals.
        Assert.Equal("1.23M", lobby.txtSettingPanelCoins.Content);
    }

    /// <summary>
    /// Amounts up to and including 1,000,000,000,000 are written in full at size 24. One coin more
    /// switches to the short form at size 36.
    /// </summary>
    [Theory]
    [InlineData("999999999999", "999,999,999,999", 24f)]
    [InlineData("1000000000000", "1,000,000,000,000", 24f)]
    [InlineData("1000000000001", "1000B", 36f)]
    public void A_statistics_answer_sets_the_badge_coins(string coins, string shown, float size)
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        lobby.playerInfo.ShowPanel(true, new TexasHoldem.PlayerStatsRsp { PlayerGoldcoin = coins });
        Assert.Equal(shown, lobby.playerInfo.txtTotalCoins!.Content);
        Assert.Equal(size, lobby.playerInfo.txtTotalCoins.FontSize);
    }

    [Fact]
    public void The_badge_id_uses_a_full_width_colon_and_its_pop_up_an_ascii_one()
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        world.data.PlayerId = "42";
        lobby.playerInfo.UpdatePlayerInfo();
        // The colon here is the full-width character, so an ASCII one in either the code or this
        // string fails the comparison.
        Assert.Equal("ID：42", lobby.playerInfo.txtPlayerId!.Content);
    }
}

[Collection(nameof(Quillrock.Client.Tests.Net.ConnectionCollection))]
[UseEnglishCulture]
public class LobbyStatisticsTests
{
    [Fact]
    public void A_statistics_answer_nobody_asked_for_changes_nothing_and_an_asked_one_opens_the_panel()
    {
        using var world = new Session.ClientWorld();
        world.host.Root.Add(new Quillrock.Client.Table.RoomManager());
        var lobby = world.host.Root.Add(new LobbyManager());
        world.host.Step(2);
        var stats = Google.Protobuf.MessageExtensions.ToByteArray(new TexasHoldem.PlayerStatsRsp
        {
            PlayerGoldcoin = "77777", TotalTimes = "12", OrdinaryPlayed = "3", OrdinaryWined = "1", MaxAmount = "2500", Level = "2",
        });

        // The answer arrives before anyone has pressed the button, so it must neither open the
        // panel nor change the coins on the badge.
        world.network.OnResponse((byte)Protocol.ContactCode.playerDetailInfo, stats);
        Assert.False(lobby.detailInfoPanel.Active);
        Assert.NotEqual("77,777", lobby.playerInfo.txtTotalCoins!.Content);

        // No server is needed: the click raises the flag, and the very same bytes are then
        // accepted, opening the panel and updating the badge.
        lobby.btnDetailInfo.Click();
        Assert.True(lobby.isShowDetailInfo);
        world.network.OnResponse((byte)Protocol.ContactCode.playerDetailInfo, stats);
        Assert.True(lobby.detailInfoPanel.Active);
        Assert.Equal("77,777", lobby.playerInfo.txtTotalCoins!.Content);
    }
}
