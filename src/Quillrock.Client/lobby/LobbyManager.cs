using System.Globalization;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Lobby;

/// <summary>
/// The lobby: the player's badge, quick seat, the hold'em setting panel with the stake ladder, statistics and
/// the support panel. It hides while a table is shown.
/// </summary>
public partial class LobbyManager : Node
{
    /// <summary>The lobby of the running client.</summary>
    public static LobbyManager? instance;

    /// <summary>Music of the lobby.</summary>
    public const string LobbyMusic = "大厅背景";
    /// <summary>Notice of a quick seat asked for while offline.</summary>
    public const string OfflineText = "Connected Fail.Please check the network";
    /// <summary>Support address shown and mailed to; a build setting.</summary>
    public static string SupportMail = "support@quillrock.example";

    /// <summary>The stake ladder: the little blind of each of the 24 levels.</summary>
    public readonly List<long> listBlind =
    [
        25, 100, 200, 500, 1_000, 2_000, 5_000, 10_000, 20_000, 40_000, 100_000, 200_000,
        400_000, 500_000, 1_000_000, 2_000_000, 5_000_000, 10_000_000, 20_000_000, 50_000_000,
        250_000_000, 500_000_000, 2_500_000_000, 5_000_000_000,
    ];

    /// <summary>Set while a statistics answer is wanted by a screen.</summary>
    public bool isShowDetailInfo;

    /// <summary>Creates the lobby from its design.</summary>
    public LobbyManager()
    {
        instance = this;
        BuildLayout();
    }

    protected override void Awake()
    {
        GameData.instance.del_UpdateTotalCoins.Add(UpdateTotalCoins);
        settingSlider.SetLevelCount(listBlind.Count);
        settingSlider.del_OnValueChanged.Add(OnSettingSliderChanged);
    }

    protected override void OnDestroy()
    {
        GameData.instance.del_UpdateTotalCoins.Remove(UpdateTotalCoins);
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Position = default;
        playerInfo = FindInChildren<PlayerInfo>(includeInactive: true)!;
        btnTexasHoldem.OnClick.Add(OnBtnTexasHoldem);
        btnDetailInfo.OnClick.Add(OnBtnDetailInfo);
        playerInfo.btnPlayerIcon?.OnClick.Add(() => playerSettingPanel.ShowPanel(true));
        texasHoldemSettingPanel.Position = default;
        ShowTexasHoldemSettingPanel(false);
        objOurMailPanel.Position = default;
        objOurMailPanel.SetActive(false);
        txtOurMail.Content = SupportMail;
        UpdateTotalCoins(GameData.instance.TotalCoins);
        playerInfo.UpdatePlayerInfo();
    }

    /// <summary>Shows or hides the whole lobby; showing it closes the table screen and the lobby's panels.</summary>
    public void ShowLobby(bool isTrue)
    {
        SetActive(isTrue);
        if (!isTrue) return;
        HideTableScreen();
        texasHoldemSettingPanel.SetActive(false);
        SoundManager.instance?.SetAllVolume(1);
        SoundManager.instance?.PlayBg(LobbyMusic);
    }

    /// <summary>Closes the table screen when the lobby comes back; supplied by the table code.</summary>
    partial void HideTableScreen();

    /// <summary>Writes the coin total into the setting panel.</summary>
    public void UpdateTotalCoins(long coins) => txtSettingPanelCoins.Content = coins.ToString2();

    /// <summary>Quick seat: the server picks a cash table.</summary>
    public void OnBtnTexasHoldem()
    {
        var network = NetworkManager.instance;
        if (!network.IsConnected())
        {
            AnimTool.instance?.ShowWaitMask(OfflineText);
            AnimTool.instance?.ShowFullMask(true);
        }
        network.SendMsg(new JoinReq { PlayerId = GameData.instance.PlayerId }, ContactCode.joinRoom);
        isShowDetailInfo = false;
    }

    /// <summary>Asks the server for the player's statistics.</summary>
    public void OnBtnDetailInfo()
    {
        NetworkManager.instance.SendMsg(new PlayerStatsReq { PlayerId = GameData.instance.PlayerId }, ContactCode.playerDetailInfo);
        isShowDetailInfo = true;
    }

    /// <summary>Shows a statistics answer from the lobby.</summary>
    public void ShowDetailInfo(PlayerStatsRsp stats) => detailInfoPanel.ShowPanel(true, stats);

    /// <summary>Closes the lobby's statistics panel.</summary>
    public void HideDetailInfo() => detailInfoPanel.ShowPanel(false, null);

    /// <summary>Opens or closes the hold'em setting panel; opening loads the stored table settings into it.</summary>
    public void ShowTexasHoldemSettingPanel(bool isTrue)
    {
        texasHoldemSettingPanel.SetActive(isTrue);
        if (!isTrue) return;

        var rooms = RoomManager.instance;
        rooms.LoadRoomSettings(rooms.curGameType);
        var record = rooms.roomSettingTable;
        if (IsChampionshipShown()) record.FastMode = "2";
        else if (record.FastMode == "2") record.FastMode = "1";

        var index = long.TryParse(record.LittleBlinds, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var little)
            ? listBlind.IndexOf(little)
            : -1;
        settingSlider.del_OnValueChanged.Invoke(Math.Max(0, index));

        togAutoBuy.SetIsOnWithoutNotify(record.IsRecharge == "1");
        togBuyInMax.SetIsOnWithoutNotify(record.IsBuyInMax == "1");
        togSpeedMode.SetIsOnWithoutNotify(record.FastMode == "1");
        togMaxPlayers.SetIsOnWithoutNotify(record.MaxPlayer == "9");
        RefreshToggleCaptions();

        Rewire(togAutoBuy, on => record.IsRecharge = on ? "1" : "0");
        Rewire(togBuyInMax, on => record.IsBuyInMax = on ? "1" : "0");
        Rewire(togSpeedMode, on => record.FastMode = on ? "1" : "0");
        Rewire(togMaxPlayers, on => record.MaxPlayer = on ? "9" : "5");
    }

    void Rewire(Toggle toggle, Action<bool> write)
    {
        toggle.OnValueChanged.Clear();
        toggle.OnValueChanged.Add(on =>
        {
            write(on);
            RefreshToggleCaptions();
        });
    }

    void RefreshToggleCaptions()
    {
        CaptionOf(togSpeedMode).Content = togSpeedMode.IsOn ? "FAST" : "SLOW";
        CaptionOf(togMaxPlayers).Content = togMaxPlayers.IsOn ? "9" : "5";
    }

    /// <summary>The third child of a toggle is the text of its caption.</summary>
    static Text CaptionOf(Toggle toggle) =>
        toggle.ChildCount > 2 && toggle.GetChild(2) is Text caption
            ? caption
            : throw new InvalidOperationException($"toggle '{toggle.Name}' has no caption text");

    /// <summary>True while the championship panel is on screen; supplied by the tournament code.</summary>
    bool IsChampionshipShown()
    {
        var shown = false;
        ChampionshipShown(ref shown);
        return shown;
    }

    partial void ChampionshipShown(ref bool shown);

    /// <summary>A new stake on the ladder: writes it into the table record and decides PLAY or BUY CHIPS.</summary>
    public void OnSettingSliderChanged(int index)
    {
        var little = listBlind[index];
        var record = RoomManager.instance.roomSettingTable;
        record.LittleBlinds = little.ToString(CultureInfo.InvariantCulture);
        txtBlinds.Content = BlindsText(little);
        txtRangeBuyIn.Content = BuyInRangeText(little);

        btnChooseSettingOver.OnClick.Clear();
        var caption = btnChooseSettingOver.FindInChildren<Text>()!;
        if (GameData.instance.TotalCoins < TableMoney.BuyInMin(little))
        {
            caption.Content = "BUY CHIPS";
            btnChooseSettingOver.Interactable = OpenShop is not null;
            if (OpenShop is { } open) btnChooseSettingOver.OnClick.Add(open);
        }
        else
        {
            caption.Content = "PLAY";
            btnChooseSettingOver.Interactable = true;
            btnChooseSettingOver.OnClick.Add(() =>
            {
                var rooms = RoomManager.instance;
                rooms.SaveRoomSettings(rooms.curGameType);
                rooms.JoinRoomToServer("", false);
                isShowDetailInfo = false;
            });
        }
    }

    /// <summary>Opens the coin shop; set by the shop when it is part of the build, until then BUY CHIPS is disabled.</summary>
    public static Action? OpenShop;

    /// <summary>"$25/$50": the little and big blind of a stake in the short coin form.</summary>
    public static string BlindsText(long little) => "$" + little.ToString2() + "/$" + TableMoney.BigBlind(little).ToString2();

    /// <summary>"$500/$10K": the buy-in range of a stake in the short coin form.</summary>
    public static string BuyInRangeText(long little) =>
        "$" + TableMoney.BuyInMin(little).ToString2() + "/$" + TableMoney.BuyInMax(little).ToString2();

    /// <summary>Opens the mail program addressed to support.</summary>
    public void ShowOurMailPanel(bool isTrue) => Tools.OpenEmail(SupportMail);

    /// <summary>Copies the support address and says so.</summary>
    public void OnBtnCopyText()
    {
        Tools.CopyString(txtOurMail.Content);
        TipPanel.instance?.ShowTipPanelWithString("Copyed");
    }
}
