namespace Quillrock.Server.Social;

/// <summary>The gifts players throw at the table: "normal0" to "normal8" and "special0" to "special8", each with its price.</summary>
public static class GiftCatalogue
{
    static readonly long[] normal = [100, 1_000, 10_000, 10_000, 10_000, 10_000, 10_000, 10_000, 10_000];
    static readonly long[] special = [100_000, 1_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000];

    /// <summary>The price of one gift of <paramref name="code"/>; false for a code that names no gift.</summary>
    public static bool TryPrice(string code, out long price)
    {
        price = 0;
        var prices = code.StartsWith("normal", StringComparison.Ordinal) ? normal
            : code.StartsWith("special", StringComparison.Ordinal) ? special
            : null;
        if (prices is null) return false;
        var id = code.AsSpan(prices == normal ? "normal".Length : "special".Length);
        if (id.Length != 1 || id[0] < '0' || id[0] - '0' >= prices.Length) return false;
        price = prices[id[0] - '0'];
        return true;
    }

    /// <summary>The targets a gift is paid for: each named player once, in the order named, when he is seated here.</summary>
    public static List<string> Targets(IEnumerable<string> named, Func<string, bool> seatedHere)
    {
        var targets = new List<string>();
        foreach (var id in named)
            if (!targets.Contains(id) && seatedHere(id)) targets.Add(id);
        return targets;
    }
}
