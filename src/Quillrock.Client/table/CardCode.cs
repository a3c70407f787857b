using Quillrock.Poker;

namespace Quillrock.Client.Table;

/// <summary>
/// Turns the server's card codes and hand category codes into what a card or the result tip draws. A card code
/// means what the poker core's <see cref="Card"/> says it means; the client keeps no second definition.
/// </summary>
public static class CardCode
{
    private static readonly string[] RankLabels = ["2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "A"];

    private static readonly string[] HandNames =
    [
        "High Card", "One Pair", "Two Pairs", "Three of a kind", "Straight",
        "Flush", "Fullhouse", "Four of a Kind", "Straight Flush", "Royal Flush",
    ];

    /// <summary>The card of a code sent as decimal text; anything else throws like a number that does not parse.</summary>
    public static Card Parse(string cardId) =>
        Card.TryParseCode(cardId, out var card) ? card : throw new FormatException($"not a card code: '{cardId}'");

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
