namespace Quillrock.Protocol;

/// <summary>One pack of the coin shop: what it costs, what it gives, and how many coins fly when it is bought.</summary>
public sealed record StoreProduct(string Name, decimal Dollars, long Coins, int CoinsFlown, bool RemovesAds);

/// <summary>
/// The shop's packs, one table for the client that shows them and the server that pays them (the server never
/// takes an amount from a request). Store product ids are the names with <see cref="ProductIdHead"/> before them.
/// </summary>
public static class StoreCatalogue
{
    /// <summary>Prefix of every store product id on the desktop store.</summary>
    public const string ProductIdHead = "qrok_";

    /// <summary>Every product in the shop's order; the index is the client's product number.</summary>
    public static IReadOnlyList<StoreProduct> Products { get; } =
    [
        new("coin_0p99", 0.99m, 15_000_000, 8, false),
        new("coin_4p99", 4.99m, 150_000_000, 8, false),
        new("coin_9p99", 9.99m, 500_000_000, 8, false),
        new("coin_19p99", 19.99m, 1_500_000_000, 9, false),
        new("coin_49p99", 49.99m, 5_000_000_000, 9, false),
        new("coin_99p99", 99.99m, 12_500_000_000, 10, false),
        new("coin_199p99", 199.99m, 25_000_000_000, 10, false),
        new("setting_closeads", 0m, 0, 0, true),
    ];

    /// <summary>The product a store product id (with the prefix) names; null for any other text.</summary>
    public static StoreProduct? Find(string storeProductId)
    {
        if (!storeProductId.StartsWith(ProductIdHead, StringComparison.Ordinal)) return null;
        var name = storeProductId.AsSpan(ProductIdHead.Length);
        foreach (var product in Products)
            if (name.SequenceEqual(product.Name)) return product;
        return null;
    }
}
