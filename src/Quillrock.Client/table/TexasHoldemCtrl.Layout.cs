/*
 * Builds the controller's node tree and keeps the nodes its other methods work with. The
 * constructor composes the tree once, filling the readonly fields as it goes and binding each
 * button and the slider to its handler. Awake then relies on those fields to collect the community
 * cards and hide the panels. After that the layout stays put and the game mostly switches branches
 * on and off: CheckCtrlInfo chooses between objPreCtrl and objCtrl, ShowRaisePanel opens
 * raisePanel, and PoolCoins shows or hides objPool.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

public partial class TexasHoldemCtrl
{
    /// <summary>Pre-action: fold when the turn comes.</summary>
    public readonly Button btnPreFold;
    /// <summary>Pre-action: check when nobody bet, else fold.</summary>
    public readonly Button btnPreCheckOrFold;
    /// <summary>Pre-action: call the current amount.</summary>
    public readonly Button btnPreCall;
    /// <summary>Pre-action: call whatever is due.</summary>
    public readonly Button btnPreCallAny;
    /// <summary>Fold.</summary>
    public readonly Button btnFold;
    /// <summary>Check, call or all in; its first text is the caption.</summary>
    public readonly Button btnCall;
    /// <summary>Caption of the call button.</summary>
    public readonly Text txtCall;
    /// <summary>Opens the raise panel.</summary>
    public readonly Button btnRaise;
    /// <summary>The raise slider (0 = the minimum, 1 = all in).</summary>
    public readonly Slider raiseBar;
    /// <summary>The raise amount.</summary>
    public readonly Text txtRaiseCoins;
    /// <summary>
    /// All in, the pot shares, plus and minus only set raiseBar.Value; the amount follows through
    /// OnRaiseChanged, which keeps it within the minimum and the stack. One plus or minus moves the
    /// bar by the big blind over the stack: with a blind of 1,000 and a stack of 50,000 that is
    /// 0.02. btnRaiseOK sends RaiseCoins, the amount on show, not the slider's position.
    /// </summary>
    public readonly Button btnRaiseAllIn, btnRaiseHalfPool, btnRaiseAllPool, btnRaiseOK, btnRaiseAdd, btnRaiseCut;
    /// <summary>Closes the raise panel without raising.</summary>
    public readonly Button btnRaiseClose;
    /// <summary>The pot marker.</summary>
    public readonly Node objPool;
    /// <summary>The pot.</summary>
    public readonly Text txtPoolCoins;
    /// <summary>Where dealt cards start: the dealer's hand at the head of the table.</summary>
    public readonly Node transGirlHandPos;
    /// <summary>Holder of the five community cards.</summary>
    public readonly Node transPublicPokersParent;
    /// <summary>The showdown result tip.</summary>
    public readonly Node objResultTip;
    /// <summary>Names the player's best hand on every street.</summary>
    public readonly Text txtBestHand;
    /// <summary>The hand's name in the result tip.</summary>
    public readonly Text txtCardType;
    public readonly Text txtResultCard0, txtResultCard1;
    /// <summary>The pre-action area.</summary>
    public readonly Node objPreCtrl;
    /// <summary>The action area.</summary>
    public readonly Node objCtrl;
    /// <summary>The raise panel.</summary>
    public readonly Node raisePanel;
    /// <summary>The tournament end panel.</summary>
    public readonly Node objChampionOverPanel;
    /// <summary>The tournament end text.</summary>
    public readonly Text txtChampionOverTip;
    /// <summary>
    /// Both hide the end panel before they act: the first leaves through the table screen, the
    /// second runs TablePanels.ReplayChampion, or reports the entry as missing when that is null.
    /// ShowChampionOverPanel may move the panel under another parent, so reach these buttons
    /// through the fields, not by searching below this controller.
    /// </summary>
    public readonly Button btnGoLobby, btnReplayChampoin;

    // Controls sit at the bottom right of the frame; in table units the frame's bottom edge is at y = -340.
    private static readonly Vector2 ActionSize = new(146, 58);

    // The desktop key of an action, small in the button's corner.
    private static Button WithKeyHint(Button button, string key)
    {
        // Half the button's size less the margin puts the hint at (60, 17) from the centre, the
        // upper right corner, as y grows upwards. It must be added after the caption, because
        // txtCall is read as child 0. The hint is only text: OnTableKey decides what a key does,
        // so change the two together.
        button.Add(Kit.Label("txtKey", key, new(ActionSize.X / 2 - 13, ActionSize.Y / 2 - 12), new(20, 18), 13, Kit.Ink, bold: true, wrap: false)).Alpha = 0.7f;
        // Handing back the same button lets the call sit inside the field assignments of the tree.
        return button;
    }
    /// <summary>
    /// The four buttons stand 152 apart across and 52 apart down, so this size leaves gaps of 4 and
    /// 6. The lower row, centred at y = -314, ends at -337, just 3 above the frame's edge; a taller
    /// button needs new positions too.
    /// </summary>
    private static readonly Vector2 PreSize = new(148, 46);

    /// <summary>
    /// UpdateCtrlBtnColor finds the parts by index: child 0 is the caption it colours, child 1 the
    /// mark it shows. Keep that order when adding anything to the button.
    /// </summary>
    private static Button PreButton(string name, string caption, Vector2 position, Action onClick)
    {
        var b = Kit.Button(name, caption, "Grey", position, PreSize, 17, onClick);
        // Hidden until this pre-action is the chosen one. Its centre is 58 left of the button's,
        // so it covers -67 to -49, 7 inside the left edge. It does not block input, so a press on
        // the coin still reaches the button.
        b.Add(new Image { Name = "imgMark", Position = new(-PreSize.X / 2 + 16, 0), Size = new(18, 18), Sprite = KitArt.Get(KitArt.Coin), Active = false, BlocksInput = false });
        // Makes room for the mark on the left. The shift is there even while the mark is hidden,
        // so the caption does not jump when the choice changes.
        b.GetChild(0).Position = new Vector2(10, 0);
        return b;
    }

    /// <summary>
    /// Handlers are bound here but need the room, the seats and the game data only once a control
    /// is used.
    /// </summary>
    public TexasHoldemCtrl()
    {
        // Inner assignments run before the node around them is finished, so one expression fills
        // both children and parents. The community cards must stay listed left to right, since the
        // board is dealt to them by index. Positions are relative to the parent: the raise panel's
        // background, 430 high around y = -30, ends at -245, which leaves the action buttons,
        // whose tops are at -267, uncovered.
        Kit.Compose(this,
        [
            (transGirlHandPos = new Node
            {
                Name = nameof(transGirlHandPos),
                Position = new(0, 200),
                Children =
                {
                    new Image { Name = "imgDeck", Size = new(30, 42), Rotation = 90, Sprite = KitArt.Get(KitArt.CardBack), BlocksInput = false },
                    new Image { Name = "imgDeckTop", Position = new(2, 2), Size = new(30, 42), Rotation = 90, Sprite = KitArt.Get(KitArt.CardBack), BlocksInput = false },
                },
            }),
            (objPool = new Node
            {
                Name = nameof(objPool),
                Position = new(0, 142), // above the board, clear of the top seats' bets
                Active = false,
                Children =
                {
                    new Image { Name = "imgPoolBg", Size = new(150, 32), Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, BlocksInput = false },
                    new Image { Name = "imgPoolChip", Position = new(-56, 0), Size = new(26, 26), Sprite = KitArt.Get(KitArt.ChipBet), BlocksInput = false },
                    (txtPoolCoins = new Text { Name = nameof(txtPoolCoins), Position = new(12, 0), Size = new(110, 28), FontSize = 20, Bold = true, Wrap = false, Color = Kit.Gold }),
                },
            }),
            (transPublicPokersParent = new Node
            {
                Name = nameof(transPublicPokersParent),
                Position = new(0, 38),
                Children =
                {
                    new PokerCard { Name = "publicCard0", Position = new(-148, 0), Active = false },
                    new PokerCard { Name = "publicCard1", Position = new(-74, 0), Active = false },
                    new PokerCard { Name = "publicCard2", Position = new(0, 0), Active = false },
                    new PokerCard { Name = "publicCard3", Position = new(74, 0), Active = false },
                    new PokerCard { Name = "publicCard4", Position = new(148, 0), Active = false },
                },
            }),
            // The player's best hand so far, under his own cards.
            (txtBestHand = Kit.Label(nameof(txtBestHand), "", new(0, -318), new(320, 26), 18, Kit.Gold, bold: true, wrap: false)),
            (objResultTip = new Image
            {
                Name = nameof(objResultTip), Position = new(0, -22), Size = new(230, 38), Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced,
                Active = false, BlocksInput = false,
                Children =
                {
                    (txtCardType = new Text { Name = nameof(txtCardType), Size = new(220, 34), FontSize = 24, Bold = true, Wrap = false, Color = Kit.Gold }),
                    (txtResultCard0 = new Text { Name = nameof(txtResultCard0), Active = false }),
                    (txtResultCard1 = new Text { Name = nameof(txtResultCard1), Active = false }),
                },
            }),
            (objPreCtrl = new Node
            {
                Name = nameof(objPreCtrl),
                Active = false,
                Children =
                {
                    (btnPreCheckOrFold = PreButton(nameof(btnPreCheckOrFold), "Check/Fold", new(410, -262), onClick: OnBtnPreCheckOrFold)),
                    (btnPreFold = PreButton(nameof(btnPreFold), "Fold", new(562, -262), onClick: OnBtnPreFold)),
                    (btnPreCall = PreButton(nameof(btnPreCall), "Call", new(410, -314), onClick: OnBtnPreCall)),
                    (btnPreCallAny = PreButton(nameof(btnPreCallAny), "Call Any", new(562, -314), onClick: OnBtnPreCallAny)),
                },
            }),
            (objCtrl = new Node
            {
                Name = nameof(objCtrl),
                Active = false,
                Children =
                {
                    (btnFold = WithKeyHint(Kit.Button(nameof(btnFold), "fold", "Red", new(249, -296), ActionSize, 22, onClick: OnBtnFold), "F")),
                    (btnCall = WithKeyHint(Kit.Button(nameof(btnCall), "check", "Blue", new(403, -296), ActionSize, 19, onClick: OnBtnCall), "C")),
                    (btnRaise = WithKeyHint(Kit.Button(nameof(btnRaise), "raise", "Amber", new(557, -296), ActionSize, 22, onClick: OnBtnRaise), "R")),
                },
            }),
            (raisePanel = new Node
            {
                Name = nameof(raisePanel),
                Position = new(557, -30),
                Active = false,
                Children =
                {
                    Kit.Panel("imgRaiseBg", Vector2.Zero, new(150, 430)),
                    (txtRaiseCoins = new Text { Name = nameof(txtRaiseCoins), Position = new(0, 184), Size = new(136, 34), FontSize = 26, Bold = true, Wrap = false, Color = Kit.Gold }),
                    (btnRaiseAllIn = Kit.Button(nameof(btnRaiseAllIn), "ALL IN", "Red", new(0, 140), new(126, 40), 18, onClick: OnBtnRaiseAllIn)),
                    (btnRaiseAllPool = Kit.Button(nameof(btnRaiseAllPool), "POT", "Violet", new(0, 96), new(126, 40), 18, onClick: () => OnBtnRaiseByPool(1f))),
                    (btnRaiseHalfPool = Kit.Button(nameof(btnRaiseHalfPool), "1/2 POT", "Violet", new(0, 52), new(126, 40), 18, onClick: () => OnBtnRaiseByPool(0.5f))),
                    (btnRaiseAdd = Kit.Button(nameof(btnRaiseAdd), "+", "Grey", new(0, 14), new(44, 36), 26, onClick: OnBtnRaiseAdd)),
                    (raiseBar = Kit.Slider(nameof(raiseBar), vertical: true, new(0, -62), new(14, 84), onChanged: OnRaiseChanged)),
                    (btnRaiseCut = Kit.Button(nameof(btnRaiseCut), "-", "Grey", new(0, -140), new(44, 36), 26, onClick: OnBtnRaiseCut)),
                    (btnRaiseOK = Kit.Button(nameof(btnRaiseOK), "RAISE", "Amber", new(0, -190), new(126, 40), 18, onClick: OnBtnRaiseOK)),
                    (btnRaiseClose = Kit.CloseButton(nameof(btnRaiseClose), new(62, 200), 30, onClick: () => ShowRaisePanel(false))),
                },
            }),
            (objChampionOverPanel = new Node
            {
                Name = nameof(objChampionOverPanel),
                Active = false,
                Children =
                {
                    new Image { Name = "imgMask", Size = new(Design.Width, Design.Height), Color = new(0f, 0f, 0f, 0.6f) },
                    Kit.Panel("imgOverBg", Vector2.Zero, new(520, 300)),
                    new Text { Name = "txtOverTitle", Content = "TOURNAMENT OVER", Position = new(0, 110), Size = new(480, 40), FontSize = 30, Bold = true, Wrap = false, Color = Kit.Gold },
                    (txtChampionOverTip = new Text { Name = nameof(txtChampionOverTip), Position = new(0, 20), Size = new(460, 120), FontSize = 24, Color = Kit.Ink }),
                    (btnGoLobby = Kit.Button(nameof(btnGoLobby), "LOBBY", "Grey", new(-110, -100), new(180, 56), 22, onClick: OnBtnGoLobby)),
                    (btnReplayChampoin = Kit.Button(nameof(btnReplayChampoin), "PLAY AGAIN", "Green", new(110, -100), new(180, 56), 20, onClick: OnBtnReplayChampoin)),
                },
            }),
        ]);
        // Has to follow the composition, which creates btnCall. Child 0 is the caption because the
        // key hint was added later; if another kind of node came first, the cast would throw.
        // CheckCtrlInfo rewrites this text at each turn that shows the buttons.
        txtCall = (Text)btnCall.GetChild(0);
    }
}
