using System.Globalization;

namespace Quillrock.Client.Table;

/// <summary>The table's own texts that are built from numbers.</summary>
public static class TableTexts
{
    /// <summary>The next-blind countdown for <paramref name="seconds"/> remaining: minutes within the hour and seconds, two digits each.</summary>
    public static string NextBlind(int seconds)
    {
        var mm = seconds / 60 % 60;
        var ss = seconds % 60;
        return "NEXT BLIND\n/ " + mm.ToString("00", CultureInfo.InvariantCulture) + ":" + ss.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The tournament waiting count: seated players of seats.</summary>
    public static string Waiting(int seated, int seats) =>
        "WAITING...\n" + seated.ToString(CultureInfo.InvariantCulture) + "/" + seats.ToString(CultureInfo.InvariantCulture);

    /// <summary>Short chat lines fit a one-line bubble; longer ones get the taller bubble.</summary>
    public static float BubbleHeight(string msg) => msg.Length <= 20 ? 60f : 85f;

    /// <summary>Coin totals shown in full: group separators, no decimals.</summary>
    public static string Grouped(long coins) => "$" + coins.ToString("n0", CultureInfo.CurrentCulture);

    /// <summary>What quick seat chose, on arrival, in the felt's words: "Quick seat: Blinds $500/$1,000", with "FAST" at a fast table.</summary>
    public static string QuickSeat(long smallBlind, bool fast) => "Quick seat: " + Stakes(smallBlind, fast);

    /// <summary>The table's stakes on the felt: "Blinds $500/$1,000", with "FAST" at a fast table.</summary>
    public static string Stakes(long smallBlind, bool fast) =>
        "Blinds " + Grouped(smallBlind) + "/" + Grouped(TableMoney.BigBlind(smallBlind)) + (fast ? "  ·  FAST" : "");
}

/// <summary>Which chip picture a seat's bet marker shows.</summary>
public enum BetChip { Normal, SmallBlind, BigBlind }

/// <summary>The blind chips mark the forced bets only until the flop.</summary>
public static class BetChips
{
    /// <summary>Chooses the chip for a seat's bet from the last betting state.</summary>
    public static BetChip For(long bet, bool hasBetInfo, bool hasBoardCards, bool isSmallBlindPlayer, bool isBigBlindPlayer,
        long smallBlind, long bigBlind)
    {
        if (!hasBetInfo || hasBoardCards) return BetChip.Normal;
        if (isSmallBlindPlayer && bet == smallBlind) return BetChip.SmallBlind;
        if (isBigBlindPlayer && bet == bigBlind) return BetChip.BigBlind;
        return BetChip.Normal;
    }
}

/// <summary>A gift reference as the server writes it: the group word ("normal" or "special") and the gift number.</summary>
public readonly record struct GiftRef(int Id, bool Special)
{
    /// <summary>Parses "special3" or "normal3"; the number must be decimal.</summary>
    public static GiftRef Parse(string text) =>
        new(int.Parse(text.Replace("normal", "").Replace("special", ""), NumberStyles.None, CultureInfo.InvariantCulture),
            text.Contains("special", StringComparison.Ordinal));
}
