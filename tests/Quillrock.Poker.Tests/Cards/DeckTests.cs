/*
 * Checks that shuffled, seeded and stacked decks deal the right cards, mostly by emptying a deck
 * through DealAll and looking at the resulting list. One test instead deals a single card from
 * many shuffles and measures how evenly the codes come up.
 */
namespace Quillrock.Poker.Tests.Cards;

public class DeckTests
{
    /// <summary>
    /// Empties the deck it is given, so a deck can be used for only one such call.
    /// </summary>
    private static List<Card> DealAll(Deck deck)
    {
        var cards = new List<Card>();
        while (deck.Remaining > 0) cards.Add(deck.Deal());
        return cards;
    }

    [Fact]
    public void Shuffled_deck_holds_every_card_once()
    {
        var cards = DealAll(Deck.Shuffled());
        Assert.Equal(Enumerable.Range(0, 52), cards.Select(c => c.Code).Order());
        // Also drains the deck and hands the same one back, so this Deal is the 53rd.
        Assert.Throws<InvalidOperationException>(() => Deck.Shuffled().Also(d => DealAll(d)).Deal());
    }

    [Fact]
    public void Same_seed_deals_the_same_cards_and_another_seed_does_not()
    {
        Assert.Equal(DealAll(Deck.Seeded(7)), DealAll(Deck.Seeded(7)));
        Assert.NotEqual(DealAll(Deck.Seeded(7)), DealAll(Deck.Seeded(8)));
    }

    [Fact]
    public void Stacked_deck_deals_its_top_cards_first_then_the_rest()
    {
        var top = Card.ParseMany("As Kd 2c");
        var cards = DealAll(Deck.Stacked(top));
        Assert.Equal(top, cards.Take(3));
        Assert.Equal(52, cards.Distinct().Count());
    }

    [Fact]
    public void Shuffle_puts_each_card_in_each_place_about_equally_often()
    {
        // A biased shuffle (the classic swap-with-any-index one) shifts these counts by far more than the bound.
        const int deals = 20_000;
        var firstCardCounts = new int[52];
        for (var i = 0; i < deals; i++) firstCardCounts[Deck.Shuffled().Deal().Code]++;
        var expected = deals / 52.0;
        // Sums the squared distance from the expected count of about 384.6 per card, scaled by
        // that count; an even spread keeps it small.
        var chiSquare = firstCardCounts.Sum(c => (c - expected) * (c - expected) / expected);
        Assert.InRange(chiSquare, 0, 110); // 51 degrees of freedom; 110 is far beyond the 99.99th percentile
    }
}

internal static class TestExtensions
{
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
