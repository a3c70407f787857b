using System.Globalization;
using System.Numerics;
using Quillrock.Client.Net;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Lobby;

/// <summary>
/// The leaderboard: the week's or all-time best winners as the server ranks them, the player's own result, and
/// any listed player's statistics on a tap.
/// </summary>
public partial class UIRankList : Node
{
    /// <summary>Rows the board shows at most.</summary>
    public const int RowCount = 20;
    /// <summary>Where a medal sits on its row's background.</summary>
    static readonly Vector2 MedalPlace = new(-428.2f, -1.8f);

    /// <summary>The leaderboard of the running client.</summary>
    public static UIRankList? instance;

    /// <summary>The request reused for every tab.</summary>
    public GetRankReq msg = null!;
    /// <summary>Row slots, filled on first need and reused.</summary>
    public Node?[] ranks = [];
    /// <summary>The default avatar: the row template's own "head" picture.</summary>
    public Sprite? OldIcon;
    /// <summary>The last answer.</summary>
    public PlayerRank? localinfo;
    /// <summary>Working references to the row being filled.</summary>
    public Text? name, coin, lv, rank;
    /// <inheritdoc cref="name"/>
    public Image? head, headicon, infoBg;
    /// <inheritdoc cref="name"/>
    public Button? playerinfo_btn;

    /// <summary>Creates the leaderboard from its design.</summary>
    public UIRankList()
    {
        instance = this;
        BuildLayout();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Position = default;
        msg = new GetRankReq();
        ranks = new Node?[RowCount];
        SetActive(false);
        OldIcon = pre_info().Find<Image>("head")?.Sprite;
    }

    /// <summary>Opens the board on this week's ranking, or closes it.</summary>
    public void ShowRanklist(bool isTrue)
    {
        SetActive(isTrue);
        if (!isTrue) return;
        Position = default;
        ShowWeekList();
    }

    /// <summary>This week's ranking.</summary>
    public void ShowWeekList() => SelectTab(week: true);

    /// <summary>The all-time ranking.</summary>
    public void ShowTotalList() => SelectTab(week: false);

    void SelectTab(bool week)
    {
        ranklist.KillTweens();
        ranklist.TweenValue(() => ranklist.Offset.Y, y => ranklist.Offset = new Vector2(0, y), 0, 0.2f);
        weekoffBtn.SetActive(!week);
        weekoff.SetActive(!week);
        totaloffBtn.SetActive(week);
        totaloff.SetActive(week);
        msg.Type = week ? "1" : "2";
        NetworkManager.instance.SendMsg(msg, ContactCode.RankListInfo);
    }

    /// <summary>Draws an answer: the own result from the last entry, the ranking rows from the others.</summary>
    public void GetRankInfo(PlayerRank info)
    {
        var n = info.Player.Count;
        if (n == 0) return;
        localinfo = info;
        selfrank.Content = RankTexts.Own(Net(info.Player[n - 1]));
        foreach (var row in ranks) row?.SetActive(false);
        for (var k = 0; k < Math.Min(n - 1, RowCount); k++)
        {
            var entry = info.Player[k];
            var row = ranks[k] ??= MakeRow(k);
            row.SetActive(true);
            name = row.Find<Text>("name")!;
            coin = row.Find<Text>("score")!;
            lv = row.Find<Text>("lv")!;
            rank = row.Find<Text>("rank")!;
            headicon = row.Find<Image>("head/iconmask/icon")!;
            name.Content = entry.Playerinfo?.PlayerNick ?? "";
            coin.Content = RankTexts.Score(Net(entry));
            lv.Content = "LV." + entry.Playerinfo?.Level;
            headicon.Sprite = OldIcon;
            if (entry.Playerinfo?.PlayerIcon is { Length: > 0 } icon) Tools.LoadSpriteByUrl(icon, null, headicon);
            rank.SetActive(k >= 3);
            if (k >= 3) rank.Content = (k + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The row of the ranked player with this id, or null.</summary>
    public Node? GetPlayerInfo(string id)
    {
        if (localinfo is null) return null;
        for (var k = 0; k < Math.Min(localinfo.Player.Count - 1, RowCount); k++)
            if (localinfo.Player[k].Playerinfo?.PlayerId == id) return ranks[k];
        return null;
    }

    Node MakeRow(int k)
    {
        var row = content.Add(pre_info());
        row.Scale = Vector2.One;
        row.SetActive(true);
        playerinfo_btn = row.Find<Button>("infobg")!;
        playerinfo_btn.OnClick.Add(() => OpenStatistics(k));
        if (k < 3)
        {
            infoBg = playerinfo_btn;
            infoBg.Sprite = rankKuang.Find<Image>("0")?.Sprite ?? infoBg.Sprite;
            var medal = rank_icon.Find<Image>(k.ToString(CultureInfo.InvariantCulture))!;
            infoBg.Add(new Image { Name = "medal", Sprite = medal.Sprite, Color = medal.Color, Size = medal.Size, Position = MedalPlace, BlocksInput = false,
                Children = { Kit.Label("txt", (k + 1).ToString(CultureInfo.InvariantCulture), default, medal.Size, 22, Kit.Ink, bold: true) } });
        }
        return row;
    }

    void OpenStatistics(int k)
    {
        if (localinfo is null || k >= localinfo.Player.Count - 1) return;
        NetworkManager.instance.SendMsg(new PlayerStatsReq { PlayerId = localinfo.Player[k].Playerinfo?.PlayerId ?? "" }, ContactCode.playerDetailInfo);
        if (LobbyManager.instance is { } lobby) lobby.isShowDetailInfo = true;
    }

    static long Net(PlayerRank.Types.PlayerRankInfo entry) =>
        long.TryParse(entry.Wincoin, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var net) ? net : 0;
}
