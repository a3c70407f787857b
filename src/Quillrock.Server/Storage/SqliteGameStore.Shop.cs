namespace Quillrock.Server.Storage;

public sealed partial class SqliteGameStore : IShopStore
{
    /// <inheritdoc />
    public Task<long?> PurchaseOwnerAsync(string transactionId) => InTransaction(tx => ShopRecords.Owner(tx, transactionId));

    /// <inheritdoc />
    public Task<bool> AdsRemovedAsync(long accountId) => InTransaction(tx => ShopRecords.AdsRemoved(tx, accountId));
}
