using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Table;

/// <summary>
/// The table screen: the nine seats, the game controller's holder, the turn ring, the player's badge, the
/// menu (stand up, leave), the buy-in dialog and the tournament extras (waiting count, next-blind countdown).
/// </summary>
public partial class UIRoomPanel : Node
{
    /// <summary>The one table screen, as the room manager holds it.</summary>
    public static UIRoomPanel? instance => RoomManager.instance?.roomPanel;
    /// <summary>Scale of the local seat's avatar block.</summary>
    public static float playerIconScale = 1.6f;
    /// <summary>Seat number chosen for sitting down.</summary>
    public static string curChooseChair = "1";

    /// <summary>The seat widgets in layout order.</summary>
    public List<RoomPlayer> listRoomPlayers = [];
    /// <summary>A table was joined before in this run.</summary>
    public bool isFirst;
    /// <summary>The local player's position in the last seat list.</summary>
    public int myIndex;
    /// <summary>The local player's buy-in at the table.</summary>
    public long lastBuyInCoins = 10_000;
    /// <summary>The chosen buy-in.</summary>
    public long buyInCoins;

    private Coroutine? _blindTimer;

    protected override void Awake()
    {
        if (RoomManager.instance is { } room) Subscribe(room.del_roomResetComplete, OnRoomReset);
        if (GameData.instance is { } data) Subscribe(data.del_UpdateTotalCoins, OnUpdateTotalCoins);
        if (RoomManager.instance != null) RoomManager.instance.myPlayer = listRoomPlayers[0];
    }

    protected override void Start()
    {
        Position = Vector2.Zero;
        menuPanel.SetActive(false);
        seatSettingPanel.Position = Vector2.Zero;
        seatSettingPanel.SetActive(false);
        objTurnTimer.SetActive(false);
        addFriend.SetActive(false);
        objChampionShipTip.SetActive(false);
        objChampionShipNextBlind.SetActive(false);
        if (TipPanel.instance?.Parent is { } top) addFriend.SetParent(top, keepWorldPosition: false);
        SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (RoomManager.instance is { } room && room.roomPanel == this) room.roomPanel = null;
    }

    private static string OwnId => GameData.instance?.PlayerId ?? "";

    /// <summary>The chat button: the table chat when it is part of the build.</summary>
    public void OnBtnMsgChat()
    {
        if (TablePanels.OpenChat != null) TablePanels.OpenChat();
        else TablePanels.Missing("table chat");
    }

    /// <summary>Opens the table screen over the lobby, or closes it.</summary>
    public void ShowRoomPanel(bool isTrue)
    {
        if (!isTrue)
        {
            // Leaving by the menu must not leave the end panel covering the lobby.
            RoomManager.instance?.HoldemCtrl?.ShowChampionOverPanel(false);
            SetActive(false);
            if (RoomManager.instance != null) RoomManager.instance.gameState = GameState.idle;
            return;
        }
        SetActive(true);
        LobbyManager.instance?.ShowLobby(false);
        RoomManager.instance?.SetMachine();
        UpdateRoomUI();
        SoundManager.instance?.PlayBg("战斗界面背景");
    }

    /// <summary>Refreshes the badge, the stakes and the controller; closes the menu.</summary>
    public void UpdateRoomUI()
    {
        playerInfo.UpdatePlayerInfo();
        if (RoomManager.instance is { } room)
            txtStakes.Content = TableTexts.Stakes(TableMoney.ParseCoins(room.roomSettingTable.LittleBlinds), room.roomFastMode == 1);
        OnUpdateTotalCoins(GameData.instance?.TotalCoins ?? 0);
        RoomManager.instance?.curMachine?.UpdateRoomUI();
        menuPanel.SetActive(false);
    }

    /// <summary>A table was joined: spin extras and the countdown hidden, the end panel closed, old flying cards gone.</summary>
    public void OnRoomReset()
    {
        objSlotsBonus.SetActive(false);
        StopWheel();
        StopBlindTimer();
        objChampionShipNextBlind.SetActive(false);
        var ctrl = TexasHoldemCtrl.instance;
        if (RoomManager.instance?.curMachine != null) ctrl?.ShowChampionOverPanel(false);
        if (isFirst && ctrl != null)
        {
            foreach (var card in ctrl.listAnims) card.Destroy();
            ctrl.listAnims.Clear();
        }
        isFirst = true;
    }

    /// <summary>A hand starts: the menu closes and the waiting count hides.</summary>
    public void OnStartGame()
    {
        ShowMenuPanel(false);
        objChampionShipTip.SetActive(false);
    }

    /// <summary>The profile's coin total changed.</summary>
    public void OnUpdateTotalCoins(long value) => txtTotalCoins.Content = TableTexts.Grouped(value);

    /// <summary>Puts the turn ring under a seat's avatar frame (showing it when asked) and returns the ring's image.</summary>
    internal Image PutTurnTimer(RoomPlayer seat, bool show = true)
    {
        if (show) objTurnTimer.SetActive(true);
        objTurnTimer.SetParent(seat.imgPlayerKuang, keepWorldPosition: false);
        objTurnTimer.Position = Vector2.Zero;
        objTurnTimer.UniformScale = 1f;
        return imgTurnRing;
    }

    private IList<TexasHoldem.PlayerInfo>? _pendingPlayers;

    /// <summary>Draws every seat from a table description's player list (after the showdown when one is playing).</summary>
    public void UpdateRoomPlayers(IList<TexasHoldem.PlayerInfo> aryPlayers)
    {
        if (RoomManager.instance?.curMachine is TexasHoldemCtrl { isStagingResult: true })
        {
            _pendingPlayers = aryPlayers;
            return;
        }
        _pendingPlayers = null;
        var room = RoomManager.instance!;
        var n = room.maxPlayerCount;
        var own = OwnId;
        var arranged = SeatRotation.Arrange(aryPlayers, n, own, myIndex);
        myIndex = arranged.MyIndex;
        room.myPlayer = null;
        for (var j = 0; j < listRoomPlayers.Count; j++)
        {
            var seat = listRoomPlayers[j];
            if (j >= n)
            {
                seat.SetActive(false);
                continue;
            }
            seat.SetActive(true);
            var p = arranged.Slots[j];
            seat.playerChair = p.SeatNumber;
            if (p.PlayerId.Length == 0)
            {
                seat.UpdatePlayerInfo("", "", 0, "", 0, PlayerState.wait, 0);
                continue;
            }
            var mine = p.PlayerId == own;
            if (mine) room.myPlayer = seat;
            seat.UpdatePlayerInfo(p.PlayerId, p.PlayerNick, ParseInt(p.PlayerSex), p.PlayerIcon, TableMoney.ParseCoins(OrZero(p.PlayerBuyamount)),
                (PlayerState)ParseInt(p.PlayerStatus), 0);
            if (p.PlayerId == room.bankerId)
            {
                room.bankerPlayer = seat;
                seat.IsBanker = true;
            }
            if (mine) lastBuyInCoins = TableMoney.ParseCoins(OrZero(p.PlayerBuyamount));
            ShowSeatGift(seat, p.Gift);
        }
        SetPlayerUIPos();
        UpdateChampionShipTip(arranged.Seated, n);
        OfferStandUp();
        if (room.myPlayer == null) room.HoldemCtrl?.OnSeatLost();
        // Nobody left to play: the last hand's board, name and awards go, for a watcher and for whoever comes back.
        if (arranged.Seated == 0) room.curMachine?.MachineReset();
    }

    // Standing up is for a player with a seat; a watcher sees it greyed.
    private void OfferStandUp() => btnStandUp.Interactable = RoomManager.instance?.myPlayer != null;

    /// <summary>Draws the table description that came in while a showdown played.</summary>
    internal void DrawPendingPlayers()
    {
        if (_pendingPlayers is { } players) UpdateRoomPlayers(players);
    }

    private static string OrZero(string text) => text.Length == 0 ? "0" : text;

    private static int ParseInt(string text) =>
        text.Length == 0 ? 0 : int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static void ShowSeatGift(RoomPlayer seat, string gift)
    {
        if (gift.Length == 0)
        {
            seat.objGift.SetActive(false);
            return;
        }
        var picture = TablePanels.GiftPicture?.Invoke(GiftRef.Parse(gift));
        seat.objGift.Sprite = picture;
        seat.objGift.SetActive(picture != null);
    }

    /// <summary>Places the seat widgets for the table size and derives each seat's points from its place.</summary>
    public void SetPlayerUIPos()
    {
        var n = RoomManager.instance?.maxPlayerCount ?? 9;
        var places = SeatLayout.Places(n);
        for (var j = 0; j < places.Length && j < listRoomPlayers.Count; j++) listRoomPlayers[j].Position = places[j];
        for (var j = 0; j < listRoomPlayers.Count; j++)
        {
            var seat = listRoomPlayers[j];
            var at = seat.Position;
            var mirrored = SeatLayout.BubbleMirrored(at);
            seat.imgChatBg.Scale = new Vector2(mirrored ? -1 : 1, 1);
            seat.objChatMsg.Position = SeatLayout.BubblePos(at);
            seat.objCtrlAnimPos.Position = SeatLayout.ActionPoint(at);
            var small = SeatLayout.SmallPokerPos(at);
            seat.smallPokerPos = new Vector3(small, 0);
            seat.smallCardsPlace = SeatLayout.SmallCardsPlace(n, j, at);
            seat.objSmallPoker.Position = seat.smallCardsPlace;
            seat.betPos = new Vector3(SeatLayout.BetPos(n, j, at), 0);
            seat.playerIdInRoom = j + 1;
            seat.DrawPlate(); // the marks, the plate and the shown hand follow the seat's place
        }
    }

    /// <summary>A betting state's hand status for a seat: out of the hand, in it, or folded; the seat draws it.</summary>
    public void SetPlayerState(RoomPlayer rPlayer, string state) => rPlayer.SetHandStatus(state);

    /// <summary>Draws the connection marks of a player's seat.</summary>
    public void UpdatePlayerConnectState(string playerId, string playerConnectState)
    {
        var seat = GetRoomPlayerById(playerId);
        if (seat == null)
        {
            if (playerId.Length > 0) Log.Info($"connection state for {playerId}: no seat");
            return;
        }
        var s = ParseInt(playerConnectState);
        seat.IsConnectServer = s != 1;
        seat.IsGoOut = s == 2;
    }

    /// <summary>The occupied seat of a player, or null.</summary>
    public RoomPlayer? GetRoomPlayerById(string roomPlayerId)
    {
        if (roomPlayerId.Length == 0) return null;
        foreach (var seat in listRoomPlayers)
            if (seat.playerId == roomPlayerId && seat.IsSitDown()) return seat;
        return null;
    }

    /// <summary>Opens the menu with the panel animation, or closes it.</summary>
    public void ShowMenuPanel(bool isTrue)
    {
        if (isTrue) OfferStandUp();
        if (isTrue && UISettingPanel.instance is { } settings)
        {
            // The menu's switches are the settings panel's table toggles: they show and change the same settings.
            settings.btnMusicGame = btnMusic;
            settings.btnSoundGame = btnSound;
            settings.SetMusic(settings.isMusicOn);
            settings.SetSound(settings.isSoundOn);
        }
        if (AnimTool.instance == null)
        {
            menuPanel.SetActive(isTrue);
            return;
        }
        if (isTrue) AnimTool.instance.ScaleOpen(menuPanel, 0, true);
        else if (menuPanel.Active) AnimTool.instance.ScaleClose(menuPanel, 0);
    }

    /// <summary>Closes the menu.</summary>
    public void ClosePanel() => ShowMenuPanel(false);

    /// <summary>Leaving: at a tournament table only after a confirmation.</summary>
    public void OnBtnLeaveRoom()
    {
        ShowMenuPanel(false);
        if (RoomManager.instance?.IsChampion() == true && TipPanel.instance != null)
            TipPanel.instance.ShowFunTipPanelWithString("If game start,You will lose your buy in coins", LeaveRoomToServer);
        else LeaveRoomToServer();
    }

    /// <summary>Asks the server to leave the table.</summary>
    public void LeaveRoomToServer()
    {
        TableNet.Send(new DeskActionReq { PlayerId = OwnId, Status = "2" }, ContactCode.playerAction);
        if (LobbyManager.instance != null) LobbyManager.instance.isShowDetailInfo = false;
    }

    /// <summary>The kept hands, from the menu.</summary>
    public void OnBtnHandHistory()
    {
        ShowMenuPanel(false);
        History.UIHandHistory.instance?.ShowPanel(true);
    }

    /// <summary>The commitment, seed and verdict of the last hand, from the menu.</summary>
    public void OnBtnLastHand()
    {
        ShowMenuPanel(false);
        History.UILastHand.instance?.ShowPanel(true);
    }

    /// <summary>Asks the server to stand up.</summary>
    public void OnBtnStandUp()
    {
        ShowMenuPanel(false);
        if (RoomManager.instance?.myPlayer == null) return;
        TableNet.Send(new DeskActionReq { PlayerId = OwnId, Status = "0" }, ContactCode.playerAction);
    }

    /// <summary>The chosen buy-in; never above the table's maximum.</summary>
    public long BuyInCoins
    {
        get => buyInCoins;
        set
        {
            buyInCoins = Math.Min(value, CurGameData.instance!.GetBuyInMax());
            txtBuyInCoins.Content = TableTexts.Grouped(buyInCoins);
        }
    }

    /// <summary>Opens the buy-in dialog at the last buy-in, or closes it.</summary>
    public void ShowSeatSettingPanel(bool isTrue)
    {
        if (!isTrue)
        {
            seatSettingPanel.SetActive(false);
            return;
        }
        seatSettingPanel.SetActive(true);
        seatSettingBar.Value = 1f;
        seatSettingBar.Value = 0f;
        playerIcon.Sprite = LobbyManager.instance?.playerInfo?.imgPlayerIcon?.Sprite ?? GameData.instance?.sprPlayerDefaultIcon ?? KitArt.Get(KitArt.DefaultAvatar);
        var coins = GameData.instance?.TotalCoins ?? 0;
        txtCoin.Content = TableTexts.Grouped(coins);
        var max = CurGameData.instance!.GetBuyInMax();
        // The last buy-in again, but never more than the coins the player has.
        seatSettingBar.Value = max > 0 ? (float)Math.Min(lastBuyInCoins, coins) / max : 0f;
    }

    /// <summary>The buy-in slider moved: whole thousands within the table's limits.</summary>
    public void OnSeatSettingChanged(float value)
    {
        var data = CurGameData.instance!;
        BuyInCoins = TableMoney.BuyInFromSlider(data.GetBuyInMin(), data.GetBuyInMax(), value);
        Log.Info("buy-in " + buyInCoins);
        UpdateSeatSettingUI();
    }

    /// <summary>Shows the limits and decides the confirm button: buy in, or buy chips when the coins fall short.</summary>
    public void UpdateSeatSettingUI()
    {
        var data = CurGameData.instance!;
        txtSeatBuyInMin.Content = "$" + data.GetBuyInMin().ToString2();
        txtSeatBuyInMax.Content = "$" + data.GetBuyInMax().ToString2();
        var coins = GameData.instance?.TotalCoins ?? 0;
        _buyInOpensShop = coins < BuyInCoins;
        txtBuyIn.Content = _buyInOpensShop ? "BUY CHIPS" : "BUY INTO GAME";
    }

    /// <summary>The dialog's confirm: buys in, or opens the shop when the caption says BUY CHIPS.</summary>
    public void OnBtnBuyIn()
    {
        if (_buyInOpensShop) OpenShop();
        else SitDown();
    }

    // What the confirm does, decided with its caption.
    private bool _buyInOpensShop;

    private static void OpenShop()
    {
        if (TablePanels.OpenShop != null) TablePanels.OpenShop();
        else TablePanels.Missing("coin shop");
    }

    private void SitDown()
    {
        TableNet.Send(new DeskActionReq
        {
            PlayerId = OwnId,
            Status = "1",
            Goldcoin = CurGameData.Wire(BuyInCoins),
            SeatNumber = curChooseChair,
            PostBlind = togWaitForBigBlind.IsOn ? "0" : "1",
        }, ContactCode.playerAction);
        ShowSeatSettingPanel(false);
    }

    /// <summary>One ninth of the slider down.</summary>
    public void OnBtnBuyInCoinsCut() => seatSettingBar.Value = Math.Clamp(seatSettingBar.Value - 0.11111111f, 0f, 1f);

    /// <summary>One ninth of the slider up.</summary>
    public void OnBtnBuyInCoinsAdd() => seatSettingBar.Value = Math.Clamp(seatSettingBar.Value + 0.11111111f, 0f, 1f);

    /// <summary>The tournament waiting count while the tournament has not started.</summary>
    private void UpdateChampionShipTip(int seated, int seats)
    {
        var desk = RoomManager.instance!.roomSettingTable;
        var waiting = desk.FastMode == "2" && desk.DeskStatus == "0";
        objChampionShipTip.SetActive(waiting);
        if (waiting) txtChampionShipTip.Content = TableTexts.Waiting(seated, seats);
    }

    /// <summary>Restarts the next-blind countdown.</summary>
    public void UpdateBlindTimer(BlindsTimeout bt)
    {
        StopBlindTimer();
        var seconds = int.Parse(bt.Secondes, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        objChampionShipNextBlind.SetActive(true);
        _blindTimer = StartCoroutine(BlindCountdown(seconds));
    }

    private void StopBlindTimer()
    {
        StopCoroutine(_blindTimer);
        _blindTimer = null;
    }

    private IEnumerator BlindCountdown(int seconds)
    {
        var text = objChampionShipNextBlind.FindInChildren<Text>(includeInactive: true)!;
        for (var r = seconds; r > 0; r--)
        {
            text.Content = TableTexts.NextBlind(r);
            yield return Wait.Seconds(1f);
        }
        _blindTimer = null;
    }
}
