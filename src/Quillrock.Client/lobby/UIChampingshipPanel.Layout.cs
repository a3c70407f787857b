/*
 * Builds the node tree of the tournaments panel and keeps references to the nodes that change
 * later. BuildLayout creates the frame, the kind buttons and the shared texts, and calls
 * SitAndGoPanel and SpinPanel for the two sub-panels. Each builder assigns the fields in the
 * middle of its child list, so the fields are null until BuildLayout has run. From then on input
 * leaves through the attached handlers: kind buttons call ChooseKind with 0 or 1, sliders and the
 * seat toggle report their changes, and the close button calls ShowPanel(false).
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

// The tournaments panel's design: the two kind buttons on the left, the player's avatar and coins above, title
// and description, and one sub-panel per kind with its buy-in ladder, prizes and confirm button.
public partial class UIChampingshipPanel
{
    /// <summary>The sit-and-go and spin sub-panels.</summary>
    public Node objSinglePokerPanel = null!, objBarPokerPanel = null!;
    /// <summary>The player's coin total.</summary>
    public Text txtTotalCoins = null!;
    /// <summary>Sit-and-go buy-in and prizes by place.</summary>
    public Text txtBuyInSingle = null!, txtFirstWin = null!, txtSecondWin = null!, txtThirdWin = null!;
    /// <summary>Sit-and-go buy-in selector.</summary>
    public SettingSlider singleSlider = null!;
    /// <summary>Sit-and-go confirm button.</summary>
    public Button btnSingleOK = null!;
    /// <summary>Sit-and-go seats: on 9, off 5.</summary>
    public Toggle togMaxPlayers = null!;
    /// <summary>Spin buy-in and prize range.</summary>
    public Text txtBuyInBar = null!, txtWinRange = null!;
    /// <summary>Spin buy-in selector.</summary>
    public SettingSlider barSlider = null!;
    /// <summary>Spin confirm button.</summary>
    public Button btnBarOK = null!;
    /// <summary>Title and description of the kind shown.</summary>
    public Text txtTitle = null!, txtContent = null!;
    /// <summary>The two kind buttons: spin, sit-and-go.</summary>
    public Button sitWinOff = null!, sitNGoOff = null!;
    /// <summary>The selected marks of the two kinds.</summary>
    public Node sitNGoOn = null!, sitWinOn = null!;
    /// <summary>Copy of the player's avatar.</summary>
    public Image playerIcon = null!;

    /// <summary>
    /// Must run before anything touches the panel's fields, and once per panel, since a second run
    /// would create fresh nodes and point the fields at those. Node names come from nameof where a
    /// field exists, so renaming a field renames its node too.
    /// </summary>
    void BuildLayout()
    {
        Name = nameof(UIChampingshipPanel);
        Size = new Vector2(Design.Width, Design.Height);
        // The list is evaluated from top to bottom, and each assignment both stores the field and
        // yields the node as a child. The numbers given to ChooseKind identify the kind, 0 for
        // sit-and-go and 1 for spin, so they must stay matched to the button captions. Both
        // selected marks are built in the same state, so which kind looks selected is settled
        // after the layout.
        Kit.Compose(this,
        [
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(1000, 620)),
            (sitNGoOff = Kit.Button(nameof(sitNGoOff), "SIT-N-GO", "Blue", new(-370, 150), new(200, 90), 26, onClick: () => ChooseKind(0))),
            (sitNGoOn = Mark(nameof(sitNGoOn), new(-370, 150))),
            (sitWinOff = Kit.Button(nameof(sitWinOff), "SPIN&WIN", "Violet", new(-370, 30), new(200, 90), 26, onClick: () => ChooseKind(1))),
            (sitWinOn = Mark(nameof(sitWinOn), new(-370, 30))),
            (playerIcon = new Image { Name = nameof(playerIcon), Position = new(-410, -170), Size = new(80, 80), PreserveAspect = true }),
            new Image { Name = "imgCoin", Sprite = KitArt.Get(KitArt.Coin), Position = new(-410, -235), Size = new(30, 30) },
            (txtTotalCoins = Kit.Label(nameof(txtTotalCoins), "", new(-320, -235), new(160, 34), 22, Kit.Gold, bold: true, align: TextAlign.Left)),
            (txtTitle = Kit.Label(nameof(txtTitle), "", new(110, 250), new(600, 56), 40, Kit.Gold, bold: true)),
            (txtContent = Kit.Label(nameof(txtContent), "", new(110, 180), new(680, 70), 20, Kit.Muted)),
            (objSinglePokerPanel = SitAndGoPanel()),
            (objBarPokerPanel = SpinPanel()),
            Kit.CloseButton("btnClose", new(480, 290), onClick: () => ShowPanel(false)),
        ]);
    }

    /// <summary>
    /// Takes the position of its kind button and draws a bar just beneath it. The button is 90
    /// high, so its lower edge lies 45 below its centre; the bar's centre lies 52 below and its
    /// upper edge 49, leaving a gap of 4. If the button height changes, the offset of 52 has to
    /// follow. The bar does not block input.
    /// </summary>
    static Image Mark(string name, Vector2 position) => new()
    {
        Name = name, Sprite = KitArt.Get(KitArt.White), Color = Kit.Gold, Position = position + new Vector2(0, -52), Size = new(180, 6), BlocksInput = false,
    };

    /// <summary>
    /// Positions are relative to the sub-panel at (110, -40), so the confirm button at (0, -190)
    /// lands at (110, -230) in the whole panel. The toggle and slider handlers are attached before
    /// later fields such as txtFirstWin are assigned, so a change raised during construction would
    /// find those still null. Prize texts start empty. The column at x 250 has no heading node of
    /// its own, and txtThirdWin is kept from wrapping.
    /// </summary>
    Node SitAndGoPanel() => new Node
    {
        Name = nameof(objSinglePokerPanel), Position = new(110, -40),
        Children =
        {
            Kit.Label("txtBuyInTitle", "BUY-IN", new(-200, 130), new(200, 30), 20, Kit.Muted),
            (txtBuyInSingle = Kit.Label(nameof(txtBuyInSingle), "", new(-200, 95), new(240, 44), 34, Kit.Gold, bold: true)),
            (togMaxPlayers = new Toggle
            {
                Name = nameof(togMaxPlayers), Sprite = KitArt.Get(KitArt.ToggleOff), Position = new(200, 100), Size = new(88, 44),
                Checkmark = { Sprite = KitArt.Get(KitArt.ToggleOn), Size = new(88, 44) },
                Children =
                {
                    Kit.Label("txtLabel", "SEATS", new(0, 44), new(180, 30), 20, Kit.Muted),
                    Kit.Label("txtCaption", "", new(0, -40), new(180, 28), 22, Kit.Ink, bold: true),
                },
                OnValueChanged = { OnMaxPlayersChanged },
            }),
            (singleSlider = new SettingSlider(640) { Name = nameof(singleSlider), Position = new(0, 15), del_OnValueChanged = { OnSingleChanged } }),
            Kit.Label("txtFirstTitle", "1ST", new(-250, -60), new(120, 28), 18, Kit.Muted, bold: true),
            Kit.Label("txtSecondTitle", "2ND", new(0, -60), new(120, 28), 18, Kit.Muted, bold: true),
            (txtFirstWin = Kit.Label(nameof(txtFirstWin), "", new(-250, -95), new(220, 40), 28, Kit.Gold, bold: true)),
            (txtSecondWin = Kit.Label(nameof(txtSecondWin), "", new(0, -95), new(220, 40), 28, Kit.Gold, bold: true)),
            (txtThirdWin = Kit.Label(nameof(txtThirdWin), "", new(250, -95), new(220, 40), 28, Kit.Gold, bold: true,
                wrap: false)),
            (btnSingleOK = Kit.Button(nameof(btnSingleOK), "PLAY", "Amber", new(0, -190), new(300, 76), 32)),
        },
    };

    /// <summary>
    /// Shares its position with the sit-and-go sub-panel, and the sliders and confirm buttons of
    /// both have the same coordinates, so only one may be active at a time; this one therefore
    /// starts inactive. The name "txtBuyInTitle" occurs in both sub-panels, so a lookup by that
    /// name has to start from the right one.
    /// </summary>
    Node SpinPanel() => new Node
    {
        Name = nameof(objBarPokerPanel), Position = new(110, -40), Active = false,
        Children =
        {
            Kit.Label("txtBuyInTitle", "BUY-IN", new(-200, 130), new(200, 30), 20, Kit.Muted),
            (txtBuyInBar = Kit.Label(nameof(txtBuyInBar), "", new(-200, 95), new(240, 44), 34, Kit.Gold, bold: true)),
            Kit.Label("txtRangeTitle", "PRIZE", new(200, 130), new(260, 30), 20, Kit.Muted),
            (txtWinRange = Kit.Label(nameof(txtWinRange), "", new(200, 95), new(320, 44), 30, Kit.Gold, bold: true)),
            (barSlider = new SettingSlider(640) { Name = nameof(barSlider), Position = new(0, 15), del_OnValueChanged = { OnBarChanged } }),
            Kit.Label("txtWinner", "WINNER TAKES ALL", new(0, -80), new(400, 36), 24, Kit.Ink, bold: true),
            (btnBarOK = Kit.Button(nameof(btnBarOK), "PLAY", "Amber", new(0, -190), new(300, 76), 32)),
        },
    };
}
