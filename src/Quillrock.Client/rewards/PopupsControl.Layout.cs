/*
 * Builds the lobby's offer pop-ups once, from the constructor, hidden over one shared mask. Each
 * panel takes its coins and price from the shop pack chosen for its kind, and its buttons hand
 * that kind back to Buy and ClosePop. ShowPop later decides whether an offer may appear and shows
 * its panel and the mask together.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

// The offers' design: a dark mask and six pop-ups, each a pack with its price, its countdown and a close button.
public partial class PopupsControl
{
    /// <summary>The offer pop-ups.</summary>
    public Node GO_Super = null!, GO_Special = null!, GO_Limited = null!, GO_Welcome = null!, GO_HotWeekend = null!, GO_HappyHour = null!;
    /// <summary>The dark layer behind a pop-up.</summary>
    public Image Mask = null!;

    void BuildLayout()
    {
        Size = new Vector2(Design.Width, Design.Height);
        // The mask is listed first so the pop-ups stand in front of it.
        Kit.Compose(this, new Node[]
        {
            (Mask = Kit.FullMask(nameof(Mask), Kit.Mask)),
            (GO_Super = Offer(KindofPopups.Super, "SUPER DEAL", "Three days only, while the week turns")),
            (GO_Special = Offer(KindofPopups.Special, "SPECIAL OFFER", "Today's special")),
            (GO_Limited = Offer(KindofPopups.Limited, "LIMITED OFFER", "Thursdays only")),
            (GO_Welcome = Offer(KindofPopups.Welcome, "WELCOME PACK", "A start for new players, once")),
            (GO_HotWeekend = Offer(KindofPopups.HotWeekend, "HOT WEEKEND", "All weekend long")),
            (GO_HappyHour = Offer(KindofPopups.HappyHour, "HAPPY HOUR", "Wednesday and Thursday afternoons")),
        });
        // The panels are created with shown: false; the mask is not, so it is switched off here.
        Mask.SetActive(false);
    }

    /// <summary>
    /// ShowPop finds the countdown by the name "Time", so renaming it breaks every offer but
    /// Welcome, which skips that lookup. Coins and price are formatted once, here, and do not
    /// follow later catalogue changes.
    /// </summary>
    Node Offer(KindofPopups kind, string title, string line) => Kit.Panel("GO_" + kind, default, new(540, 380), shown: false,
        Kit.Label("txtTitle", title, new(0, 140), new(480, 56), 40, Kit.Gold, bold: true),
        Kit.Label("txtLine", line, new(0, 92), new(480, 32), 22, Kit.Muted),
        new Image { Name = "imgCoin", Sprite = KitArt.Get(KitArt.Coin), Position = new(-150, 20), Size = new(64, 64), BlocksInput = false },
        Kit.Label("txtCoins", PackCoins(kind), new(40, 20), new(320, 60), 40, Kit.Gold, bold: true, align: TextAlign.Left),
        // The welcome offer has no end, so its countdown stays hidden.
        new TimeView { Name = "Time", kindofPopups = kind, Position = new(0, -50), Size = new(300, 36), FontSize = 26, Color = Kit.Ink,
            Bold = true, BlocksInput = false, Active = kind != KindofPopups.Welcome },
        Kit.Button("btnBuy", "BUY " + PackPrice(kind), "Amber", new(0, -130), new(260, 64), 28, () => Buy(kind)),
        new Button { Name = "btnCommonClose", Sprite = KitArt.Get(KitArt.Close), Position = new(245, 165), Size = new(48, 48), OnClick = { () => ClosePop(kind) } });
}
