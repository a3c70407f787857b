using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Store;

// The shop's design: the coin total along the top, the seven packs down the left, the remove-ads offer and
// the free-coins video on the right; the video offer opens as its own small box.
public partial class UIShopPanel
{
    const float RowHeight = 62, FirstRowY = 150;

    /// <summary>The coin total the shop shows.</summary>
    public Text txtTotalCoins = null!;
    /// <summary>A line for purchase diagnostics.</summary>
    public Text text = null!;
    /// <summary>Restores purchases; the desktop store has nothing to restore, so it stays hidden.</summary>
    public Button btnRestorePurchases = null!;
    /// <summary>The container of the seven pack rows (child i is pack i).</summary>
    public Node coinlevels = null!;
    /// <summary>The remove-ads offer.</summary>
    public Node removeAds = null!;
    /// <summary>The watch-a-video offer and its reward text.</summary>
    public Node videoPanel = null!;
    /// <summary>Reward of the video offer.</summary>
    public Text txtReward = null!;
    /// <summary>Opens the video offer; shown once a video is loaded.</summary>
    public Button btnOpenVideo = null!;

    void BuildLayout()
    {
        Size = new Vector2(980, 600);
        Kit.Compose(this, new Node[]
        {
            Kit.Panel("imgBg", default, Size),
            Kit.Label("txtTitle", "SHOP", new(-300, 260), new(300, 56), 40, Kit.Gold, bold: true, align: TextAlign.Left),
            new Image { Name = "imgCoin", Sprite = KitArt.Get(KitArt.Coin), Position = new(170, 260), Size = new(40, 40) },
            (txtTotalCoins = Kit.Label(nameof(txtTotalCoins), "0", new(310, 260), new(240, 44), 28, Kit.Gold, bold: true, align: TextAlign.Left)),
            new Button { Name = "btnClose", Sprite = KitArt.Get(KitArt.Close), Position = new(455, 265), Size = new(48, 48), OnClick = { ClosePanel } },
            (coinlevels = BuildRows()),
            (removeAds = BuildRemoveAdsOffer()),
            (btnOpenVideo = Kit.Button(nameof(btnOpenVideo), "FREE COINS", "Green", new(300, -170), new(280, 76), 28, () => ShowVideoPanel(true))),
            (btnRestorePurchases = Kit.Button(nameof(btnRestorePurchases), "RESTORE", "Grey", new(300, -250), new(200, 50), 22, OnBtnRestorePurchases)),
            (text = Kit.Label(nameof(text), "", new(0, -282), new(900, 28), 16, Kit.Muted)),
            (videoPanel = BuildVideoOffer()),
        });
    }

    Node BuildRows()
    {
        var rows = new Node { Name = nameof(coinlevels), Position = new(-190, 0) };
        Action[] buys = [OnBtnBuyCoin1, OnBtnBuyCoin2, OnBtnBuyCoin3, OnBtnBuyCoin4, OnBtnBuyCoin5, OnBtnBuyCoin6, OnBtnBuyCoin7];
        for (var i = 0; i < buys.Length; i++)
        {
            rows.Add(new Image
            {
                Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, Position = new(0, FirstRowY - i * RowHeight), Size = new(560, RowHeight - 8),
                Children =
                {
                    new Image { Name = "imgCoin", Sprite = KitArt.Get(KitArt.Coin), Position = new(-250, 0), Size = new(34, 34), BlocksInput = false },
                    new Node
                    {
                        Name = "pricekuang", Position = new(-120, 0),
                        Children = { Kit.Label("price", "", default, new(210, 40), 26, Kit.Gold, bold: true, align: TextAlign.Left) },
                    },
                    Badge(i),
                    Kit.Button("btnCommonBuy", "", "Amber", new(200, 0), new(140, 44), 24, buys[i]),
                },
            });
        }
        return rows;
    }

    static readonly Sprite BadgeBack = Kit.Plain("shopBadge", Kit.AllInRed);

    // Each pack's badge says how many more coins per dollar it gives than the first pack.
    static Image Badge(int pack) => new()
    {
        Name = "tubiao", Sprite = BadgeBack, Position = new(60, 0), Size = new(104, 28), BlocksInput = false,
        Children = { Kit.Label("txt", BadgeText(pack), default, new(100, 26), 16, Kit.Ink, bold: true, wrap: false) },
    };

    Node BuildRemoveAdsOffer() => Kit.Panel(nameof(removeAds), new(300, 70), new(300, 230), shown: true,
        Kit.Label("txtNoAds", "NO ADS", new(0, 70), new(280, 44), 32, Kit.Gold, bold: true),
        Kit.Label("txtNoAdsInfo", "Play without advertisements\nbetween tables.", new(0, 10), new(280, 60), 20, Kit.Ink),
        Kit.Button("btnRemoveAds", "REMOVE ADS", "Violet", new(0, -70), new(220, 56), 24, OnBtnBuyRemoveAds));

    Node BuildVideoOffer() => Kit.Panel(nameof(videoPanel), default, new(420, 300), shown: false,
        Kit.Label("txtVideoTitle", "FREE COINS", new(0, 105), new(380, 48), 34, Kit.Gold, bold: true),
        Kit.Label("txtVideoInfo", "Watch a short video to the end:", new(0, 50), new(380, 32), 22, Kit.Ink),
        new Image { Name = "imgVideoCoin", Sprite = KitArt.Get(KitArt.Coin), Position = new(-90, 0), Size = new(48, 48) },
        txtReward = Kit.Label(nameof(txtReward), "", new(40, 0), new(220, 48), 34, Kit.Gold, bold: true, align: TextAlign.Left),
        Kit.Button("btnWatch", "WATCH", "Green", new(-90, -95), new(160, 60), 26, OnBtnShowRewardVideo),
        Kit.Button("btnNoThanks", "LATER", "Grey", new(90, -95), new(160, 60), 26, () => ShowVideoPanel(false)));
}
