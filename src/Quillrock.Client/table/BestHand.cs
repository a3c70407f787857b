using Quillrock.Poker;

namespace Quillrock.Client.Table;

/// <summary>
/// Names the best hand a player holds with the board so far, as the label under his own cards shows it ("Two
/// Pairs, Aces and Nines"), from the poker core's evaluator; before the flop from the two hole cards alone.
/// </summary>
public static class BestHand
{
    private static readonly string[] One = ["Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Jack", "Queen", "King", "Ace"];
    private static readonly string[] Many = ["Twos", "Threes", "Fours", "Fives", "Sixes", "Sevens", "Eights", "Nines", "Tens", "Jacks", "Queens", "Kings", "Aces"];

    /// <summary>The name of the best hand in 2 (hole cards only) or 5 to 7 cards.</summary>
    public static string Describe(IReadOnlyList<Card> cards)
    {
        if (cards.Count == 2)
            return cards[0].Rank == cards[1].Rank
                ? Name(HandCategory.OnePair) + ", " + Many[(int)cards[0].Rank]
                : Name(HandCategory.HighCard) + ", " + One[(int)(cards[0].Rank > cards[1].Rank ? cards[0].Rank : cards[1].Rank)];
        Span<Card> all = stackalloc Card[cards.Count];
        for (int i = 0; i < cards.Count; i++) all[i] = cards[i];
        Span<Card> best = stackalloc Card[5];
        var category = HandEvaluator.Evaluate(all, best).Category;
        int top = (int)best[0].Rank;
        var detail = category switch
        {
            HandCategory.HighCard => One[top],
            HandCategory.OnePair or HandCategory.ThreeOfAKind or HandCategory.FourOfAKind => Many[top],
            HandCategory.TwoPairs => Many[top] + " and " + Many[(int)best[2].Rank],
            HandCategory.FullHouse => Many[top] + " full of " + Many[(int)best[3].Rank],
            HandCategory.Straight or HandCategory.Flush or HandCategory.StraightFlush => One[top] + " high",
            _ => "",
        };
        return detail.Length == 0 ? Name(category) : Name(category) + ", " + detail;
    }

    // The category as the showdown names it, so the table uses one set of names.
    private static string Name(HandCategory category) => CardCode.HandName(category.Code())!;
}
