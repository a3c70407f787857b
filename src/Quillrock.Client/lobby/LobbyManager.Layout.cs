using System.Numerics;
using Quillrock.Client.Rewards;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

// The lobby's design: badge and coins along the top, the game tiles in the middle, tools along the bottom,
// and the setting and support panels above everything, closed. Buttons live in named rows; a feature adds its
// button to its row (see the client README) and the buttons already there stay where they are.
public partial class LobbyManager
{
    /// <summary>Quick seat.</summary>
    public Button btnTexasHoldem = null!;
    /// <summary>The login screen, reached by the routing after login.</summary>
    public LoginPanel? loginPanel;
    /// <summary>The lobby's badge.</summary>
    public PlayerInfo playerInfo = null!;
    /// <summary>Asks for the player's statistics.</summary>
    public Button btnDetailInfo = null!;
    /// <summary>Statistics shown from the lobby.</summary>
    public UIDetailInfoPanel detailInfoPanel = null!;
    /// <summary>The avatar picker.</summary>
    public UIPlayerSettingPanel playerSettingPanel = null!;
    /// <summary>The hold'em setting panel.</summary>
    public Node texasHoldemSettingPanel = null!;
    /// <summary>Stake selector of the setting panel.</summary>
    public SettingSlider settingSlider = null!;
    /// <summary>Texts of the setting panel.</summary>
    public Text txtSettingPanelCoins = null!, txtBlinds = null!, txtRangeBuyIn = null!;
    /// <summary>Table options of the setting panel.</summary>
    public Toggle togAutoBuy = null!, togBuyInMax = null!, togSpeedMode = null!, togMaxPlayers = null!;
    /// <summary>The setting panel's confirm button ("PLAY" / "BUY CHIPS").</summary>
    public Button btnChooseSettingOver = null!;
    /// <summary>The contact and support panel.</summary>
    public Node objOurMailPanel = null!;
    /// <summary>The support address.</summary>
    public Text txtOurMail = null!;
    /// <summary>Opens the hold'em setting panel, the settings, the support panel.</summary>
    public Button btnTexasHoldemSetting = null!, btnSetting = null!, btnOurMail = null!;
    /// <summary>The coin counter of the top bar.</summary>
    public MenuController menuController = null!;
    /// <summary>The settings panel.</summary>
    public UISettingPanel settingPanel = null!;
    /// <summary>The line under the lobby's title; the lobby content package may replace it.</summary>
    public Text txtPitch = null!;

    /// <summary>The room list.</summary>
    public UIChooseRoom ChooseRoomPanel = null!;
    /// <summary>The tournaments panel.</summary>
    public UIChampingshipPanel championshipPanel = null!;
    /// <summary>The leaderboard.</summary>
    public UIRankList rankListPanel = null!;
    /// <summary>Opens the leaderboard.</summary>
    public Button btnRankList = null!;
    /// <summary>Open the room list and the tournaments.</summary>
    public Button btnChooseRoom = null!, btnChampionship = null!;

    /// <summary>The two big tiles: quick seat and choose stakes.</summary>
    public LobbyRow rowPlay = null!;
    /// <summary>Under the tiles: the room list and tournaments.</summary>
    public LobbyRow rowTables = null!;
    /// <summary>Along the bottom: statistics and support.</summary>
    public LobbyRow rowTools = null!;
    /// <summary>In the top bar between the badge and the coins, left to right: shop, offers, rating.</summary>
    public LobbyRow rowStore = null!;
    /// <summary>The coin shop, today's offer and the rating prompt.</summary>
    public Button btnShop = null!, btnOffers = null!, btnRate = null!;
    /// <summary>Down the left edge: daily bonus, prizes and the timed-bonus widget.</summary>
    public LobbyRow rowRewards = null!;
    /// <summary>Open the daily-bonus and the prize panel.</summary>
    public Button btnDailyBonus = null!, btnPrize = null!;
    /// <summary>The timed bonus: its countdown and the way to the wheel.</summary>
    public UITimeCollect timeCollect = null!;
    /// <summary>The reward pictures and the show of a reward arriving.</summary>
    public RewardManager rewardManager = null!;
    /// <summary>The bonus wheel, the daily bonus and the level prize.</summary>
    public BigBonusForm bigBonusForm = null!;
    public UIDailyBonusPanel dailyBonusPanel = null!;
    public UIPrizePanel prizePanel = null!;
    /// <summary>Down the right edge: rankings, friends, mail and share.</summary>
    public LobbyRow rowSocial = null!;

    void BuildLayout()
    {
        Size = new Vector2(Design.Width, Design.Height);
        Kit.Compose(this,
        [
            new Image { Name = "imgBg", Sprite = KitArt.Get(KitArt.Background), Size = Size },
            new Image { Name = "imgTopBar", Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, Position = new(0, 315), Size = new(1280, 96) },
            (playerInfo = PlayerInfo.LobbyBadge(new(-450, 315), () => playerSettingPanel.ShowPanel(true))),
            (menuController = new MenuController { Name = nameof(MenuController), Position = new(260, 315) }),
            (btnSetting = new Button { Name = nameof(btnSetting), Sprite = KitArt.Get(KitArt.Button("Grey")), Type = ImageType.Sliced, Position = new(580, 315), Size = new(64, 64),
                Children = { Kit.Label("Text", "⚙", default, new(64, 64), 34, Kit.Ink) }, OnClick = { () => settingPanel.ShowPanel(true) } }),

            Kit.Label("txtWelcome", "Texas Hold'em", new(0, 190), new(800, 70), 54, Kit.Gold, bold: true),
            (txtPitch = Kit.Label(nameof(txtPitch), "No-limit cash tables from $25/$50 to $5B/$10B", new(0, 140), new(800, 36), 24, Kit.Muted)),
            (rowPlay = new LobbyRow
            {
                Name = nameof(rowPlay), Position = new(-220, 10), Step = new(440, 0), Capacity = 2,
                Buttons =
                {
                    (btnTexasHoldem = Kit.Button(nameof(btnTexasHoldem), "QUICK SEAT", "Amber", default, new(380, 150), 40, onClick: OnBtnTexasHoldem)),
                    (btnTexasHoldemSetting = Kit.Button(nameof(btnTexasHoldemSetting), "CHOOSE STAKES", "Green", default, new(380, 150), 34,
                        onClick: () => ShowTexasHoldemSettingPanel(true))),
                },
            }),
            (rowTables = new LobbyRow
            {
                Name = nameof(rowTables), Position = new(-220, -140), Step = new(440, 0), Capacity = 2,
                Buttons =
                {
                    (btnChooseRoom = Kit.Button(nameof(btnChooseRoom), "ROOM LIST", "Blue", default, new(380, 90), 30,
                        onClick: () => ChooseRoomPanel.ShowPanel(true))),
                    (btnChampionship = Kit.Button(nameof(btnChampionship), "TOURNAMENTS", "Violet", default, new(380, 90), 30,
                        onClick: () => championshipPanel.ShowPanel(true))),
                },
            }),
            (rowTools = new LobbyRow
            {
                Name = nameof(rowTools), Position = new(-220, -280), Step = new(440, 0), Capacity = 2,
                Buttons =
                {
                    (btnDetailInfo = Kit.Button(nameof(btnDetailInfo), "STATISTICS", "Blue", default, new(260, 64), 24, onClick: OnBtnDetailInfo)),
                    (btnOurMail = Kit.Button(nameof(btnOurMail), "SUPPORT", "Violet", default, new(260, 64), 24, onClick: () => objOurMailPanel.SetActive(true))),
                },
            }),
            (rowStore = new LobbyRow
            {
                Name = nameof(rowStore), Position = new(-160, 315), Step = new(96, 0), Capacity = 3,
                Buttons =
                {
                    (btnShop = Kit.Button(nameof(btnShop), "SHOP", "Amber", default, new(80, 64), 20, onClick: () => OpenShop?.Invoke())),
                    (btnOffers = Kit.Button(nameof(btnOffers), "DEALS", "Violet", default, new(80, 64), 20, onClick: OnBtnOffers)),
                    (btnRate = Kit.Button(nameof(btnRate), "★", "Blue", default, new(80, 64), 34, onClick: () => Quillrock.Client.Store.RateApp.instance?.OpenLocalRateForm())),
                },
            }),
            (rowRewards = new LobbyRow
            {
                Name = nameof(rowRewards), Position = new(-550, 190), Step = new(0, -96), Capacity = 4,
                Buttons =
                {
                    (btnDailyBonus = Kit.Button(nameof(btnDailyBonus), "DAILY\nBONUS", "Green", default, new(150, 84), 22, onClick: () => dailyBonusPanel.ShowPanel(true))),
                    (btnPrize = Kit.Button(nameof(btnPrize), "LEVEL\nPRIZE", "Violet", default, new(150, 84), 22, onClick: () => prizePanel.ShowPanel(true))),
                    (timeCollect = new UITimeCollect { Name = nameof(UITimeCollect) }),
                    Kit.Button("btnHandHistory", "HAND\nHISTORY", "Blue", default, new(150, 84), 22, onClick: () => History.UIHandHistory.instance?.ShowPanel(true)),
                },
            }),
            (rowSocial = new LobbyRow
            {
                Name = nameof(rowSocial), Position = new(550, 190), Step = new(0, -96), Capacity = 4,
                Buttons =
                {
                    (btnRankList = Kit.Button(nameof(btnRankList), "RANKING", "Violet", default, new(150, 84), 22, onClick: () => rankListPanel.ShowRanklist(true))),
                },
            }),

            (texasHoldemSettingPanel = BuildSettingPanel()),
            (objOurMailPanel = BuildMailPanel()),
            (ChooseRoomPanel = new UIChooseRoom()),
            (rankListPanel = new UIRankList()),
            (championshipPanel = new UIChampingshipPanel()),
            (detailInfoPanel = new UIDetailInfoPanel { Name = nameof(detailInfoPanel) }),
            (playerSettingPanel = new UIPlayerSettingPanel { Name = nameof(playerSettingPanel) }),
            (rewardManager = new RewardManager { Name = nameof(RewardManager) }),
            (bigBonusForm = new BigBonusForm { Name = nameof(BigBonusForm) }),
            (prizePanel = new UIPrizePanel { Name = nameof(UIPrizePanel) }),
            // The daily panel opens over a mask put behind it in its own layer, so the mask covers the lobby.
            new Node
            {
                Name = "dailyBonusLayer",
                Size = new Vector2(Design.Width, Design.Height),
                Children = { (dailyBonusPanel = new UIDailyBonusPanel { Name = nameof(UIDailyBonusPanel) }) },
            },
            // The settings panel sits in its own layer, so the modal mask put behind it still covers the lobby.
            new Node
            {
                Name = "settingLayer",
                Size = new Vector2(Design.Width, Design.Height),
                Children = { (settingPanel = new UISettingPanel { Name = nameof(UISettingPanel) }) },
            },
        ]);
    }

    Node BuildSettingPanel()
    {
        var panel = new Node
        {
            Name = nameof(texasHoldemSettingPanel),
            Size = new Vector2(Design.Width, Design.Height),
            Children =
            {
                Kit.FullMask("imgMask", Kit.Mask),
                Kit.Panel("imgBg", default, new(900, 560)),
                Kit.Label("txtTitle", "TEXAS HOLD'EM", new(0, 235), new(600, 50), 36, Kit.Gold, bold: true),
                new Image { Name = "imgCoin", Sprite = KitArt.Get(KitArt.Coin), Position = new(-45, 180), Size = new(36, 36) },
                (txtSettingPanelCoins = Kit.Label(nameof(txtSettingPanelCoins), "", new(75, 180), new(200, 40), 28, Kit.Gold, bold: true, align: TextAlign.Left)),
                Kit.Label("txtBlindsTitle", "BLINDS", new(-200, 120), new(300, 30), 20, Kit.Muted),
                (txtBlinds = Kit.Label(nameof(txtBlinds), "", new(-200, 85), new(300, 44), 34, Kit.Ink, bold: true)),
                Kit.Label("txtBuyInTitle", "BUY-IN", new(200, 120), new(300, 30), 20, Kit.Muted),
                (txtRangeBuyIn = Kit.Label(nameof(txtRangeBuyIn), "", new(200, 85), new(300, 44), 34, Kit.Ink, bold: true)),
                (settingSlider = new SettingSlider(690) { Name = nameof(SettingSlider), Position = new(0, 15), del_OnValueChanged = { OnSettingSliderChanged } }),
                (togAutoBuy = OptionToggle(nameof(togAutoBuy), "AUTO REBUY", new(-300, -80))),
                (togBuyInMax = OptionToggle(nameof(togBuyInMax), "MAX BUY-IN", new(-100, -80))),
                (togSpeedMode = OptionToggle(nameof(togSpeedMode), "SPEED", new(100, -80))),
                (togMaxPlayers = OptionToggle(nameof(togMaxPlayers), "SEATS", new(300, -80))),
                (btnChooseSettingOver = Kit.Button(nameof(btnChooseSettingOver), "PLAY", "Amber", new(0, -200), new(300, 76), 32, OnBtnChooseSettingOver)),
                Kit.CloseButton("btnClose", new(420, 250), onClick: () => texasHoldemSettingPanel.SetActive(false)),
            },
        };
        return panel;
    }

    /// <summary>A table option: the switch, its label, and a caption (its third child) that speed and seats rewrite.</summary>
    Toggle OptionToggle(string name, string label, Vector2 position) =>
        new()
        {
            Name = name,
            Sprite = KitArt.Get(KitArt.ToggleOff),
            Position = position,
            Size = new(88, 44),
            Checkmark = { Sprite = KitArt.Get(KitArt.ToggleOn), Size = new(88, 44) },
            OnValueChanged = { on => OnTableOptionChanged(name, on) },
            Children =
            {
                Kit.Label("txtLabel", label, new(0, 44), new(180, 30), 20, Kit.Muted),
                Kit.Label("txtCaption", "", new(0, -40), new(180, 28), 22, Kit.Ink, bold: true),
            },
        };

    Node BuildMailPanel() => new Node
    {
        Name = nameof(objOurMailPanel),
        Size = new Vector2(Design.Width, Design.Height),
        Children =
        {
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(640, 320)),
            Kit.Label("txtTitle", "CONTACT US", new(0, 115), new(500, 50), 34, Kit.Gold, bold: true),
            Kit.Label("txtHint", "Questions or problems? Write to us:", new(0, 55), new(560, 36), 22, Kit.Muted),
            (txtOurMail = Kit.Label(nameof(txtOurMail), "", new(0, 5), new(560, 44), 28, Kit.Ink, bold: true)),
            Kit.Button("btnCopyText", "COPY", "Blue", new(-130, -90), new(220, 64), onClick: OnBtnCopyText),
            Kit.Button("btnSendMail", "SEND MAIL", "Green", new(130, -90), new(220, 64), onClick: () => ShowOurMailPanel(true)),
            Kit.CloseButton("btnClose", new(290, 130), onClick: () => objOurMailPanel.SetActive(false)),
        },
    };
}
