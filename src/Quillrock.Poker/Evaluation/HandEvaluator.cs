using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quillrock.Poker;

/// <summary>Values poker hands of 5, 6 or 7 cards and names their best five.</summary>
public static class HandEvaluator
{
    /// <summary>Value of 5 to 7 distinct cards (the best five-card hand among them).</summary>
    public static HandValue Evaluate(ReadOnlySpan<Card> cards)
    {
        Validate(cards);
        return cards.Length == 7
            ? new HandValue(SevenCardEvaluator.Evaluate(
                cards[0].Code, cards[1].Code, cards[2].Code, cards[3].Code, cards[4].Code, cards[5].Code, cards[6].Code))
            : EvaluateFewer(cards);
    }

    /// <summary>Five or six cards go the slower way; kept apart so the seven-card call needs no stack buffer.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static HandValue EvaluateFewer(ReadOnlySpan<Card> cards)
    {
        Span<Card> best = stackalloc Card[5];
        return new HandValue(StrengthScale.FromReferenceKey(ReferenceEvaluator.Evaluate(cards, best)));
    }

    /// <summary>Value of 5 to 7 distinct cards and the five cards that make it, strongest group first.</summary>
    public static HandValue Evaluate(ReadOnlySpan<Card> cards, Span<Card> bestFive)
    {
        Validate(cards);
        if (bestFive.Length < 5) throw new ArgumentException("room for five cards is needed", nameof(bestFive));
        return new HandValue(StrengthScale.FromReferenceKey(ReferenceEvaluator.Evaluate(cards, bestFive)));
    }

    /// <summary>
    /// Value of seven cards given as codes, for loops over many hands. The caller guarantees seven distinct codes
    /// in 0..51; nothing is checked.
    /// </summary>
    public static HandValue EvaluateUnchecked(int c0, int c1, int c2, int c3, int c4, int c5, int c6) =>
        new(SevenCardEvaluator.Evaluate(c0, c1, c2, c3, c4, c5, c6));

    private static void Validate(ReadOnlySpan<Card> cards)
    {
        if (cards.Length is < 5 or > 7) throw new ArgumentException($"a hand has 5 to 7 cards, not {cards.Length}", nameof(cards));
        var seen = 0UL;
        foreach (var card in cards) seen |= 1UL << card.Code;
        if (BitOperations.PopCount(seen) != cards.Length) ThrowRepeated(cards);
    }

    private static void ThrowRepeated(ReadOnlySpan<Card> cards)
    {
        var seen = 0UL;
        foreach (var card in cards)
        {
            if ((seen & (1UL << card.Code)) != 0) throw new ArgumentException($"card {card} appears twice", nameof(cards));
            seen |= 1UL << card.Code;
        }
    }
}
