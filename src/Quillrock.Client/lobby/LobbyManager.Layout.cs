using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

// The lobby's design: badge and coins along the top, the game tiles in the middle, tools along the bottom,
// and the setting and support panels above everything, closed.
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
    /// <summary>Tournaments; disabled until the championship panel is part of the build.</summary>
    public Button btnChamping = null!;
    /// <summary>Statistics shown from the lobby.</summary>
    public LobbyStatsPanel detailInfoPanel = null!;
    /// <summary>The avatar picker.</summary>
    public UIPlayerSettingPanel playerSettingPanel = null!;
    /// <summary>The room list; disabled until it is part of the build.</summary>
    public Button ChooseRoomPanel = null!;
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

    void BuildLayout()
    {
        Size = new Vector2(Design.Width, Design.Height);
        Kit.Compose(this, new Node[]
        {
            new Image { Name = "imgBg", Sprite = KitArt.Get(KitArt.Background), Size = Size },
            new Image { Name = "imgTopBar", Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, Position = new(0, 315), Size = new(1280, 96) },
            PlayerInfo.LobbyBadge(new(-450, 315)),
            (menuController = new MenuController { Name = nameof(MenuController), Position = new(260, 315) }),
            (btnSetting = new Button { Name = nameof(btnSetting), Sprite = KitArt.Get(KitArt.Button("Grey")), Type = ImageType.Sliced, Position = new(580, 315), Size = new(64, 64),
                Children = { Kit.Label("Text", "⚙", default, new(64, 64), 34, Kit.Ink) } }),

            Kit.Label("txtWelcome", "Texas Hold'em", new(0, 190), new(800, 70), 54, Kit.Gold, bold: true),
            (txtPitch = Kit.Label(nameof(txtPitch), "No-limit cash tables from $25/$50 to $5B/$10B", new(0, 140), new(800, 36), 24, Kit.Muted)),
            (btnTexasHoldem = Kit.Button(nameof(btnTexasHoldem), "QUICK SEAT", "Amber", new(-220, 10), new(380, 150), 40)),
            (btnTexasHoldemSetting = Kit.Button(nameof(btnTexasHoldemSetting), "CHOOSE STAKES", "Green", new(220, 10), new(380, 150), 34)),
            (ChooseRoomPanel = Kit.Button(nameof(ChooseRoomPanel), "ROOM LIST", "Grey", new(-220, -140), new(380, 90), 28)),
            (btnChamping = Kit.Button(nameof(btnChamping), "TOURNAMENTS", "Grey", new(220, -140), new(380, 90), 28)),

            (btnDetailInfo = Kit.Button(nameof(btnDetailInfo), "STATISTICS", "Blue", new(-220, -280), new(260, 64), 24)),
            (btnOurMail = Kit.Button(nameof(btnOurMail), "SUPPORT", "Violet", new(220, -280), new(260, 64), 24)),

            (texasHoldemSettingPanel = BuildSettingPanel()),
            (objOurMailPanel = BuildMailPanel()),
            (detailInfoPanel = new LobbyStatsPanel { Name = nameof(detailInfoPanel), Active = false }),
            (playerSettingPanel = new UIPlayerSettingPanel { Name = nameof(playerSettingPanel) }),
            // The settings panel sits in its own layer, so the modal mask put behind it still covers the lobby.
            new Node
            {
                Name = "settingLayer",
                Size = new Vector2(Design.Width, Design.Height),
                Children = { (settingPanel = new UISettingPanel { Name = nameof(UISettingPanel) }) },
            },
        });

        // Panels of later builds: shown, but not pressable until they exist.
        ChooseRoomPanel.Interactable = false;
        btnChamping.Interactable = false;
        btnTexasHoldemSetting.Interactable = false;

        btnSetting.OnClick.Add(() => settingPanel.ShowPanel(true));
        btnOurMail.OnClick.Add(() => objOurMailPanel.SetActive(true));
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
                (settingSlider = new SettingSlider(690) { Name = nameof(SettingSlider), Position = new(0, 15) }),
                (togAutoBuy = OptionToggle(nameof(togAutoBuy), "AUTO REBUY", new(-300, -80))),
                (togBuyInMax = OptionToggle(nameof(togBuyInMax), "MAX BUY-IN", new(-100, -80))),
                (togSpeedMode = OptionToggle(nameof(togSpeedMode), "SPEED", new(100, -80))),
                (togMaxPlayers = OptionToggle(nameof(togMaxPlayers), "SEATS", new(300, -80))),
                (btnChooseSettingOver = Kit.Button(nameof(btnChooseSettingOver), "PLAY", "Amber", new(0, -200), new(300, 76), 32)),
                CloseButton(new(420, 250), () => texasHoldemSettingPanel.SetActive(false)),
            },
        };
        return panel;
    }

    /// <summary>A table option: the switch, its label, and a caption (its third child) that speed and seats rewrite.</summary>
    static Toggle OptionToggle(string name, string label, Vector2 position) =>
        new()
        {
            Name = name,
            Sprite = KitArt.Get(KitArt.ToggleOff),
            Position = position,
            Size = new(88, 44),
            Checkmark = { Sprite = KitArt.Get(KitArt.ToggleOn), Size = new(88, 44) },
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
            WithClick(Kit.Button("btnCopyText", "COPY", "Blue", new(-130, -90), new(220, 64)), OnBtnCopyText),
            WithClick(Kit.Button("btnSendMail", "SEND MAIL", "Green", new(130, -90), new(220, 64)), () => ShowOurMailPanel(true)),
            CloseButton(new(290, 130), () => objOurMailPanel.SetActive(false)),
        },
    };

    static Button CloseButton(Vector2 position, Action close) =>
        WithClick(new Button { Name = "btnClose", Sprite = KitArt.Get(KitArt.Close), Position = position, Size = new(44, 44) }, close);

    static Button WithClick(Button button, Action onClick)
    {
        button.OnClick.Add(onClick);
        return button;
    }
}
