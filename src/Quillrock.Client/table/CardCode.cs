namespace Quillrock.Client.Table;

/// <summary>Rank of a card; the label drawn on the card is the member name without its underscore.</summary>
public enum PokerNum { _2, _3, _4, _5, _6, _7, _8, _9, _10, _J, _Q, _K, _A }

/// <summary>Suit of a card: spades, hearts, clubs, diamonds.</summary>
public enum PokerType { hei, hong, ying, fang }

/// <summary>Turns the server's card codes (0..51) and hand category codes into what a card or the result tip draws.</summary>
public static class CardCode
{
    private static readonly string[] RankLabels = ["2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "A"];

    private static readonly string[] HandNames =
    [
        "High Card", "One Pair", "Two Pairs", "Three of a kind", "Straight",
        "Flush", "Fullhouse", "Four of a Kind", "Straight Flush", "Royal Flush",
    ];

    /// <summary>Rank index of a card code.</summary>
    public static PokerNum Rank(int cardId) => (PokerNum)(cardId % 13);

    /// <summary>Suit index of a card code.</summary>
    public static PokerType Suit(int cardId) => (PokerType)(cardId / 13);

    /// <summary>Parses a card code sent as decimal text; throws like any number that does not parse.</summary>
    public static int Parse(string cardId)
    {
        var code = int.Parse(cardId, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture);
        if (code is < 0 or > 51) throw new FormatException($"card code out of range: {cardId}");
        return code;
    }

    /// <summary>The rank label drawn on a card ("2" … "10", "J", "Q", "K", "A").</summary>
    public static string Label(PokerNum num) => RankLabels[(int)num];

    /// <summary>Hearts and diamonds draw red, spades and clubs black.</summary>
    public static bool IsRed(PokerType type) => type is PokerType.hong or PokerType.fang;

    /// <summary>Court cards carry a figure instead of the large suit picture.</summary>
    public static bool IsCourt(PokerNum num) => num is PokerNum._J or PokerNum._Q or PokerNum._K;

    /// <summary>The name the showdown shows for a hand category code, or null for no known category.</summary>
    public static string? HandName(string? pokerType) =>
        pokerType is { Length: > 0 and <= 2 } && int.TryParse(pokerType, System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var k) && k is >= 1 and <= 10 && pokerType[0] != '0'
            ? HandNames[k - 1]
            : null;
}
