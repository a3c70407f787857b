namespace Quillrock.Server.Shop;

/// <summary>What one store product gives: coins, or the removal of advertising.</summary>
public sealed record ShopProduct(string Name, long Coins, bool RemovesAds);

/// <summary>
/// The server's own price list. The client shows the same packs, but what a purchase pays is decided here,
/// never taken from the request.
/// </summary>
public static class ShopCatalogue
{
    /// <summary>Prefix of every store product id on the desktop store.</summary>
    public const string ProductIdHead = "qrok_";

    /// <summary>Every product by its name without the prefix, in the client's order.</summary>
    public static IReadOnlyList<ShopProduct> Products { get; } =
    [
        new("coin_0p99", 15_000_000, false),
        new("coin_4p99", 150_000_000, false),
        new("coin_9p99", 500_000_000, false),
        new("coin_19p99", 1_500_000_000, false),
        new("coin_49p99", 5_000_000_000, false),
        new("coin_99p99", 12_500_000_000, false),
        new("coin_199p99", 25_000_000_000, false),
        new("setting_closeads", 0, true),
    ];

    /// <summary>The product a store product id (with the prefix) names; null for any other text.</summary>
    public static ShopProduct? Find(string storeProductId)
    {
        if (!storeProductId.StartsWith(ProductIdHead, StringComparison.Ordinal)) return null;
        var name = storeProductId.AsSpan(ProductIdHead.Length);
        foreach (var product in Products)
            if (name.SequenceEqual(product.Name)) return product;
        return null;
    }
}
