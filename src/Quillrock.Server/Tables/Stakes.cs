namespace Quillrock.Server.Tables;

/// <summary>The lobby's stake ladder (small blinds) and the money limits every table derives from its small blind.</summary>
public static class Stakes
{
    /// <summary>Small blind of each level, lowest first.</summary>
    public static IReadOnlyList<long> Ladder { get; } =
    [
        25, 100, 200, 500, 1_000, 2_000, 5_000, 10_000, 20_000, 40_000, 100_000, 200_000, 400_000, 500_000,
        1_000_000, 2_000_000, 5_000_000, 10_000_000, 20_000_000, 50_000_000, 250_000_000, 500_000_000,
        2_500_000_000, 5_000_000_000,
    ];

    /// <summary>Smallest buy-in: 20 small blinds.</summary>
    public static long MinBuyIn(long smallBlind) => 20 * smallBlind;

    /// <summary>Largest buy-in: 400 small blinds.</summary>
    public static long MaxBuyIn(long smallBlind) => 400 * smallBlind;

    /// <summary>The level a quick seat picks for a player's coins: the highest whose minimum buy-in is at most a fifth of them.</summary>
    public static long QuickSeatBlind(long coins)
    {
        var pick = Ladder[0];
        foreach (var sb in Ladder)
            if (MinBuyIn(sb) * 5 <= coins) pick = sb;
        return pick;
    }
}

/// <summary>What kind of cash table: stakes, seats, speed.</summary>
public readonly record struct TableKind(long SmallBlind, int Seats, bool Fast)
{
    /// <summary>Big blind.</summary>
    public long BigBlind => 2 * SmallBlind;
}
