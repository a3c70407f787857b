using System.Globalization;

namespace Quillrock.Poker;

/// <summary>Hand categories; the numeric values are the wire's category codes "1".."10".</summary>
public enum HandCategory
{
    HighCard = 1,
    OnePair = 2,
    TwoPairs = 3,
    ThreeOfAKind = 4,
    Straight = 5,
    Flush = 6,
    FullHouse = 7,
    FourOfAKind = 8,
    StraightFlush = 9,
    RoyalFlush = 10,
}

/// <summary>Wire text of the hand categories.</summary>
public static class HandCategoryCodes
{
    /// <summary>The category's wire code, "1" (high card) to "10" (royal flush).</summary>
    public static string Code(this HandCategory category) => ((int)category).ToString(CultureInfo.InvariantCulture);
}
