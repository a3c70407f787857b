/*
 * Builds the node tree of the notice layer and keeps the nodes that the rest of the class changes
 * later in public fields. The constructor runs it once, so the showing methods can fill in texts
 * and pictures and switch boxes on without creating anything. The boxes, the mask and the banner
 * holder start inactive; ShowPanel switches a box and the mask together, while ShowBannerTip
 * activates the holder and slides it without touching the mask. Button presses lead back into the
 * class: the notice and confirmation OKs go through handlers that run a stored callback, and the
 * other buttons only close their box.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

// The notice layer: one modal mask, three boxes and the banner holder hanging from the top edge.
public sealed partial class TipPanel
{
    /// <summary>The banner holder; it slides on its anchored position, (0, 200) out of sight above the top edge, (0, 0) in.</summary>
    public Node tipParentRect;

    /// <summary>The banner's text.</summary>
    public Text txtTip;

    /// <summary>The modal mask behind an open box.</summary>
    public Image objMask;

    /// <summary>The notice box; its OK is the child "btnCommonButton".</summary>
    public Image tipPanel;

    /// <summary>The notice box's text.</summary>
    public Text txtNormalTip;

    /// <summary>The reward notice.</summary>
    public Image rewardPanel;

    /// <summary>The reward notice's text.</summary>
    public Text txtRewardTip;

    /// <summary>The reward notice's picture.</summary>
    public Image imgReward;

    /// <summary>The confirmation box.</summary>
    public Image funTipPanel;

    /// <summary>The confirmation box's text.</summary>
    public Text txtFunTip;

    /// <summary>The confirmation box's OK; every showing gives it a fresh action.</summary>
    public Button btnFunOK;

    /// <summary>
    /// Assigns each field inside the expression that creates its node, so the tree and the fields
    /// cannot point at different objects. The attribute tells the compiler that these non-nullable
    /// fields are set once this returns, which the constructor relies on; a new node field needs
    /// its name added here as well. The constructor calls this after the field initializers have
    /// run, so oriTip already holds its text when the notice box copies it.
    /// </summary>
    [MemberNotNull(nameof(tipParentRect), nameof(txtTip), nameof(objMask), nameof(tipPanel), nameof(txtNormalTip),
        nameof(rewardPanel), nameof(txtRewardTip), nameof(imgReward), nameof(funTipPanel), nameof(txtFunTip), nameof(btnFunOK))]
    private void BuildLayout()
    {
        // The banner anchor below sits at half of Design.Height, which is the top edge only while
        // the layer is this tall and centred on its origin; change the two together.
        Size = new Vector2(Design.Width, Design.Height);

        // Order matters here: later siblings lie in front, so the mask comes first, behind the
        // boxes, and the banner comes last, readable even over an open box. The Cancel and reward
        // OK lambdas read their panel field when pressed, because the field is still unassigned
        // while its own children are being built; passing the field's value at this point would
        // hand over null. The banner background sits 46 below the anchor, so the holder's starting
        // offset of 200 puts it at 154 above the edge, well clear for a strip 76 high.
        Kit.Compose(this,
        [
            objMask = new Image
            {
                Name = nameof(objMask),
                Size = Kit.CoverSize,
                Color = Color.Black.WithAlpha(0.6f),
                Active = false,
            },
            tipPanel = Kit.Panel(nameof(tipPanel), Vector2.Zero, new Vector2(620f, 340f), shown: false,
                txtNormalTip = new Text
                {
                    Name = nameof(txtNormalTip),
                    Content = oriTip,
                    Position = new Vector2(0f, 40f),
                    Size = new Vector2(560f, 200f),
                    FontSize = 28f,
                    Color = Kit.Ink,
                },
                Kit.Button("btnCommonButton", "OK", "Blue", new Vector2(0f, -110f), new Vector2(200f, 64f), 28f, onClick: OnBtnOk)),
            funTipPanel = Kit.Panel(nameof(funTipPanel), Vector2.Zero, new Vector2(620f, 340f), shown: false,
                txtFunTip = new Text
                {
                    Name = nameof(txtFunTip),
                    Position = new Vector2(0f, 40f),
                    Size = new Vector2(560f, 200f),
                    FontSize = 30f,
                    Color = Kit.Ink,
                },
                Kit.Button("btnFunCancel", "Cancel", "Grey", new Vector2(-120f, -110f), new Vector2(200f, 64f), 28f, onClick: () => ClosePanel(funTipPanel!)),
                btnFunOK = Kit.Button(nameof(btnFunOK), "OK", "Green", new Vector2(120f, -110f), new Vector2(200f, 64f), 28f, onClick: OnBtnFunOK)),
            rewardPanel = Kit.Panel(nameof(rewardPanel), Vector2.Zero, new Vector2(460f, 400f), shown: false,
                new Image
                {
                    Name = "imgRewardGlow",
                    Sprite = KitArt.Get(KitArt.Glow),
                    Position = new Vector2(0f, 60f),
                    Size = new Vector2(260f, 260f),
                    Color = Kit.Gold.WithAlpha(0.7f),
                    BlocksInput = false,
                },
                imgReward = new Image
                {
                    Name = nameof(imgReward),
                    Position = new Vector2(0f, 60f),
                    Size = new Vector2(140f, 140f),
                    PreserveAspect = true,
                    BlocksInput = false,
                },
                txtRewardTip = new Text
                {
                    Name = nameof(txtRewardTip),
                    Position = new Vector2(0f, -50f),
                    Size = new Vector2(420f, 60f),
                    FontSize = 38f,
                    Bold = true,
                    Color = Kit.Gold,
                },
                Kit.Button("btnRewardOK", "OK", "Green", new Vector2(0f, -140f), new Vector2(200f, 64f), 28f, onClick: () => ClosePanel(rewardPanel!))),
            new Node
            {
                Name = "bannerAnchor",
                Position = new Vector2(0f, Design.Height / 2f),
                Children =
                {
                    (tipParentRect = new Node
                    {
                        Name = nameof(tipParentRect),
                        AnchoredPosition = BannerOut,
                        Active = false,
                        Children =
                        {
                            Kit.Panel("imgBannerBg", new Vector2(0f, -46f), new Vector2(760f, 76f), shown: true,
                                txtTip = new Text
                                {
                                    Name = nameof(txtTip),
                                    Size = new Vector2(720f, 60f),
                                    FontSize = 26f,
                                    Color = Kit.Ink,
                                }),
                        },
                    }),
                },
            },
        ]);
    }
}
