/*
 * Shows a store product with its price and asks the player to confirm it. The constructor builds
 * the whole screen from Kit parts, and both buttons end in Close, which removes the dialog and
 * then passes the answer to the callback given at construction. The caller does the buying;
 * nothing here issues a receipt or changes a balance.
 */
using System.Globalization;
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;

namespace Quillrock.Desktop.Platform;

/// <summary>The sandbox store's confirmation: what the pack gives and costs, and that nothing is charged.</summary>
public sealed class SandboxPurchaseDialog : Node
{
    readonly Action<bool> done;

    /// <summary>Creates the dialog for a pack; <paramref name="done"/> hears true for Buy, false for Cancel.</summary>
    public SandboxPurchaseDialog(StoreProduct product, Action<bool> done)
    {
        this.done = done;
        Name = nameof(SandboxPurchaseDialog);
        Size = new Vector2(Design.Width, Design.Height);
        // Coins follow the player's culture, so 12500 may read "12,500" or "12.500". The price
        // below is invariant, so 4.99 reads "$4.99" everywhere. A product that removes ads shows
        // no price text.
        var gives = product.RemovesAds ? "No advertisements" : product.Coins.ToString("n0", CultureInfo.CurrentCulture) + " coins";
        var price = product.RemovesAds ? "" : "$" + product.Dollars.ToString("0.00", CultureInfo.InvariantCulture);
        Kit.Compose(this, new Node[]
        {
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(600, 380)),
            Kit.Label("txtTitle", "CONFIRM PURCHASE", new(0, 140), new(560, 50), 32, Kit.Gold, bold: true),
            Kit.Label("txtProduct", StoreCatalogue.ProductIdHead + product.Name, new(0, 90), new(560, 30), 20, Kit.Muted),
            Kit.Label("txtGives", gives, new(0, 40), new(560, 50), 34, Kit.Gold, bold: true),
            Kit.Label("txtPrice", price, new(0, -10), new(560, 40), 30, Kit.Ink, bold: true),
            Kit.Label("txtSandbox", "Sandbox: no money is charged", new(0, -55), new(560, 30), 22, Kit.Muted),
            Kit.Button("btnCancel", "CANCEL", "Grey", new(-130, -130), new(220, 64), 26, () => Close(false)),
            Kit.Button("btnBuy", "BUY", "Green", new(130, -130), new(220, 64), 26, () => Close(true)),
        });
    }

    void Close(bool buy)
    {
        // The dialog is destroyed before the callback runs, so whatever the answer opens does not
        // have to deal with this dialog.
        Destroy();
        done(buy);
    }
}
