using System.Numerics;
using Quillrock.Client.Lobby;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

public partial class UIRoomPanel
{
    /// <summary>The table: felt, seats and controller in table units, origin at the table centre.</summary>
    public readonly Node transTable;
    /// <summary>Holder of the game controller.</summary>
    public readonly Node transGames;
    /// <summary>Holder of the seat widgets.</summary>
    public readonly Node transPlayers;
    /// <summary>Opens the table menu.</summary>
    public readonly Button btnMenu;
    /// <summary>Table chat.</summary>
    public readonly Button btnMsgChat;
    /// <summary>The player details panel at the table (a seat's avatar asks for them).</summary>
    public readonly LobbyStatsPanel detailInfoPanel;
    /// <summary>The turn ring.</summary>
    public readonly Node objTurnTimer;
    /// <summary>The ring's draining picture (first image inside the ring).</summary>
    public readonly Image imgTurnRing;
    /// <summary>The friend request and invitation pop-up.</summary>
    public readonly Node addFriend;
    /// <summary>The player's own badge.</summary>
    public readonly PlayerInfo playerInfo;
    /// <summary>The tournament waiting count.</summary>
    public readonly Node objChampionShipTip;
    /// <summary>Text of the waiting count.</summary>
    public readonly Text txtChampionShipTip;
    /// <summary>The next-blind countdown.</summary>
    public readonly Node objChampionShipNextBlind;
    /// <summary>The spin prize object.</summary>
    public readonly Node objSlotsBonus;
    /// <summary>Badge holder of the spin wheel.</summary>
    public readonly Node uiSpinCham;
    /// <summary>The spin wheel panel.</summary>
    public readonly Node uiSpinChamPanel;
    /// <summary>The table menu.</summary>
    public readonly Node menuPanel;
    /// <summary>Closes the menu when the player taps beside it.</summary>
    public readonly Button btnCloseMenu;
    public readonly Button btnMusic, btnSound, btnLeaveRoom, btnStandUp;
    /// <summary>The buy-in dialog.</summary>
    public readonly Node seatSettingPanel;
    /// <summary>Chosen buy-in.</summary>
    public readonly Text txtBuyInCoins;
    /// <summary>The buy-in slider.</summary>
    public readonly Slider seatSettingBar;
    public readonly Text txtSeatBuyInMin, txtSeatBuyInMax;
    /// <summary>The player's coin total on the table screen.</summary>
    public readonly Text txtTotalCoins;
    /// <summary>Confirms the buy-in (or opens the shop when the coins fall short).</summary>
    public readonly Button btnBuyIn;
    /// <summary>Caption of the confirm button.</summary>
    public readonly Text txtBuyIn;
    public readonly Button btnBuyInCoinsCut, btnBuyInCoinsAdd;
    /// <summary>Closes the buy-in dialog.</summary>
    public readonly Button btnCloseSeatSetting;
    /// <summary>Avatar in the dialog.</summary>
    public readonly Image playerIcon;
    /// <summary>Coin total in the dialog.</summary>
    public readonly Text txtCoin;

    /// <summary>Where the table centre sits in the design frame: slightly below the middle.</summary>
    public static readonly Vector2 TableCentre = new(0, -20);

    private static Text Label(string name, string content, Vector2 position, Vector2 size, float fontSize, Color colour, bool bold = false,
        TextAlign align = TextAlign.Center) =>
        new() { Name = name, Content = content, Position = position, Size = size, FontSize = fontSize, Color = colour, Bold = bold, Alignment = align, Wrap = false, BlocksInput = false };

    public UIRoomPanel()
    {
        if (RoomManager.instance != null) RoomManager.instance.roomPanel = this;
        Size = new Vector2(Design.Width, Design.Height);
        BlocksInput = false;
        Node[] layout =
        [
            new Image { Name = "imgBackground", Size = new(Design.Width, Design.Height), Sprite = TableLook.Load(TableLook.Background), Color = TableLook.Load(TableLook.Background) == null ? Color.FromBytes(24, 20, 52) : Color.White },
            (transTable = new Node
            {
                Name = nameof(transTable),
                Position = TableCentre,
                Children =
                {
                    new Image { Name = "imgFelt", Position = new(0, 40), Size = new(960, 462), Sprite = TableLook.Load(TableLook.Felt), BlocksInput = false,
                        Color = TableLook.Load(TableLook.Felt) == null ? Color.FromBytes(18, 96, 58) : Color.White },
                    // The board and the controls first, the seats over them: a pot flying to a stack stays on top.
                    (transGames = new Node { Name = nameof(transGames) }),
                    (transPlayers = new Node { Name = nameof(transPlayers), Children = { new RoomPlayer { Name = "RoomPlayer0" } } }),
                    (objTurnTimer = new Node
                    {
                        Name = nameof(objTurnTimer),
                        Active = false,
                        Children =
                        {
                            (imgTurnRing = new Image { Name = nameof(imgTurnRing), Size = new(106, 106), Sprite = TableLook.Load(TableLook.TurnRing), Type = ImageType.Filled,
                                FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, FillClockwise = false, BlocksInput = false }),
                        },
                    }),
                    (objChampionShipTip = new Node
                    {
                        Name = nameof(objChampionShipTip),
                        Position = new(0, 40),
                        Active = false,
                        Children =
                        {
                            TableLook.PanelBox("imgWaitingBg", new(240, 84), Vector2.Zero),
                            (txtChampionShipTip = new Text { Name = nameof(txtChampionShipTip), Size = new(230, 76), FontSize = 26, Bold = true, Color = TableLook.SoftWhite, BlocksInput = false }),
                        },
                    }),
                },
            }),
            (btnMenu = TableLook.Btn(nameof(btnMenu), "≡", "Grey", new(64, 52), new(-592, 320), 30)),
            (btnMsgChat = TableLook.Btn(nameof(btnMsgChat), "CHAT", "Violet", new(96, 46), new(-574, -322), 18)),
            new Image { Name = "imgCoinIcon", Position = new(430, 322), Size = new(30, 30), Sprite = TableLook.Load(TableLook.Coin), BlocksInput = false },
            (txtTotalCoins = Label(nameof(txtTotalCoins), "$0", new(530, 322), new(180, 34), 24, TableLook.Gold, bold: true, align: TextAlign.Left)),
            (playerInfo = new PlayerInfo { Name = nameof(playerInfo), Position = new(300, 322), Size = new(180, 40) }),
            (objChampionShipNextBlind = new Node
            {
                Name = nameof(objChampionShipNextBlind),
                Position = new(0, 318),
                Active = false,
                Children =
                {
                    TableLook.PanelBox("imgNextBlindBg", new(170, 62), Vector2.Zero),
                    Label("txtNextBlind", "", Vector2.Zero, new(160, 56), 20, TableLook.SoftWhite, bold: true),
                },
            }),
            (objSlotsBonus = new Node { Name = nameof(objSlotsBonus), Active = false }),
            (uiSpinCham = new Node { Name = nameof(uiSpinCham) }),
            (uiSpinChamPanel = new Node { Name = nameof(uiSpinChamPanel), Active = false }),
            (detailInfoPanel = new LobbyStatsPanel { Name = nameof(detailInfoPanel), Active = false }),
            (addFriend = new Node
            {
                Name = nameof(addFriend),
                Position = new(0, 220),
                Active = false,
                Children = { TableLook.PanelBox("imgAddFriendBg", new(360, 110), Vector2.Zero), Label("txt", "", new(0, 30), new(340, 34), 22, TableLook.Gold, bold: true) },
            }),
            (menuPanel = new Node
            {
                Name = nameof(menuPanel),
                Active = false,
                Children =
                {
                    (btnCloseMenu = new Button { Name = nameof(btnCloseMenu), Size = new(Design.Width, Design.Height), Color = Color.Clear }),
                    TableLook.PanelBox("imgMenuBg", new(230, 250), new(-510, 190)),
                    (btnStandUp = TableLook.Btn(nameof(btnStandUp), "STAND UP", "Blue", new(196, 50), new(-510, 270), 20)),
                    (btnLeaveRoom = TableLook.Btn(nameof(btnLeaveRoom), "LEAVE TABLE", "Red", new(196, 50), new(-510, 212), 20)),
                    Label("txtMusic", "MUSIC", new(-556, 154), new(100, 30), 20, TableLook.SoftWhite, bold: true, align: TextAlign.Left),
                    (btnMusic = new Button { Name = nameof(btnMusic), Position = new(-450, 154), Size = new(72, 36), Sprite = TableLook.Load("UI/ToggleOn") }),
                    Label("txtSound", "SOUND", new(-556, 100), new(100, 30), 20, TableLook.SoftWhite, bold: true, align: TextAlign.Left),
                    (btnSound = new Button { Name = nameof(btnSound), Position = new(-450, 100), Size = new(72, 36), Sprite = TableLook.Load("UI/ToggleOn") }),
                },
            }),
            (seatSettingPanel = new Node
            {
                Name = nameof(seatSettingPanel),
                Active = false,
                Children =
                {
                    new Image { Name = "imgMask", Size = new(Design.Width, Design.Height), Color = new(0f, 0f, 0f, 0.6f) },
                    TableLook.PanelBox("imgSeatSettingBg", new(620, 390), Vector2.Zero),
                    Label("txtTitle", "BUY-IN", new(0, 160), new(300, 44), 32, TableLook.Gold, bold: true),
                    (btnCloseSeatSetting = new Button { Name = nameof(btnCloseSeatSetting), Position = new(282, 166), Size = new(40, 40), Sprite = TableLook.Load(TableLook.Close) }),
                    (playerIcon = new Image { Name = nameof(playerIcon), Position = new(-210, 70), Size = new(110, 110), BlocksInput = false }),
                    Label("txtCoinTitle", "YOUR COINS", new(-210, -8), new(180, 26), 17, TableLook.SoftWhite),
                    (txtCoin = Label(nameof(txtCoin), "", new(-210, -36), new(190, 30), 22, TableLook.Gold, bold: true)),
                    Label("txtBuyInTitle", "BUY-IN", new(70, 110), new(300, 26), 17, TableLook.SoftWhite),
                    (txtBuyInCoins = Label(nameof(txtBuyInCoins), "", new(70, 76), new(320, 44), 34, TableLook.Gold, bold: true)),
                    (btnBuyInCoinsCut = TableLook.Btn(nameof(btnBuyInCoinsCut), "-", "Grey", new(46, 42), new(-110, 20), 28)),
                    (seatSettingBar = TableLook.StyledSlider(nameof(seatSettingBar), vertical: false, new(280, 16), new(70, 20))),
                    (btnBuyInCoinsAdd = TableLook.Btn(nameof(btnBuyInCoinsAdd), "+", "Grey", new(46, 42), new(250, 20), 28)),
                    (txtSeatBuyInMin = Label(nameof(txtSeatBuyInMin), "", new(-50, -16), new(120, 26), 18, TableLook.SoftWhite, align: TextAlign.Left)),
                    (txtSeatBuyInMax = Label(nameof(txtSeatBuyInMax), "", new(190, -16), new(120, 26), 18, TableLook.SoftWhite, align: TextAlign.Right)),
                    (btnBuyIn = TableLook.Btn(nameof(btnBuyIn), "BUY INTO GAME", "Green", new(280, 64), new(0, -128), 24)),
                },
            }),
        ];
        foreach (var child in layout) Add(child);
        txtBuyIn = (Text)btnBuyIn.GetChild(0);
        playerInfo.txtPlayerName = playerInfo.Add(Label("txtPlayerName", "", Vector2.Zero, new(180, 30), 20, TableLook.SoftWhite, align: TextAlign.Right));

        // Nine seats from the first: the first is the template of the others.
        listRoomPlayers = transPlayers.FindAllInChildren<RoomPlayer>(includeInactive: true);
        while (listRoomPlayers.Count < 9)
        {
            var seat = new RoomPlayer { Name = "RoomPlayer" + listRoomPlayers.Count };
            transPlayers.Add(seat);
            listRoomPlayers.Add(seat);
        }
    }
}
