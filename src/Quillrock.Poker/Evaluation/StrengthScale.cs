namespace Quillrock.Poker;

/// <summary>
/// Numbers the 7,462 distinct five-card hands: strength = category &lt;&lt; 12 | rank within the category, so
/// strengths compare like hands and fit in 16 bits for the lookup tables.
/// </summary>
internal static class StrengthScale
{
    /// <summary>Reference keys of every distinct five-card hand, weakest first.</summary>
    private static readonly int[] keys = BuildKeys();

    /// <summary>Index in <see cref="keys"/> of each category's weakest hand.</summary>
    private static readonly int[] categoryStart = BuildCategoryStarts();

    /// <summary>Strength of the hand with the given reference key.</summary>
    public static ushort FromReferenceKey(int referenceKey)
    {
        var index = Array.BinarySearch(keys, referenceKey);
        if (index < 0) throw new ArgumentException($"no five-card hand has reference key {referenceKey:x}", nameof(referenceKey));
        var category = ReferenceEvaluator.CategoryOf(referenceKey);
        return (ushort)(((int)category << HandValue.CategoryShift) | (index - categoryStart[(int)category]));
    }

    private static int[] BuildKeys()
    {
        var found = new SortedSet<int>();
        Span<Card> hand = stackalloc Card[5];
        Span<Card> best = stackalloc Card[5];
        Span<int> ranks = stackalloc int[5];
        // Every multiset of five ranks in mixed suits, and every five distinct ranks in one suit.
        for (ranks[0] = 0; ranks[0] < 13; ranks[0]++)
        for (ranks[1] = ranks[0]; ranks[1] < 13; ranks[1]++)
        for (ranks[2] = ranks[1]; ranks[2] < 13; ranks[2]++)
        for (ranks[3] = ranks[2]; ranks[3] < 13; ranks[3]++)
        for (ranks[4] = ranks[3]; ranks[4] < 13; ranks[4]++)
        {
            if (ranks[0] == ranks[4]) continue; // five of a rank does not exist
            for (var i = 0; i < 5; i++) hand[i] = new Card((PokerNum)ranks[i], (PokerType)(i % 4));
            found.Add(ReferenceEvaluator.Evaluate(hand, best));
            if (ranks[0] < ranks[1] && ranks[1] < ranks[2] && ranks[2] < ranks[3] && ranks[3] < ranks[4])
            {
                for (var i = 0; i < 5; i++) hand[i] = new Card((PokerNum)ranks[i], PokerType.hei);
                found.Add(ReferenceEvaluator.Evaluate(hand, best));
            }
        }
        return found.ToArray();
    }

    private static int[] BuildCategoryStarts()
    {
        var starts = new int[(int)HandCategory.RoyalFlush + 2];
        for (var i = keys.Length - 1; i >= 0; i--) starts[(int)ReferenceEvaluator.CategoryOf(keys[i])] = i;
        return starts;
    }
}
