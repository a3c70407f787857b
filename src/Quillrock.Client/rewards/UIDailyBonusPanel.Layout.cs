/*
 * Builds the node tree of the daily-bonus panel and fills the fields through which the panel's
 * logic reaches it. The constructor calls BuildLayout once, then gathers the check marks from
 * hookParent and draws the state. Amounts and marks sit in two parents of their own, apart from
 * the cards, so a child's index is its streak step.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

// The daily-bonus panel: seven day cards with their amounts and check marks, today's amount and the collect button.
public partial class UIDailyBonusPanel
{
    /// <summary>Its texts show the seven amounts in order.</summary>
    public Node txtParent = null!;
    /// <summary>Its images are the seven check marks.</summary>
    public Node hookParent = null!;
    /// <summary>Today's amount.</summary>
    public Text txtDailyBonus = null!;
    /// <summary>The collect button.</summary>
    public Button btnCollect = null!;

    /// <summary>
    /// Distance between card centres; cards 108 wide leave a gap of 10.
    /// </summary>
    const float CardStep = 118f;

    /// <summary>
    /// Must run before anything reads the node fields, which are null until then.
    /// </summary>
    void BuildLayout()
    {
        Size = new Vector2(900, 470);
        var cards = new Node { Name = "days" };
        txtParent = new Node { Name = nameof(txtParent) };
        hookParent = new Node { Name = nameof(hookParent) };
        for (var i = 0; i < Steps; i++)
        {
            // Step 3 is the middle card at x = 0; steps 0 and 6 land at -354 and 354.
            var x = CardStep * (i - 3);
            cards.Add(Kit.Panel("day" + i, new(x, 40), new(108, 150), true,
                Kit.Label("txtDay", "DAY " + (i + 1), new(0, 50), new(100, 30), 20, Kit.Muted, bold: true),
                new Image { Name = "imgCoin", Sprite = KitArt.Get(KitArt.Coin), Position = new(0, 5), Size = new(44, 44), BlocksInput = false }));
            // Starts empty; Redraw fills it by child index, so add only one text per step here, in
            // step order.
            txtParent.Add(Kit.Label("txtAmount" + i, "", new(x, -12), new(104, 30), 20, Kit.Gold, bold: true, wrap: false));
            hookParent.Add(new Image { Name = "imgHook" + i, Sprite = KitArt.Get(KitArt.Check), Position = new(x + 34, 90), Size = new(34, 34), Active = false, BlocksInput = false });
        }
        Kit.Compose(this, new Node[]
        {
            Kit.Panel("imgBg", default, Size),
            Kit.Label("txtTitle", "DAILY BONUS", new(0, 190), new(600, 50), 38, Kit.Gold, bold: true),
            Kit.Label("txtHint", "Come back every day: each day in a row pays more.", new(0, 150), new(760, 30), 20, Kit.Muted),
            cards, txtParent, hookParent,
            Kit.Label("txtToday", "TODAY", new(-150, -100), new(200, 30), 22, Kit.Muted),
            (txtDailyBonus = Kit.Label(nameof(txtDailyBonus), "0", new(-150, -140), new(260, 50), 40, Kit.Gold, bold: true)),
            (btnCollect = Kit.Button(nameof(btnCollect), "COLLECT", "Green", new(150, -130), new(260, 72), 30, onClick: OnBtnCollect)),
            Kit.CloseButton("btnClose", new(425, 210), onClick: ClosePanel),
        });
    }
}
