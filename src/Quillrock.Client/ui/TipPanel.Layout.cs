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

    [MemberNotNull(nameof(tipParentRect), nameof(txtTip), nameof(objMask), nameof(tipPanel), nameof(txtNormalTip),
        nameof(rewardPanel), nameof(txtRewardTip), nameof(imgReward), nameof(funTipPanel), nameof(txtFunTip), nameof(btnFunOK))]
    private void BuildLayout()
    {
        Size = new Vector2(Design.Width, Design.Height);

        Add(objMask = new Image
        {
            Name = nameof(objMask),
            Size = KitArt.CoverSize,
            Color = Color.Black.WithAlpha(0.6f),
            Active = false,
        });

        Add(tipPanel = KitLayout.Panel(nameof(tipPanel), new Vector2(620f, 340f), Vector2.Zero, shown: false,
            txtNormalTip = new Text
            {
                Name = nameof(txtNormalTip),
                Content = oriTip,
                Position = new Vector2(0f, 40f),
                Size = new Vector2(560f, 200f),
                FontSize = 28f,
                Color = KitLayout.BodyText,
            },
            KitLayout.Button("btnCommonButton", KitArt.ButtonBlue, "OK", new Vector2(0f, -110f), OnBtnOk)));

        Add(funTipPanel = KitLayout.Panel(nameof(funTipPanel), new Vector2(620f, 340f), Vector2.Zero, shown: false,
            txtFunTip = new Text
            {
                Name = nameof(txtFunTip),
                Position = new Vector2(0f, 40f),
                Size = new Vector2(560f, 200f),
                FontSize = 30f,
                Color = KitLayout.BodyText,
            },
            KitLayout.Button("btnFunCancel", KitArt.ButtonGrey, "Cancel", new Vector2(-120f, -110f), () => ClosePanel(funTipPanel!)),
            btnFunOK = KitLayout.Button(nameof(btnFunOK), KitArt.ButtonGreen, "OK", new Vector2(120f, -110f), null)));

        Add(rewardPanel = KitLayout.Panel(nameof(rewardPanel), new Vector2(460f, 400f), Vector2.Zero, shown: false,
            new Image
            {
                Name = "imgRewardGlow",
                Sprite = KitArt.Get(KitArt.Glow),
                Position = new Vector2(0f, 60f),
                Size = new Vector2(260f, 260f),
                Color = KitLayout.CoinGold.WithAlpha(0.7f),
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
                Color = KitLayout.CoinGold,
            },
            KitLayout.Button("btnRewardOK", KitArt.ButtonGreen, "OK", new Vector2(0f, -140f), () => ClosePanel(rewardPanel!))));

        Add(new Node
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
                        KitLayout.Panel("imgBannerBg", new Vector2(760f, 76f), new Vector2(0f, -46f), shown: true,
                            txtTip = new Text
                            {
                                Name = nameof(txtTip),
                                Size = new Vector2(720f, 60f),
                                FontSize = 26f,
                                Color = KitLayout.BodyText,
                            }),
                    },
                }),
            },
        });
    }
}
