/*
 * Builds the statistics panel's nodes and stores those that change in fields. The constructor runs
 * BuildLayout, so the fields are set before ShowPanel writes a statistics answer into them. Texts
 * start empty, and the experience and win-rate bars are filled images whose FillAmount ShowPanel
 * and ShowRate set. The nickname overlay is a child of the panel, opened and closed through
 * ShowMask, and its OK button leads to OnChangePlayerName, which sends the name and requests the
 * statistics again.
 */
using System.Numerics;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

// The statistics panel's design: avatar, name and id at the top left, wallet, level and experience beside them,
// hands and biggest pot, three win rates with bars, the best hand along the bottom, and the nickname overlay.
public partial class UIDetailInfoPanel
{
    /// <summary>Avatar of the player shown.</summary>
    public Image imgIcon = null!;
    /// <summary>Name and id of the player shown.</summary>
    public Text txtDetailName = null!, txtDetailId = null!;
    /// <summary>Wallet, level and experience.</summary>
    public Text txtCoins = null!, txtLevel = null!, txtExp = null!;
    /// <summary>Hands played and biggest pot won.</summary>
    public Text txtHandsPlayedCount = null!, txtBiggestWin = null!;
    /// <summary>Cash-game win rate and its bar.</summary>
    public Text txtWinHoldem = null!;
    /// <inheritdoc cref="txtWinHoldem"/>
    public Image imgWinHoldem = null!;
    /// <summary>Spin win rate and its bar.</summary>
    public Text txtWinSpinCham = null!;
    /// <inheritdoc cref="txtWinSpinCham"/>
    public Image imgWinSpinCham = null!;
    /// <summary>Sit-and-go win rate and its bar.</summary>
    public Text txtWinSitNgo = null!;
    /// <inheritdoc cref="txtWinSitNgo"/>
    public Image imgWinSitNgo = null!;
    /// <summary>Experience bar.</summary>
    public Image? imgExp;
    /// <summary>The five cards of the best hand.</summary>
    public readonly List<PokerCard> listCards = [];
    /// <summary>Sends a friend request to the player shown.</summary>
    public Button? btnAddFriend;
    /// <summary>Change avatar and change nickname (the player's own statistics).</summary>
    public Button? OnChangeIcon, OnChangeName;
    /// <summary>The nickname field of the overlay.</summary>
    public InputField inputName = null!;
    /// <summary>The nickname overlay.</summary>
    public Node? changeObjMask;
    /// <summary>The holder of the best hand's cards.</summary>
    public Node objBestHand = null!;

    /// <summary>
    /// Meant to run once per panel, since BestHand appends to listCards and a second run would
    /// leave ten cards there.
    /// </summary>
    void BuildLayout()
    {
        Size = new Vector2(Design.Width, Design.Height);
        // The fields are assigned while this list is evaluated, before Compose receives it. The
        // handlers look up their targets only when tapped, so EDIT NAME can refer to the overlay
        // that is created last, and AVATAR does nothing while there is no lobby. Whether the two
        // edit buttons and ADD FRIEND are visible is not settled here: ShowPanel decides it for
        // each player shown.
        Kit.Compose(this,
        [
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(860, 580)),
            Kit.Label("txtTitle", "PLAYER DETAILS", new(0, 250), new(500, 50), 34, Kit.Gold, bold: true),
            (imgIcon = new Image { Name = nameof(imgIcon), Position = new(-330, 150), Size = new(110, 110), PreserveAspect = true }),
            (txtDetailName = Kit.Label(nameof(txtDetailName), "", new(-135, 175), new(240, 40), 28, Kit.Ink, bold: true, align: TextAlign.Left)),
            (txtDetailId = Kit.Label(nameof(txtDetailId), "", new(-135, 135), new(240, 30), 20, Kit.Muted, align: TextAlign.Left)),
            (OnChangeName = Kit.Button(nameof(OnChangeName), "EDIT NAME", "Grey", new(-230, 95), new(130, 38), 16, onClick: () => ShowMask(true))),
            (OnChangeIcon = Kit.Button(nameof(OnChangeIcon), "AVATAR", "Grey", new(-90, 95), new(120, 38), 16,
                onClick: () => LobbyManager.instance?.playerSettingPanel.ShowPanel(true))),
            (txtCoins = Kit.Label(nameof(txtCoins), "", new(200, 170), new(300, 70), 24, Kit.Gold, bold: true)),
            Kit.Label("txtLevelTitle", "LEVEL", new(110, 100), new(90, 30), 18, Kit.Muted),
            (txtLevel = Kit.Label(nameof(txtLevel), "", new(170, 100), new(60, 30), 22, Kit.Ink, bold: true)),
            new Image { Name = "imgExpBack", Sprite = KitArt.Get(KitArt.SliderTrack), Type = ImageType.Sliced, Position = new(300, 100), Size = new(180, 18) },
            (imgExp = new Image { Name = nameof(imgExp), Sprite = KitArt.Get(KitArt.SliderFill), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal,
                Position = new(300, 100), Size = new(180, 18), BlocksInput = false }),
            (txtExp = Kit.Label(nameof(txtExp), "", new(300, 72), new(200, 26), 16, Kit.Muted)),
            (txtHandsPlayedCount = Kit.Label(nameof(txtHandsPlayedCount), "", new(-230, 20), new(280, 60), 22, Kit.Ink)),
            (txtBiggestWin = Kit.Label(nameof(txtBiggestWin), "", new(150, 20), new(300, 60), 22, Kit.Ink)),
            Kit.Label("txtHoldemTitle", "HOLD'EM", new(-270, -50), new(200, 28), 18, Kit.Muted, bold: true),
            Kit.Label("txtSpinTitle", "SPIN&WIN", new(0, -50), new(200, 28), 18, Kit.Muted, bold: true),
            Kit.Label("txtSitNgoTitle", "SIT-N-GO", new(270, -50), new(200, 28), 18, Kit.Muted, bold: true),
            RateBar("imgWinHoldemBack", -270), (imgWinHoldem = RateFill(nameof(imgWinHoldem), -270)),
            RateBar("imgWinSpinChamBack", 0), (imgWinSpinCham = RateFill(nameof(imgWinSpinCham), 0)),
            RateBar("imgWinSitNgoBack", 270), (imgWinSitNgo = RateFill(nameof(imgWinSitNgo), 270)),
            (txtWinHoldem = Kit.Label(nameof(txtWinHoldem), "", new(-270, -110), new(160, 30), 22, Kit.Gold, bold: true)),
            (txtWinSpinCham = Kit.Label(nameof(txtWinSpinCham), "", new(0, -110), new(160, 30), 22, Kit.Gold, bold: true)),
            (txtWinSitNgo = Kit.Label(nameof(txtWinSitNgo), "", new(270, -110), new(160, 30), 22, Kit.Gold, bold: true)),
            Kit.Label("txtBestHandTitle", "BEST HAND", new(-330, -190), new(160, 30), 18, Kit.Muted, bold: true),
            (objBestHand = BestHand()),
            (btnAddFriend = Kit.Button(nameof(btnAddFriend), "ADD FRIEND", "Green", new(320, -190), new(170, 56), 20, onClick: OnBtnAddFriend)),
            Kit.CloseButton("btnClose", new(410, 270), onClick: ClosePanel),
            (changeObjMask = NameOverlay()),
        ]);
    }

    /// <summary>
    /// The track behind a win rate. It never changes after creation, so no field keeps it. Its
    /// position and size must equal those of RateFill, or the filled part would not line up with
    /// it.
    /// </summary>
    static Image RateBar(string name, float x) =>
        new() { Name = name, Sprite = KitArt.Get(KitArt.SliderTrack), Type = ImageType.Sliced, Position = new(x, -80), Size = new(200, 16) };

    /// <summary>
    /// The moving part of a win-rate bar, returned so that the caller can keep it for ShowRate. A
    /// FillAmount of 0.25 shows a quarter of the width, 50 of the 200 units. The x passed in is
    /// also that of the rate's title and text, so a column has to be moved in all of these places.
    /// </summary>
    static Image RateFill(string name, float x) =>
        new() { Name = name, Sprite = KitArt.Get(KitArt.SliderFill), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal,
            Position = new(x, -80), Size = new(200, 16), BlocksInput = false };

    /// <summary>
    /// Creates the holder with its five cards and fills listCards as a side effect. ShowBestHand
    /// hides the holder when the answer has no codes; the BEST HAND caption is a child of the
    /// panel, not of the holder, and stays.
    /// </summary>
    Node BestHand()
    {
        var holder = new Node { Name = nameof(objBestHand), Position = new(-40, -190) };
        for (var i = 0; i < 5; i++)
        {
            // Cards stand 70 apart and symmetric about the holder: x is -140, -70, 0, 70 and 140.
            var card = holder.Add(new PokerCard { Name = "card" + i, Position = new(-140 + 70 * i, 0) });
            // List order is left to right, and ShowBestHand puts code i on card i. With three
            // codes the first three cards are used and the last two are hidden.
            listCards.Add(card);
        }
        return holder;
    }

    /// <summary>
    /// Also sets inputName while the children are built, so the field is ready once this returns.
    /// ShowMask writes the current nickname into it at each opening, which is why CANCEL only has
    /// to hide the overlay: text left behind is replaced next time. The input is limited to 16
    /// characters, and OnChangePlayerName removes emoji from what was typed before sending it.
    /// </summary>
    Node NameOverlay() => new Node
    {
        Name = nameof(changeObjMask),
        Size = new Vector2(Design.Width, Design.Height),
        Children =
        {
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(520, 260)),
            Kit.Label("txtTitle", "NEW NICKNAME", new(0, 85), new(400, 40), 28, Kit.Gold, bold: true),
            (inputName = Kit.Input(nameof(inputName), new(0, 20), new(400, 56), "", characterLimit: 16)),
            Kit.Button("btnOK", "OK", "Green", new(-100, -75), new(160, 56), 24, onClick: OnChangePlayerName),
            Kit.Button("btnCancel", "CANCEL", "Grey", new(100, -75), new(160, 56), 24, onClick: () => ShowMask(false)),
        },
    };
}
