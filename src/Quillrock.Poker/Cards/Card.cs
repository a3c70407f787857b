using System.Diagnostics.CodeAnalysis;

namespace Quillrock.Poker;

/// <summary>One playing card, held as its wire code 0..51 (rank = code mod 13, suit = code div 13).</summary>
public readonly record struct Card
{
    private const string RankLetters = "23456789TJQKA";
    private const string SuitLetters = "shcd";

    /// <summary>Number of distinct cards in a deck.</summary>
    public const int Count = 52;

    /// <summary>The wire code, 0..51.</summary>
    public int Code { get; }

    /// <summary>Makes a card from its wire code; throws for codes outside 0..51.</summary>
    public Card(int code)
    {
        if ((uint)code >= Count) throw new ArgumentOutOfRangeException(nameof(code), code, "card code must be 0..51");
        Code = code;
    }

    /// <summary>Makes a card from rank and suit.</summary>
    public Card(PokerNum rank, PokerType suit) : this((int)suit * 13 + (int)rank) { }

    /// <summary>Rank of the card (the two is 0, the ace 12).</summary>
    public PokerNum Rank => (PokerNum)(Code % 13);

    /// <summary>Suit of the card.</summary>
    public PokerType Suit => (PokerType)(Code / 13);

    /// <summary>Reads a card from its wire text (decimal code); false for anything else.</summary>
    public static bool TryParseCode(string? text, out Card card)
    {
        card = default;
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var code)
            || (uint)code >= Count)
            return false;
        card = new Card(code);
        return true;
    }

    /// <summary>Reads a short name such as "As", "Td" or "2c" (rank letter, then s/h/c/d), for tests and logs.</summary>
    public static Card Parse(string name)
    {
        if (!TryParse(name, out var card)) throw new FormatException($"'{name}' is not a card name like \"As\" or \"Td\"");
        return card;
    }

    /// <summary>Reads a short name such as "As"; false when it is not one.</summary>
    public static bool TryParse([NotNullWhen(true)] string? name, out Card card)
    {
        card = default;
        if (name is null || name.Length != 2) return false;
        var rank = RankLetters.IndexOf(char.ToUpperInvariant(name[0]));
        var suit = SuitLetters.IndexOf(char.ToLowerInvariant(name[1]));
        if (rank < 0 || suit < 0) return false;
        card = new Card((PokerNum)rank, (PokerType)suit);
        return true;
    }

    /// <summary>Reads several short names separated by spaces, e.g. "As Kd 7c".</summary>
    public static Card[] ParseMany(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();

    /// <summary>The short name, e.g. "As" for the ace of spades.</summary>
    public override string ToString() => $"{RankLetters[Code % 13]}{SuitLetters[Code / 13]}";
}
