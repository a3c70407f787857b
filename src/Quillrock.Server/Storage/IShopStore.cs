namespace Quillrock.Server.Storage;

/// <summary>What the store keeps of purchases.</summary>
public interface IShopStore
{
    /// <summary>The account that bought under <paramref name="transactionId"/>; null when none did.</summary>
    Task<long?> PurchaseOwnerAsync(string transactionId);

    /// <summary>True once the account bought the removal of advertising.</summary>
    Task<bool> AdsRemovedAsync(long accountId);
}
