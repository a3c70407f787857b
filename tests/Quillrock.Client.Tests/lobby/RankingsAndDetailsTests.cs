/*
 * Drives the lobby's leaderboard and player-details panels with hand-built protocol messages and
 * checks the rows, texts and requests that result. Lobby builds the client world, which each test
 * disposes, while Ranking and Stats build the answers that tests hand straight to a panel or, in
 * one case, through the network's response routing. Tests that check outgoing requests start the
 * world with a server, wait for the connection before clicking, and then take the requests off in
 * the order they were sent. The signed-in player is "me" throughout, and comparing that id with
 * the shown one decides what a panel offers.
 */
using Google.Protobuf;
using Quillrock.Client.Lobby;
using Quillrock.Client.Tests.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Lobby;

/// <summary>
/// Shares the collection that disables parallel runs, because the client world works with
/// process-wide connection and login state. The fixed culture matters as well: expected texts such
/// as "1,234,567" and "2.5M" depend on its separators.
/// </summary>
[Collection(nameof(Quillrock.Client.Tests.Net.ConnectionCollection))]
[UseEnglishCulture]
public sealed class RankingsAndDetailsTests
{
    /// <summary>
    /// Returns a world that the caller owns and must dispose. PlayerId is set to "me" so that it
    /// matches the closing entry of Ranking and the id that tests pass to Stats for the player's
    /// own figures.
    /// </summary>
    static (Session.ClientWorld world, LobbyManager lobby) Lobby(bool withServer = false)
    {
        var world = new Session.ClientWorld(withServer);
        world.host.Root.Add(new Quillrock.Client.Table.RoomManager());
        var lobby = world.host.Root.Add(new LobbyManager());
        world.host.Step(2);
        world.data.PlayerId = "me";
        return (world, lobby);
    }

    /// <summary>
    /// Builds an answer of ranked + 1 entries: p0, p1 and so on, each 100,000 below the one before,
    /// starting at 10,000,000, then the player's own entry. Ranking(2) therefore holds 10,000,000
    /// and 9,900,000 followed by "me".
    /// </summary>
    static PlayerRank Ranking(int ranked, long own = 0)
    {
        var answer = new PlayerRank();
        for (var i = 0; i < ranked; i++)
            answer.Player.Add(new PlayerRank.Types.PlayerRankInfo
            {
                Playerinfo = new TexasHoldem.PlayerInfo { PlayerId = "p" + i, PlayerNick = "Nick" + i, Level = (i + 1).ToString() },
                Wincoin = (10_000_000 - i * 100_000).ToString(),
            });
        // The own entry has to come last and is not one of the ranked rows: the board shows its
        // winnings in selfrank and gives it no row.
        answer.Player.Add(new PlayerRank.Types.PlayerRankInfo { Playerinfo = new TexasHoldem.PlayerInfo { PlayerId = "me" }, Wincoin = own.ToString() });
        return answer;
    }

    /// <summary>
    /// Slots in ranks can be null as well as inactive, so the pattern skips both and counts just
    /// the visible rows.
    /// </summary>
    static int RowsShown(UIRankList board) => board.ranks.Count(r => r is { Active: true });

    [Fact]
    public void One_entry_shows_only_the_own_result_and_a_loss_reads_with_its_minus()
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        var board = lobby.rankListPanel;
        board.ShowRanklist(true);
        board.GetRankInfo(Ranking(0, own: -1_500));
        Assert.Equal(0, RowsShown(board));
        Assert.Equal("-1500", board.selfrank.Content);
        // An answer with no entries at all has no own result to read, so the earlier text must
        // stay instead of being cleared or causing an index error.
        board.GetRankInfo(new PlayerRank());
        Assert.Equal("-1500", board.selfrank.Content);
    }

    [Fact]
    public void More_than_twenty_one_entries_show_twenty_rows_with_medals_for_the_first_three()
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        var board = lobby.rankListPanel;
        board.ShowRanklist(true);
        // 23 ranked players plus the own entry make 24, more than the board has rows for, so the
        // surplus must be dropped. The own result still comes from the last entry, beyond the cut,
        // and 2,500,000 reads as "2.5M".
        board.GetRankInfo(Ranking(23, own: 2_500_000));
        Assert.Equal(UIRankList.RowCount, RowsShown(board));
        Assert.Equal("2.5M", board.selfrank.Content);
        var first = board.ranks[0]!;
        // Index 0 has 10,000,000 - 0 * 100,000 winnings, shown as "+10M" with a plus sign for a
        // gain, and level 0 + 1.
        Assert.Equal(("Nick0", "+10M", "LV.1"), (first.Find<Text>("name")!.Content, first.Find<Text>("score")!.Content, first.Find<Text>("lv")!.Content));
        Assert.NotNull(first.Find("infobg/medal"));
        // A medal takes the place of the number on the podium rows, so the number is hidden here,
        // while index 3 shows "4" and has no medal object at all.
        Assert.False(first.Find("rank")!.Active);
        var fourth = board.ranks[3]!;
        Assert.Equal("4", fourth.Find<Text>("rank")!.Content);
        Assert.Null(fourth.Find("infobg/medal"));
        // The lookup covers displayed rows only: p19 fills the twentieth and last one, p20 was cut
        // off, and "me" is the own entry without a row.
        Assert.Same(board.ranks[19], board.GetPlayerInfo("p19"));
        Assert.Null(board.GetPlayerInfo("p20"));
        Assert.Null(board.GetPlayerInfo("me"));

        // Rows left over from the longer answer must be hidden, otherwise eighteen stale players
        // would remain below the two new ones.
        board.GetRankInfo(Ranking(2));
        Assert.Equal(2, RowsShown(board));
    }

    [Fact]
    public void The_tabs_ask_for_the_week_and_all_time_and_a_row_asks_for_its_player()
    {
        var (world, lobby) = Lobby(withServer: true);
        using var _ = world;
        // Clicks send requests right away, so the connection has to stand before the first one.
        world.StepUntil(() => world.network.IsConnected(), "the connection");
        lobby.btnRankList.Click();
        var board = lobby.rankListPanel;
        // Opening the board already asks for the week, type "1". This request is taken off first
        // so that the next one read belongs to the tab click.
        Assert.Equal("1", world.server!.Next<GetRankReq>(ContactCode.RankListInfo, world.host).Type);
        // Each "off" button is the face of an unselected tab, so the selected tab's button is
        // hidden and the other one is there to click.
        Assert.False(board.weekoffBtn.Active);
        Assert.True(board.totaloffBtn.Active);
        board.totaloffBtn.Click();
        Assert.Equal("2", world.server.Next<GetRankReq>(ContactCode.RankListInfo, world.host).Type);
        Assert.True(board.weekoffBtn.Active);
        Assert.False(board.totaloffBtn.Active);

        board.GetRankInfo(Ranking(3));
        // Cleared beforehand so that the later check proves the row click itself raises the flag.
        lobby.isShowDetailInfo = false;
        board.ranks[1]!.Find<Button>("infobg")!.Click();
        Assert.Equal("p1", world.server.Next<PlayerStatsReq>(ContactCode.playerDetailInfo, world.host).PlayerId);
        Assert.True(lobby.isShowDetailInfo);

        // The answer goes to the leaderboard's own panel, with the row's name.
        world.network.OnResponse((byte)ContactCode.playerDetailInfo, new PlayerStatsRsp { PlayerId = "p1", PlayerGoldcoin = "5" }.ToByteArray());
        Assert.True(board.detailInfoPanel.Active);
        Assert.False(lobby.detailInfoPanel.Active);
        Assert.Equal("Nick1", board.detailInfoPanel.txtDetailName.Content);
        Assert.Equal("p1", board.detailInfoPanel.curPlayerId);
    }

    /// <summary>
    /// The figures are chosen so that each derived value can be told apart: 30 of 120 experience
    /// fills a quarter, 2 wins in 3 games do not divide evenly, and the spin counts are an empty
    /// and a non-numeric text.
    /// </summary>
    static PlayerStatsRsp Stats(string id) => new()
    {
        PlayerId = id, PlayerGoldcoin = "1234567", Level = "7", Curexp = "30", Exp = "120", TotalTimes = "88", MaxAmount = "2500000",
        OrdinaryPlayed = "3", OrdinaryWined = "2", SpinPlayed = "", SpinWined = "x",
        Sitgo5Played = "3", Sitgo9Played = "12", Sitgo5Wined = "1", Sitgo9Wined = "2",
        MaxPoker = { "12", "25", "38", "51", "11" },
    };

    [Fact]
    public void The_panel_shows_wallet_hands_pot_win_rates_and_the_best_hand()
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        var panel = lobby.detailInfoPanel;
        panel.ShowPanel(true, Stats("me"));
        Assert.Equal("Wallet\r\n1,234,567", panel.txtCoins.Content);
        Assert.Equal(("7", "30/120"), (panel.txtLevel.Content, panel.txtExp.Content));
        Assert.Equal(0.25f, panel.imgExp!.FillAmount, 4);
        Assert.Equal("Hands Played\r\n88", panel.txtHandsPlayedCount.Content);
        Assert.Equal("Biggest Pot Won\r\n2.5M", panel.txtBiggestWin.Content);
        // The text drops the fraction, 66.67 becoming "66%" and not 67, while the bar keeps the
        // exact 2/3.
        Assert.Equal("66%", panel.txtWinHoldem.Content);
        Assert.Equal(2f / 3, panel.imgWinHoldem.FillAmount, 4);
        // Five- and nine-seat games are summed before dividing: (1 + 2) / (3 + 12) = 3 / 15 = 20%.
        // Averaging the two separate rates would give 25%.
        Assert.Equal("20%", panel.txtWinSitNgo.Content);
        // Counts that do not parse as numbers read as zero, so the rate is 0% and nothing throws.
        Assert.Equal(("0%", 0f), (panel.txtWinSpinCham.Content, panel.imgWinSpinCham.FillAmount));
        Assert.True(panel.objBestHand.Active);
        Assert.Equal(["12", "25", "38", "51", "11"], panel.listCards.Select(c => c.cardId));
        Assert.All(panel.listCards, c => Assert.True(c.IsFaceUp));
        // Viewing oneself: no friend request.
        Assert.False(panel.btnAddFriend!.Active);

        var none = Stats("me");
        none.MaxPoker.Clear();
        // Two wins remain against zero games played, so the panel must avoid the division and show
        // 0%. The cleared card list hides the best-hand area as a whole.
        none.OrdinaryPlayed = "0";
        panel.ShowPanel(true, none);
        Assert.False(panel.objBestHand.Active);
        Assert.Equal(("0%", 0f), (panel.txtWinHoldem.Content, panel.imgWinHoldem.FillAmount));
    }

    /// <summary>
    /// Editing needs both conditions at once: the shown id equals the signed-in "me", and the
    /// platform type is 0. The second and third cases each break one of them.
    /// </summary>
    [Theory]
    [InlineData("me", 0, true)]   // his own figures: his name and avatar to edit
    [InlineData("p42", 0, false)] // someone else's: nothing of his to edit
    [InlineData("me", 1, false)]  // a social account's name and avatar come from the social network
    public void Name_and_avatar_are_editable_only_on_the_players_own_figures(string shown, int platform, bool editable)
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        world.data.curPlatformIdType = platform;
        var panel = lobby.detailInfoPanel;
        panel.ShowPanel(true, Stats(shown));
        Assert.Equal(editable, panel.OnChangeName!.Active);
        Assert.Equal(editable, panel.OnChangeIcon!.Active);
    }

    [Fact]
    public void Another_player_can_be_asked_to_be_a_friend()
    {
        var (world, lobby) = Lobby(withServer: true);
        using var _ = world;
        world.StepUntil(() => world.network.IsConnected(), "the connection");
        var panel = lobby.detailInfoPanel;
        panel.ShowPanel(true, Stats("p42"));
        Assert.True(panel.btnAddFriend!.Active);
        panel.btnAddFriend.Click();
        var ask = world.server!.Next<AddFriend>(ContactCode.AddFriend, world.host);
        // The request names the asking player first and the wanted friend second; swapping them
        // would ask on behalf of the wrong player.
        Assert.Equal(("me", "p42"), (ask.PlayerId, ask.FriendId));
        Assert.False(panel.Active);
        Assert.Equal("Sent", world.TipText);
    }

    /// <summary>
    /// The leaderboard's panel takes the display name from the board's row for that id, so a player
    /// without a row cannot be shown there and the update is refused as a whole.
    /// </summary>
    [Fact]
    public void When_the_asking_screen_lacks_the_player_the_panel_keeps_its_player_and_figures()
    {
        var (world, lobby) = Lobby();
        using var _ = world;
        var board = lobby.rankListPanel;
        board.ShowRanklist(true);
        board.GetRankInfo(Ranking(2));
        board.detailInfoPanel.ShowPanel(true, Stats("p0"));
        Assert.Equal(("p0", "Nick0"), (board.detailInfoPanel.curPlayerId, board.detailInfoPanel.txtDetailName.Content));

        var stranger = Stats("p99");
        // Differs from the 88 already on show, so a partly applied update would be visible in the
        // hands count.
        stranger.TotalTimes = "5";
        board.detailInfoPanel.ShowPanel(true, stranger);
        Assert.True(board.detailInfoPanel.Active);
        Assert.Equal("p0", board.detailInfoPanel.curPlayerId);
        Assert.Equal("Hands Played\r\n88", board.detailInfoPanel.txtHandsPlayedCount.Content);
    }

    [Fact]
    public void A_new_nickname_goes_out_with_the_profile_record_and_the_statistics_are_asked_again()
    {
        var (world, lobby) = Lobby(withServer: true);
        using var _ = world;
        world.StepUntil(() => world.network.IsConnected(), "the connection");
        // The emoji in the stored nickname checks the prefilled input, and the one typed below
        // checks the outgoing name; both must be stripped.
        world.data.serverPlayerInfo = new TexasHoldem.PlayerInfo { PlayerId = "me", PlayerNick = "Old😀", PlayerGoldcoin = "50000" };
        var panel = lobby.detailInfoPanel;
        panel.ShowPanel(true, Stats("me"));
        panel.ShowMask(true);
        Assert.Equal("Old", panel.inputName.Content);
        panel.inputName.Content = "New😀Name";
        panel.OnChangePlayerName();
        // The profile change must leave before the statistics request, since the two are read in
        // that order. The mask closes as well.
        var sent = world.server!.Next<TexasHoldem.PlayerInfo>(ContactCode.ModPlayerinfo, world.host);
        Assert.Equal(("me", "NewName"), (sent.PlayerId, sent.PlayerNick));
        Assert.Equal("me", world.server.Next<PlayerStatsReq>(ContactCode.playerDetailInfo, world.host).PlayerId);
        Assert.False(panel.changeObjMask!.Active);
    }
}
