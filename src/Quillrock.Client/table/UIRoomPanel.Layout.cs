using System.Numerics;
using Quillrock.Client.Lobby;
using Quillrock.Client.UI;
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
    public readonly UIDetailInfoPanel detailInfoPanel;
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
    public readonly UISpinCham uiSpinCham;
    /// <summary>The spin prize wheel inside its panel.</summary>
    public readonly InitAllValue spinWheel;
    /// <summary>The spin wheel panel.</summary>
    public readonly Node uiSpinChamPanel;
    /// <summary>The table menu.</summary>
    public readonly Node menuPanel;
    /// <summary>Closes the menu when the player taps beside it.</summary>
    public readonly Button btnCloseMenu;
    public readonly Button btnMusic, btnSound, btnLeaveRoom, btnStandUp;
    /// <summary>Open the kept hands and the check of the last hand's deck.</summary>
    public readonly Button btnHandHistory, btnLastHand;
    /// <summary>The buy-in dialog.</summary>
    public readonly Node seatSettingPanel;
    /// <summary>Chosen buy-in.</summary>
    public readonly Text txtBuyInCoins;
    /// <summary>The buy-in slider.</summary>
    public readonly Slider seatSettingBar;
    public readonly Text txtSeatBuyInMin, txtSeatBuyInMax;
    /// <summary>The player's coin total on the table screen.</summary>
    public readonly Text txtTotalCoins;
    /// <summary>The table's blinds (and FAST) on the felt.</summary>
    public readonly Text txtStakes;
    /// <summary>Confirms the buy-in (or opens the shop when the coins fall short).</summary>
    public readonly Button btnBuyIn;
    /// <summary>Caption of the confirm button.</summary>
    public readonly Text txtBuyIn;
    public readonly Button btnBuyInCoinsCut, btnBuyInCoinsAdd;
    /// <summary>On: sit out until the big blind comes round; off: post a big blind and play the next hand.</summary>
    public readonly Toggle togWaitForBigBlind;
    /// <summary>Closes the buy-in dialog.</summary>
    public readonly Button btnCloseSeatSetting;
    /// <summary>Avatar in the dialog.</summary>
    public readonly Image playerIcon;
    /// <summary>Coin total in the dialog.</summary>
    public readonly Text txtCoin;

    /// <summary>Where the table centre sits in the design frame: slightly below the middle.</summary>
    public static readonly Vector2 TableCentre = new(0, -20);


    public UIRoomPanel()
    {
        if (RoomManager.instance != null) RoomManager.instance.roomPanel = this;
        Size = new Vector2(Design.Width, Design.Height);
        BlocksInput = false;
        Kit.Compose(this,
        [
            new Image { Name = "imgBackground", Size = new(Design.Width, Design.Height), Sprite = KitArt.Get(KitArt.Background), Color = KitArt.Get(KitArt.Background) == null ? Color.FromBytes(24, 20, 52) : Color.White },
            (transTable = new Node
            {
                Name = nameof(transTable),
                Position = TableCentre,
                Children =
                {
                    new Image { Name = "imgFelt", Position = new(0, 40), Size = new(960, 462), Sprite = KitArt.Get(KitArt.Felt), BlocksInput = false,
                        Color = KitArt.Get(KitArt.Felt) == null ? Color.FromBytes(18, 96, 58) : Color.White },
                    // Under the felt's name, above the bottom seat: every seat reads the stakes.
                    (txtStakes = Kit.Label(nameof(txtStakes), "", new(0, -88), new(420, 30), 20, Kit.Gold, bold: true, wrap: false)),
                    // The board and the controls first, the seats over them: a pot flying to a stack stays on top.
                    (transGames = new Node { Name = nameof(transGames) }),
                    (transPlayers = new Node { Name = nameof(transPlayers), Children = { new RoomPlayer { Name = "RoomPlayer0" } } }),
                    (objTurnTimer = new Node
                    {
                        Name = nameof(objTurnTimer),
                        Active = false,
                        Children =
                        {
                            (imgTurnRing = new Image { Name = nameof(imgTurnRing), Size = new(106, 106), Sprite = KitArt.Get(KitArt.TurnRing), Type = ImageType.Filled,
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
                            Kit.Panel("imgWaitingBg", Vector2.Zero, new(240, 84)),
                            (txtChampionShipTip = new Text { Name = nameof(txtChampionShipTip), Size = new(230, 76), FontSize = 26, Bold = true, Color = Kit.Ink, BlocksInput = false }),
                        },
                    }),
                },
            }),
            (btnMenu = Kit.Button(nameof(btnMenu), "≡", "Grey", new(-592, 320), new(64, 52), 30, onClick: () => ShowMenuPanel(true))),
            (btnMsgChat = Kit.Button(nameof(btnMsgChat), "CHAT", "Violet", new(-574, -322), new(96, 46), 18, onClick: OnBtnMsgChat)),
            new Image { Name = "imgCoinIcon", Position = new(430, 322), Size = new(30, 30), Sprite = KitArt.Get(KitArt.Coin), BlocksInput = false },
            // The total starts a little right of the coin, so the coin never covers its "$".
            (txtTotalCoins = Kit.Label(nameof(txtTotalCoins), "$0", new(541, 322), new(180, 34), 24, Kit.Gold, bold: true, align: TextAlign.Left, wrap: false)),
            (playerInfo = new PlayerInfo { Name = nameof(playerInfo), Position = new(300, 322), Size = new(180, 40) }),
            (objChampionShipNextBlind = new Node
            {
                Name = nameof(objChampionShipNextBlind),
                Position = new(0, 318),
                Active = false,
                Children =
                {
                    Kit.Panel("imgNextBlindBg", Vector2.Zero, new(170, 62)),
                    Kit.Label("txtNextBlind", "", Vector2.Zero, new(160, 56), 20, Kit.Ink, bold: true, wrap: false),
                },
            }),
            (objSlotsBonus = new Node
            {
                Name = nameof(objSlotsBonus), Position = new(470, 250), Active = false,
                Children =
                {
                    Kit.Panel("imgSlotsBonusBg", Vector2.Zero, new(210, 84)),
                    new Image { Name = "imgSlotsBonusCoin", Sprite = KitArt.Get(KitArt.Coin), Position = new(-78, 0), Size = new(36, 36), BlocksInput = false },
                    Kit.Label("txtSlotsBonus", "", new(18, 0), new(160, 76), 24, Kit.Gold, bold: true),
                },
            }),
            (uiSpinChamPanel = new Node
            {
                Name = nameof(uiSpinChamPanel), Size = new(Design.Width, Design.Height), Active = false,
                Children =
                {
                    Kit.FullMask("imgMask", Kit.Mask),
                    Kit.Panel("imgWheelBg", new(60, 0), new(760, 560)),
                    Kit.Label("txtWheelTitle", "SPIN&WIN", new(60, 245), new(400, 50), 36, Kit.Gold, bold: true),
                    (spinWheel = new InitAllValue { Position = new(160, -20) }),
                    (uiSpinCham = new UISpinCham(PlayerInfo.LobbyBadge(default)) { Name = nameof(uiSpinCham), Position = new(-190, 120) }),
                },
            }),
            (detailInfoPanel = new UIDetailInfoPanel { Name = nameof(detailInfoPanel) }),
            (addFriend = new Node
            {
                Name = nameof(addFriend),
                Position = new(0, 220),
                Active = false,
                Children =
                {
                    Kit.Panel("imgAddFriendBg", Vector2.Zero, new(340, 170)),
                    Kit.Label("txt", "", new(0, 62), new(320, 34), 22, Kit.Gold, bold: true, wrap: false),
                    new Social.UIPlayer { Name = "UIPlayer", Position = new(0, -18) },
                },
            }),
            (menuPanel = new Node
            {
                Name = nameof(menuPanel),
                Active = false,
                Children =
                {
                    (btnCloseMenu = new Button { Name = nameof(btnCloseMenu), Size = new(Design.Width, Design.Height), Color = Color.Clear, OnClick = { ClosePanel } }),
                    Kit.Panel("imgMenuBg", new(-510, 132), new(230, 366)),
                    (btnStandUp = Kit.Button(nameof(btnStandUp), "STAND UP", "Blue", new(-510, 270), new(196, 50), 20, onClick: OnBtnStandUp)),
                    (btnLeaveRoom = Kit.Button(nameof(btnLeaveRoom), "LEAVE TABLE", "Red", new(-510, 212), new(196, 50), 20, onClick: OnBtnLeaveRoom)),
                    Kit.Label("txtMusic", "MUSIC", new(-556, 154), new(100, 30), 20, Kit.Ink, bold: true, align: TextAlign.Left, wrap: false),
                    (btnMusic = new Button { Name = nameof(btnMusic), Position = new(-450, 154), Size = new(72, 36), Sprite = KitArt.Get(KitArt.ToggleOn),
                        OnClick = { () => UISettingPanel.instance?.OnBtnMusic() } }),
                    Kit.Label("txtSound", "SOUND", new(-556, 100), new(100, 30), 20, Kit.Ink, bold: true, align: TextAlign.Left, wrap: false),
                    (btnSound = new Button { Name = nameof(btnSound), Position = new(-450, 100), Size = new(72, 36), Sprite = KitArt.Get(KitArt.ToggleOn),
                        OnClick = { () => UISettingPanel.instance?.OnBtnSound() } }),
                    (btnHandHistory = Kit.Button(nameof(btnHandHistory), "HAND HISTORY", "Violet", new(-510, 40), new(196, 50), 20, onClick: OnBtnHandHistory)),
                    (btnLastHand = Kit.Button(nameof(btnLastHand), "LAST HAND", "Green", new(-510, -18), new(196, 50), 20, onClick: OnBtnLastHand)),
                },
            }),
            (seatSettingPanel = new Node
            {
                Name = nameof(seatSettingPanel),
                Active = false,
                Children =
                {
                    new Image { Name = "imgMask", Size = new(Design.Width, Design.Height), Color = new(0f, 0f, 0f, 0.6f) },
                    Kit.Panel("imgSeatSettingBg", Vector2.Zero, new(620, 390)),
                    Kit.Label("txtTitle", "BUY-IN", new(0, 160), new(300, 44), 32, Kit.Gold, bold: true, wrap: false),
                    (btnCloseSeatSetting = Kit.CloseButton(nameof(btnCloseSeatSetting), new(282, 166), 40, onClick: () => ShowSeatSettingPanel(false))),
                    (playerIcon = new Image { Name = nameof(playerIcon), Position = new(-210, 70), Size = new(110, 110), BlocksInput = false }),
                    Kit.Label("txtCoinTitle", "YOUR COINS", new(-210, -8), new(180, 26), 17, Kit.Ink, wrap: false),
                    (txtCoin = Kit.Label(nameof(txtCoin), "", new(-210, -36), new(190, 30), 22, Kit.Gold, bold: true, wrap: false)),
                    Kit.Label("txtBuyInTitle", "BUY-IN", new(70, 110), new(300, 26), 17, Kit.Ink, wrap: false),
                    (txtBuyInCoins = Kit.Label(nameof(txtBuyInCoins), "", new(70, 76), new(320, 44), 34, Kit.Gold, bold: true, wrap: false)),
                    (btnBuyInCoinsCut = Kit.Button(nameof(btnBuyInCoinsCut), "-", "Grey", new(-110, 20), new(46, 42), 28, onClick: OnBtnBuyInCoinsCut)),
                    (seatSettingBar = Kit.Slider(nameof(seatSettingBar), vertical: false, new(70, 20), new(280, 16), onChanged: OnSeatSettingChanged)),
                    (btnBuyInCoinsAdd = Kit.Button(nameof(btnBuyInCoinsAdd), "+", "Grey", new(250, 20), new(46, 42), 28, onClick: OnBtnBuyInCoinsAdd)),
                    (txtSeatBuyInMin = Kit.Label(nameof(txtSeatBuyInMin), "", new(-50, -16), new(120, 26), 18, Kit.Ink, align: TextAlign.Left, wrap: false)),
                    (txtSeatBuyInMax = Kit.Label(nameof(txtSeatBuyInMax), "", new(190, -16), new(120, 26), 18, Kit.Ink, align: TextAlign.Right, wrap: false)),
                    (togWaitForBigBlind = Kit.Toggle(nameof(togWaitForBigBlind), new(-120, -62), new(56, 28), isOn: true)),
                    Kit.Label("txtWaitForBigBlind", "Wait for big blind", new(40, -62), new(240, 30), 20, Kit.Ink, align: TextAlign.Left, wrap: false),
                    (btnBuyIn = Kit.Button(nameof(btnBuyIn), "BUY INTO GAME", "Green", new(0, -128), new(280, 64), 24, OnBtnBuyIn)),
                },
            }),
        ]);
        txtBuyIn = (Text)btnBuyIn.GetChild(0);
        playerInfo.txtPlayerName = playerInfo.Add(Kit.Label("txtPlayerName", "", Vector2.Zero, new(180, 30), 20, Kit.Ink, align: TextAlign.Right, wrap: false));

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
