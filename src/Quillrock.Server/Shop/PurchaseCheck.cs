using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Shop;

/// <summary>The outcome of checking a purchase report: the receipt and product to credit, or why it is refused.</summary>
public readonly record struct PurchaseVerdict(SandboxReceipt? Receipt, StoreProduct? Product, string? Refusal)
{
    /// <summary>True when the report may be credited.</summary>
    public bool Valid => Refusal is null;
}

/// <summary>
/// Decides whether a purchase report is a real sandbox purchase of the reporting player. Everything in the
/// request is the client's word; only the signed receipt counts, and the request must agree with it.
/// </summary>
public static class PurchaseCheck
{
    /// <summary>The <c>platform_id</c> of a sandbox store receipt.</summary>
    public const string SandboxPlatform = "2";

    // A transaction id becomes part of a ledger key, which is bounded.
    const int MaxTransactionId = 128;

    /// <summary>Checks <paramref name="report"/> from the player <paramref name="senderPlayerId"/> against the store key.</summary>
    public static PurchaseVerdict Check(PurchaseReq report, string senderPlayerId, ReadOnlySpan<byte> storeKey)
    {
        if (report.PlayerId != senderPlayerId || senderPlayerId.Length == 0) return Refuse(ErrorTexts.OtherPlayer);
        if (report.PlatformId != SandboxPlatform) return Refuse(ErrorTexts.PurchaseUnknownStore);
        if (storeKey.IsEmpty) return Refuse(ErrorTexts.StoreNotAvailable);
        if (SandboxReceipt.Verify(report.Token, storeKey) is not { } receipt) return Refuse(ErrorTexts.PurchaseNotVerified);
        if (receipt.Txn.Length > MaxTransactionId || receipt.Txn != report.Receipt || receipt.Product != report.GoodsId || receipt.Player != senderPlayerId)
            return Refuse(ErrorTexts.PurchaseNotVerified);
        if (StoreCatalogue.Find(receipt.Product) is not { } product) return Refuse(ErrorTexts.PurchaseUnknownProduct);
        return new PurchaseVerdict(receipt, product, null);
    }

    static PurchaseVerdict Refuse(string text) => new(null, null, text);
}
