using System.Globalization;
using System.Text;
using Google.Protobuf;
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Table;

/// <summary>
/// The client's idea of the table the player is at: the table record, the local seat, the dealer, whose turn
/// it is and for how long, and the game controller. It sends the join request, keeps the preferred table
/// settings between runs, and draws the turn ring around the seat whose turn it is.
/// </summary>
public class RoomManager : Node
{
    /// <summary>The one room manager.</summary>
    public static RoomManager? instance;

    /// <summary>Length of a full turn at normal and tournament tables, seconds.</summary>
    public const float NormalTurn = 20f;
    /// <summary>Length of a full turn at fast tables, seconds.</summary>
    public const float FastTurn = 10f;

    /// <summary>Id of the table joined.</summary>
    public string roomNumber = "-1";
    /// <summary>Length of the current turn as the last turn timer gave it, seconds.</summary>
    public float turnTimer = 10f;
    /// <summary>The table record: the settings asked for when joining, later those of the table joined.</summary>
    public DeskInfo roomSettingTable = new();
    /// <summary>Seats of the table joined.</summary>
    public int maxPlayerCount = 5;
    /// <summary>Player id of the dealer.</summary>
    public string bankerId = "";
    /// <summary>Player id whose turn it is; "-1" for nobody.</summary>
    public string turnPlayerId = "-1";
    /// <summary>Whether a hand runs.</summary>
    public GameState gameState = GameState.idle;
    /// <summary>Raised when a table was joined.</summary>
    public readonly Signal del_roomResetComplete = new();
    /// <summary>Raised with the player id that now has the turn.</summary>
    public readonly Signal<string> del_changeTurnPlayerId = new();
    /// <summary>Kind of game controller.</summary>
    public GameType gameType;
    /// <summary>Seat of the dealer.</summary>
    public RoomPlayer? bankerPlayer;
    /// <summary>The local player's seat; null while watching.</summary>
    public RoomPlayer? myPlayer;
    /// <summary>The game controller of the table; the one handle to it.</summary>
    public IMachineCtrl? curMachine;
    /// <summary>The table screen; it registers itself when it is created. The one handle to it.</summary>
    public UIRoomPanel? roomPanel;
    /// <summary>0 normal, 1 fast, 2 tournament.</summary>
    public int roomFastMode;
    /// <summary>Seat that holds the turn ring.</summary>
    public RoomPlayer? rPlayer;
    /// <summary>Set by the lobby's quick seat until the next table description: the arrival names the stakes it chose.</summary>
    public bool isQuickSeat;

    private Image? _ring;
    // When the player's turn came while the deal still had his cards face down (engine seconds); -1 when none waits.
    private double _ownTurnSince = -1;

    public RoomManager()
    {
        instance = this;
        gameType = (GameType)Preferences.GetInt("curGameType", 0);
    }

    protected override void Start()
    {
        Subscribe(del_roomResetComplete, OnRoomResetComplete);
        Subscribe(del_changeTurnPlayerId, OnChangeTurnPlayerId);
        roomSettingTable.LittleBlinds = "25";
        roomSettingTable.IsRecharge = "1";
        roomSettingTable.IsBuyInMax = "1";
        roomSettingTable.FastMode = "0";
        roomSettingTable.MaxPlayer = "5";
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Whose turn it is; every write announces it, changed or not.</summary>
    public string TurnPlayerId
    {
        get => turnPlayerId;
        set
        {
            turnPlayerId = value;
            del_changeTurnPlayerId.Invoke(value);
        }
    }

    /// <summary>The kind of game controller, kept between runs.</summary>
    public GameType CurGameType
    {
        get => gameType;
        set
        {
            gameType = value;
            Preferences.SetInt("curGameType", (int)value);
        }
    }

    private static string OwnId => GameData.instance?.PlayerId ?? "";

    /// <summary>The controller when it is the hold'em one.</summary>
    public TexasHoldemCtrl? HoldemCtrl => curMachine as TexasHoldemCtrl;

    /// <summary>Asks the server for a table with the current record; an empty number lets the server choose.</summary>
    public void JoinRoomToServer(string roomNumber, bool isInvited)
    {
        roomSettingTable.DeskId = roomNumber;
        isQuickSeat = false;
        TableNet.Send(new JoinReq { PlayerId = OwnId, PlayerDesk = roomSettingTable }, ContactCode.joinRoom);
        if (LobbyManager.instance != null) LobbyManager.instance.isShowDetailInfo = false;
    }

    /// <summary>The answer to a join: the table is reset and the ring hidden.</summary>
    public void OnJoinRoom()
    {
        PlayerJoin();
        roomPanel?.objTurnTimer.SetActive(false);
    }

    /// <summary>A table description: record, seat count and players; then the table screen opens.</summary>
    public void OnRoomInfo(RoomInfo info)
    {
        var desk = info.PlayerDesk ?? new DeskInfo();
        roomNumber = desk.DeskId;
        roomFastMode = int.Parse(desk.FastMode, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        maxPlayerCount = int.Parse(desk.MaxPlayer, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        roomSettingTable = desk;
        var arriving = roomPanel is { ActiveInHierarchy: false };
        ReceiveRoomPlayersInfo(info.PlayerInfo);
        roomPanel?.ShowRoomPanel(true);
        // The player never saw the stakes quick seat picked: a banner names them, without stopping play.
        if (isQuickSeat && arriving)
            TipPanel.instance?.ShowBannerTip(TableTexts.QuickSeat(TableMoney.ParseCoins(desk.LittleBlinds), roomFastMode == 1), 4f);
        isQuickSeat = false;
    }

    /// <summary>A turn timer: its length, then whose turn it is.</summary>
    public void OnPlayerTimeout(PlayerTimeout timeout)
    {
        turnTimer = float.Parse(timeout.Time, NumberStyles.Float, CultureInfo.InvariantCulture);
        TurnPlayerId = timeout.PlayerId;
    }

    /// <summary>Hands the players of a table description to the seats.</summary>
    public void ReceiveRoomPlayersInfo(IList<TexasHoldem.PlayerInfo> aryPlayers) => roomPanel?.UpdateRoomPlayers(aryPlayers);

    /// <summary>A table was joined.</summary>
    public void PlayerJoin() => del_roomResetComplete.Invoke();

    /// <summary>A hand starts.</summary>
    public void StartGame()
    {
        gameState = GameState.play;
        _ownTurnSince = -1;
        roomPanel?.OnStartGame();
        curMachine?.StartGame();
    }

    /// <summary>Makes sure the table screen holds a controller of the right kind.</summary>
    public void SetMachine()
    {
        var holder = roomPanel?.transGames;
        if (holder == null) return;
        if (curMachine != null && curMachine.GetGameType() == gameType && holder.ChildCount > 0) return;
        if (holder.ChildCount > 0) holder.GetChild(0).Destroy();
        var ctrl = CurGameData.instance!.objTexasHoldem();
        curMachine = ctrl;
        holder.Add(ctrl);
        ctrl.SetActive(true);
        curMachine.MachineReset();
        Log.Info("game controller: " + gameType);
    }

    /// <summary>True when the local player holds one of the table screen's seats.</summary>
    public bool IsSitDown()
    {
        var own = OwnId;
        return own.Length > 0 && roomPanel != null && roomPanel.listRoomPlayers.Exists(p => p.playerId == own);
    }

    /// <summary>A tournament table.</summary>
    public bool IsChampion() => roomSettingTable.FastMode == "2";

    /// <summary>A sit-and-go tournament table.</summary>
    public bool IsSinglePokerChampion() => IsChampion() && roomSettingTable.MaxPlayer != "3";

    /// <summary>A spin tournament table.</summary>
    public bool IsBarChampion() => IsChampion() && roomSettingTable.MaxPlayer == "3";

    /// <summary>Stores the preferred table record.</summary>
    public void SaveRoomSettings(GameType gameType) =>
        Preferences.SetString("creatRoomData", Encoding.UTF8.GetString(roomSettingTable.ToByteArray()));

    /// <summary>Loads the preferred table record; an empty store keeps the current one.</summary>
    public void LoadRoomSettings(GameType gameType)
    {
        var text = Preferences.GetString("creatRoomData", "");
        if (text.Length == 0) return;
        try
        {
            roomSettingTable = DeskInfo.Parser.ParseFrom(Encoding.UTF8.GetBytes(text));
            Log.Info("table settings loaded: " + roomSettingTable);
        }
        catch (InvalidProtocolBufferException e)
        {
            // A damaged record must not lock the player out of every table: keep the current one.
            Log.Warning("table settings unreadable, kept the current ones: " + e.Message);
        }
    }

    private void OnRoomResetComplete()
    {
        myPlayer = roomPanel is { listRoomPlayers.Count: > 0 } ? roomPanel.listRoomPlayers[0] : null;
        TurnPlayerId = "-1";
        if (GameData.instance != null)
        {
            GameData.instance.playerLatitude = 0;
            GameData.instance.playerLongitude = 0;
        }
        gameState = GameState.idle;
        roomPanel?.ShowMenuPanel(false);
        curMachine?.MachineReset();
    }

    private void OnChangeTurnPlayerId(string playerId)
    {
        _ownTurnSince = -1;
        var seat = roomPanel?.GetRoomPlayerById(playerId);
        if (seat == null) return;
        rPlayer = seat;
        if (playerId == OwnId && HoldemCtrl is { IsDealingOwnCards: true })
        {
            // His cards are still face down: the ring, the sound and the controls wait for the deal to turn them.
            _ownTurnSince = Time.ElapsedSeconds;
            roomPanel!.PutTurnTimer(seat, show: false);
            roomPanel.objTurnTimer.SetActive(false);
            return;
        }
        ShowTurn(seat, turnTimer);
    }

    /// <summary>The deal turned the player's own cards up: a turn of his that waited for it starts now, with the time its clock has left.</summary>
    public void OnOwnCardsDealt()
    {
        if (_ownTurnSince < 0) return;
        var waited = (float)(Time.ElapsedSeconds - _ownTurnSince);
        _ownTurnSince = -1;
        if (turnPlayerId == OwnId && roomPanel?.GetRoomPlayerById(OwnId) is { } seat) ShowTurn(seat, Math.Max(0f, turnTimer - waited));
    }

    // The ring drains over the seconds left; the player's own turn also sounds, flashes the window and closes a
    // statistics panel he was reading, so it never hides his controls.
    private void ShowTurn(RoomPlayer seat, float secondsLeft)
    {
        var ring = roomPanel!.PutTurnTimer(seat);
        _ring = ring;
        ring.CompleteTweens();
        var full = roomFastMode switch { 0 or 2 => NormalTurn, 1 => FastTurn, _ => 0f };
        if (full > 0) ring.FillAmount = secondsLeft / full;
        var drain = Math.Max(0f, secondsLeft - 1f);
        ring.Color = TurnColour(ring.FillAmount);
        TableMotion.Fill(ring, 0f, drain, UpdateRingLook);
        if (seat.playerId != OwnId) return;
        roomPanel.detailInfoPanel.ClosePanel();
        TableSound.Play("turnTimer", 0f);
        if (UISettingPanel.instance?.isTurnAlertOn ?? true) Application.RequestAttention(); // flashes only a window without the focus
    }

    // The ring goes from green through amber to red and blinks in its last quarter: the flashing drain.
    private void UpdateRingLook()
    {
        if (_ring == null) return;
        var f = _ring.FillAmount;
        var c = TurnColour(f);
        if (f < 0.25f) c = c.WithAlpha(0.55f + 0.45f * MathF.Abs(MathF.Cos((float)Time.ElapsedSeconds * 9f)));
        _ring.Color = c;
    }

    /// <summary>The ring's colour for a fill: green when full, amber at half, red when nearly empty.</summary>
    public static Color TurnColour(float fill) => fill > 0.5f
        ? Color.Lerp(Color.FromBytes(250, 196, 40), Color.FromBytes(60, 220, 110), (fill - 0.5f) * 2f)
        : Color.Lerp(Color.FromBytes(235, 50, 50), Color.FromBytes(250, 196, 40), fill * 2f);
}
