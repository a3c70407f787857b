using System.Security.Cryptography;

namespace Quillrock.Poker;

/// <summary>A deck of 52 cards dealt from the top; shuffled fairly for play, or seeded/stacked for tests.</summary>
public sealed class Deck
{
    private readonly Card[] cards;
    private int next;

    private Deck(Card[] cards) => this.cards = cards;

    /// <summary>Cards not yet dealt.</summary>
    public int Remaining => cards.Length - next;

    /// <summary>A deck shuffled from the cryptographic random source (unbiased Fisher–Yates), for real play.</summary>
    public static Deck Shuffled()
    {
        var cards = Ordered();
        for (var i = cards.Length - 1; i > 0; i--)
            Swap(cards, i, RandomNumberGenerator.GetInt32(i + 1));
        return new Deck(cards);
    }

    /// <summary>A deck shuffled from a seeded generator, so a test can replay the same deal.</summary>
    public static Deck Seeded(int seed)
    {
        var random = new Random(seed);
        var cards = Ordered();
        for (var i = cards.Length - 1; i > 0; i--)
            Swap(cards, i, random.Next(i + 1));
        return new Deck(cards);
    }

    /// <summary>A deck whose top cards are the given ones in order, the rest following in code order (tests).</summary>
    public static Deck Stacked(IEnumerable<Card> top)
    {
        var first = top.ToList();
        if (first.Distinct().Count() != first.Count) throw new ArgumentException("a stacked deck cannot hold a card twice", nameof(top));
        var rest = Ordered().Where(c => !first.Contains(c));
        return new Deck(first.Concat(rest).ToArray());
    }

    /// <summary>Takes the top card; throws when the deck is empty.</summary>
    public Card Deal()
    {
        if (next == cards.Length) throw new InvalidOperationException("the deck is empty");
        return cards[next++];
    }

    private static Card[] Ordered()
    {
        var cards = new Card[Card.Count];
        for (var i = 0; i < cards.Length; i++) cards[i] = new Card(i);
        return cards;
    }

    private static void Swap(Card[] cards, int i, int j) => (cards[i], cards[j]) = (cards[j], cards[i]);
}
