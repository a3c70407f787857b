namespace Quillrock.Poker;

/// <summary>Values poker hands of 5, 6 or 7 cards and names their best five.</summary>
public static class HandEvaluator
{
    /// <summary>Value of 5 to 7 distinct cards (the best five-card hand among them).</summary>
    public static HandValue Evaluate(ReadOnlySpan<Card> cards)
    {
        Validate(cards);
        Span<Card> best = stackalloc Card[5];
        return new HandValue(ReferenceEvaluator.Evaluate(cards, best));
    }

    /// <summary>Value of 5 to 7 distinct cards and the five cards that make it, strongest group first.</summary>
    public static HandValue Evaluate(ReadOnlySpan<Card> cards, Span<Card> bestFive)
    {
        Validate(cards);
        if (bestFive.Length < 5) throw new ArgumentException("room for five cards is needed", nameof(bestFive));
        return new HandValue(ReferenceEvaluator.Evaluate(cards, bestFive));
    }

    private static void Validate(ReadOnlySpan<Card> cards)
    {
        if (cards.Length is < 5 or > 7) throw new ArgumentException($"a hand has 5 to 7 cards, not {cards.Length}", nameof(cards));
        var seen = 0UL;
        foreach (var card in cards)
        {
            var bit = 1UL << card.Code;
            if ((seen & bit) != 0) throw new ArgumentException($"card {card} appears twice", nameof(cards));
            seen |= bit;
        }
    }
}
