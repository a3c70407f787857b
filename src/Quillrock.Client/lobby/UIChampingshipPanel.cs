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
/// The tournaments panel: sit-and-go (5 or 9 seats) and spin, a buy-in ladder for each with its prizes, and the
/// entry request. It also enters the same tournament again from the table's end panel.
/// </summary>
public partial class UIChampingshipPanel : Node
{
    /// <summary>The panel of the running client.</summary>
    public static UIChampingshipPanel? instance;

    /// <summary>Kind shown: 0 sit-and-go, 1 spin.</summary>
    public int curPanelType;
    /// <summary>Sit-and-go buy-ins, 64-bit.</summary>
    public readonly List<long> listSingleBet = [.. ChampionshipLadder.SitAndGo];
    /// <summary>Chosen sit-and-go buy-in.</summary>
    public long curSingleBet;
    /// <summary>Spin buy-ins, 64-bit.</summary>
    public readonly List<long> listBarBet = [.. ChampionshipLadder.Spin];
    /// <summary>Chosen spin buy-in.</summary>
    public long curBarBet;

    const string SpinTitle = "SPIN&WIN", SitTitle = "SIT-N-GO";
    const string SpinText = "A 3 player tournament that lasts approximately 5-8 minutes.\r\nThe wheel determines the payout and it's winner takes all!";
    const string SitText = "A single table tournament with no rebuys and\r\n increasing blinds.Lasts approximately 20 minutes.";

    /// <summary>Creates the panel with both ladders at their lowest buy-in.</summary>
    public UIChampingshipPanel()
    {
        instance = this;
        curSingleBet = listSingleBet[0];
        curBarBet = listBarBet[0];
        BuildLayout();
    }

    protected override void Awake()
    {
        Subscribe(GameData.instance.del_UpdateTotalCoins, UpdateTotalCoins);
        TablePanels.ReplayChampion = OnBtnReplayChampoin;
    }

    protected override void OnDestroy()
    {
        if (TablePanels.ReplayChampion == OnBtnReplayChampoin) TablePanels.ReplayChampion = null;
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        sitNGoOn.SetActive(false);
        sitWinOn.SetActive(false);
        singleSlider.SetLevelCount(listSingleBet.Count);
        barSlider.SetLevelCount(listBarBet.Count);
        togMaxPlayers.SetIsOnWithoutNotify(false);
        OnMaxPlayersChanged(false);
        UpdateTotalCoins(GameData.instance.TotalCoins);
        Position = default;
        SetActive(false);
    }

    /// <summary>Opens the panel on the kind shown last (its buy-in back at the lowest), or closes it.</summary>
    public void ShowPanel(bool isTrue)
    {
        SetActive(isTrue);
        if (!isTrue) return;
        ChooseKind(curPanelType);
        playerIcon.Sprite = LobbyManager.instance?.playerInfo?.imgPlayerIcon?.Sprite ?? GameData.instance.sprPlayerDefaultIcon;
    }

    /// <summary>Shows kind 0 (sit-and-go) or 1 (spin) with its buy-in reset to the lowest.</summary>
    public void ChooseKind(int kind)
    {
        objSinglePokerPanel.SetActive(false);
        objBarPokerPanel.SetActive(false);
        curPanelType = kind;
        var spin = kind == 1;
        sitWinOn.SetActive(spin);
        sitNGoOn.SetActive(!spin);
        (spin ? objBarPokerPanel : objSinglePokerPanel).SetActive(true);
        (spin ? barSlider : singleSlider).del_OnValueChanged.Invoke(0);
        txtTitle.Content = spin ? SpinTitle : SitTitle;
        txtContent.Content = spin ? SpinText : SitText;
    }

    /// <summary>The coin total in grouped form.</summary>
    public void UpdateTotalCoins(long coins) => txtTotalCoins.Content = coins.ToString("n0", CultureInfo.CurrentCulture);

    /// <summary>Enters a sit-and-go of <paramref name="singleBet"/> with the seats the toggle shows.</summary>
    public void SinglePokerToServer(long singleBet) => Enter(singleBet, togMaxPlayers.IsOn ? "9" : "5");

    /// <summary>Enters a spin of <paramref name="barBet"/>.</summary>
    public void BarChampionToServer(long barBet) => Enter(barBet, "3");

    /// <summary>The end panel's replay: the same kind of tournament at the buy-in chosen last.</summary>
    public void OnBtnReplayChampoin()
    {
        var rooms = RoomManager.instance;
        if (rooms is null) return;
        if (rooms.IsBarChampion()) BarChampionToServer(curBarBet);
        else if (rooms.IsSinglePokerChampion()) SinglePokerToServer(curSingleBet);
    }

    void OnSingleChanged(int level)
    {
        curSingleBet = listSingleBet[level];
        ShowSinglePrizes();
        Confirm(btnSingleOK, curSingleBet, () => SinglePokerToServer(curSingleBet));
    }

    void OnBarChanged(int level)
    {
        curBarBet = listBarBet[level];
        txtBuyInBar.Content = "$" + curBarBet.ToString2();
        var (low, high) = ChampionshipLadder.SpinRange(curBarBet);
        txtWinRange.Content = "$" + low.ToString2() + "-" + high.ToString2();
        Confirm(btnBarOK, curBarBet, () => BarChampionToServer(curBarBet));
    }

    void OnMaxPlayersChanged(bool on)
    {
        if (togMaxPlayers.ChildCount > 2 && togMaxPlayers.GetChild(2) is Text caption) caption.Content = on ? "9" : "5";
        txtThirdWin.SetActive(on);
        ShowSinglePrizes();
    }

    void ShowSinglePrizes()
    {
        txtBuyInSingle.Content = "$" + curSingleBet.ToString2();
        var prizes = ChampionshipLadder.SitAndGoPrizes(curSingleBet, togMaxPlayers.IsOn);
        txtFirstWin.Content = "$" + prizes[0].ToString2();
        txtSecondWin.Content = "$" + prizes[1].ToString2();
        if (prizes.Length > 2) txtThirdWin.Content = "$" + prizes[2].ToString2();
    }

    /// <summary>PLAY enters; with fewer coins than the buy-in BUY CHIPS opens the shop (disabled while there is none).</summary>
    static void Confirm(Button button, long buyIn, Action enter)
    {
        button.OnClick.Clear();
        var caption = button.FindInChildren<Text>()!;
        if (GameData.instance.TotalCoins < buyIn)
        {
            caption.Content = "BUY CHIPS";
            button.Interactable = LobbyManager.OpenShop is not null;
            if (LobbyManager.OpenShop is { } open) button.OnClick.Add(open);
            return;
        }
        caption.Content = "PLAY";
        button.Interactable = true;
        button.OnClick.Add(enter);
    }

    /// <summary>Writes the tournament into the room manager's record in place (not stored) and asks to join one.</summary>
    static void Enter(long buyIn, string seats)
    {
        var record = RoomManager.instance!.roomSettingTable;
        record.DeskId = "";
        record.FastMode = "2";
        record.MaxPlayer = seats;
        record.LittleBlinds = ChampionshipLadder.EntryLittleBlinds(buyIn).ToString(CultureInfo.InvariantCulture);
        NetworkManager.instance.SendMsg(new JoinReq { PlayerId = GameData.instance.PlayerId, PlayerDesk = record }, ContactCode.joinRoom);
        if (LobbyManager.instance is { } lobby) lobby.isShowDetailInfo = false;
    }
}
