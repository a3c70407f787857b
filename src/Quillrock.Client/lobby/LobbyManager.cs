using System.Globalization;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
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
    public static readonly IReadOnlyList<long> Ladder =
    [
        25, 100, 200, 500, 1_000, 2_000, 5_000, 10_000, 20_000, 40_000, 100_000, 200_000,
        400_000, 500_000, 1_000_000, 2_000_000, 5_000_000, 10_000_000, 20_000_000, 50_000_000,
        250_000_000, 500_000_000, 2_500_000_000, 5_000_000_000,
    ];

    /// <summary>This lobby's copy of the ladder.</summary>
    public readonly List<long> listBlind = [.. Ladder];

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
        Subscribe(GameData.instance.del_UpdateTotalCoins, UpdateTotalCoins);
        settingSlider.SetLevelCount(listBlind.Count);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Position = default;
        texasHoldemSettingPanel.Position = default;
        texasHoldemSettingPanel.SetActive(false);
        objOurMailPanel.Position = default;
        objOurMailPanel.SetActive(false);
        txtOurMail.Content = SupportMail;
        // The lobby content package may bring the lobby's message of the day.
        if (AssetBundleManager.LoadLocalPackage(AssetBundleEnum.lobbyscene)?.Assets.TryGetValue("lobbyMessage", out var message) == true)
            txtPitch.Content = message;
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
        ChooseRoomPanel.ShowPanel(false);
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
        if (Table.RoomManager.instance is { } room) room.isQuickSeat = true;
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
    public void HideDetailInfo() => detailInfoPanel.ClosePanel();

    /// <summary>The least coins that buy in at a stake: 20 little blinds.</summary>
    public static long MinBuyIn(long little) => checked(20 * little);

    /// <summary>"$25/$50": the little and big blind of a stake in the short coin form.</summary>
    public static string BlindsText(long little) => "$" + little.ToString2() + "/$" + checked(2 * little).ToString2();

    /// <summary>"$500/$10K": the buy-in range of a stake in the short coin form.</summary>
    public static string BuyInRangeText(long little) =>
        "$" + MinBuyIn(little).ToString2() + "/$" + checked(400 * little).ToString2();

    /// <summary>Opens the mail program addressed to support.</summary>
    public void ShowOurMailPanel(bool isTrue) => Tools.OpenEmail(SupportMail);

    /// <summary>Copies the support address and says so.</summary>
    public void OnBtnCopyText()
    {
        Tools.CopyString(txtOurMail.Content);
        TipPanel.instance?.ShowTipPanelWithString("Copyed");
    }
}
