/*
 * Finds the best hand among five to seven cards by testing categories from strongest to weakest
 * and returning at the first that fits, so each test relies on the stronger ones having failed.
 * Evaluate tallies the cards by rank and suit, fills ranks in order of importance, copies the
 * matching cards through Picker and packs the result with Key. StrengthScale gathers these keys
 * from five-card hands and later finds them by exact match, so a seven-card hand must yield the
 * very key of its best five. Ranks run from 0 for a deuce to 12 for an ace.
 */
namespace Quillrock.Poker;

/// <summary>
/// Straightforward evaluator that reads the hand like a dealer does. Slow, but easy to check by eye: it builds
/// the fast evaluator's tables and picks the best five cards.
/// </summary>
internal static class ReferenceEvaluator
{
    /// <summary>Bits below the category in a reference key: five rank nibbles, most significant first.</summary>
    public const int CategoryShift = 20;

    /// <summary>Reference key of 5 to 7 distinct cards; fills <paramref name="best"/> (length 5) with the best five.</summary>
    public static int Evaluate(ReadOnlySpan<Card> cards, Span<Card> best)
    {
        Span<int> counts = stackalloc int[13];
        Span<int> suitMasks = stackalloc int[4];
        var rankMask = 0;
        foreach (var card in cards)
        {
            // Codes run suit by suit, thirteen ranks each: code 27 is rank 1 of suit 2.
            var rank = card.Code % 13;
            counts[rank]++;
            suitMasks[card.Code / 13] |= 1 << rank;
            rankMask |= 1 << rank;
        }

        // Seven cards have room for only one suit with five, so a later suit cannot overwrite the
        // one found.
        var flushSuit = -1;
        for (var s = 0; s < 4; s++)
            if (int.PopCount(suitMasks[s]) >= 5) flushSuit = s;

        Span<int> ranks = stackalloc int[5];
        var picker = new Picker(cards, best);

        // Tests the flush suit's ranks alone, because a straight and a flush among seven cards may
        // use different cards.
        if (flushSuit >= 0 && StraightHigh(suitMasks[flushSuit]) is var sfHigh and >= 0)
        {
            ranks[0] = sfHigh;
            picker.TakeStraight(sfHigh, flushSuit);
            return Key(sfHigh == 12 ? HandCategory.RoyalFlush : HandCategory.StraightFlush, ranks);
        }

        var quads = HighestWithCount(counts, 4, -1, -1);
        if (quads >= 0)
        {
            ranks[0] = quads;
            ranks[1] = HighestWithCount(counts, 1, quads, -1);
            picker.Take(quads, 4);
            picker.Take(ranks[1], 1);
            return Key(HandCategory.FourOfAKind, ranks);
        }

        var trips = HighestWithCount(counts, 3, -1, -1);
        // The count is a minimum, so a second three of a kind can serve as the pair: KKK QQQ 2
        // gives kings full of queens.
        var pairForHouse = trips >= 0 ? HighestWithCount(counts, 2, trips, -1) : -1;
        if (pairForHouse >= 0)
        {
            ranks[0] = trips;
            ranks[1] = pairForHouse;
            picker.Take(trips, 3);
            picker.Take(pairForHouse, 2);
            return Key(HandCategory.FullHouse, ranks);
        }

        if (flushSuit >= 0)
        {
            var mask = suitMasks[flushSuit];
            for (var i = 0; i < 5; i++)
            {
                // The highest set bit is the highest rank left; clearing it each time keeps the
                // top five of six or seven suited cards.
                ranks[i] = 31 - int.LeadingZeroCount(mask);
                mask &= ~(1 << ranks[i]);
                picker.Take(ranks[i], 1, flushSuit);
            }
            return Key(HandCategory.Flush, ranks);
        }

        // Must come before the trips and pair tests: 5 6 7 8 9 9 9 also holds trips but ranks as a
        // straight.
        if (StraightHigh(rankMask) is var high and >= 0)
        {
            ranks[0] = high;
            picker.TakeStraight(high, -1);
            return Key(HandCategory.Straight, ranks);
        }

        if (trips >= 0)
        {
            ranks[0] = trips;
            ranks[1] = HighestWithCount(counts, 1, trips, -1);
            ranks[2] = HighestWithCount(counts, 1, trips, ranks[1]);
            picker.Take(trips, 3);
            picker.Take(ranks[1], 1);
            picker.Take(ranks[2], 1);
            return Key(HandCategory.ThreeOfAKind, ranks);
        }

        var topPair = HighestWithCount(counts, 2, -1, -1);
        var secondPair = topPair >= 0 ? HighestWithCount(counts, 2, topPair, -1) : -1;
        if (secondPair >= 0)
        {
            ranks[0] = topPair;
            ranks[1] = secondPair;
            // A third pair may supply the kicker: AA KK QQ J keeps a queen, giving ranks 12, 11,
            // 10 and low key bits 0xCBA00.
            ranks[2] = HighestWithCount(counts, 1, topPair, secondPair);
            picker.Take(topPair, 2);
            picker.Take(secondPair, 2);
            picker.Take(ranks[2], 1);
            return Key(HandCategory.TwoPairs, ranks);
        }

        if (topPair >= 0)
        {
            ranks[0] = topPair;
            picker.Take(topPair, 2);
            // With just one pair, five or more cards leave at least three other ranks, so the mask
            // cannot run empty.
            var rest = rankMask & ~(1 << topPair);
            for (var i = 1; i < 4; i++)
            {
                ranks[i] = 31 - int.LeadingZeroCount(rest);
                rest &= ~(1 << ranks[i]);
                picker.Take(ranks[i], 1);
            }
            return Key(HandCategory.OnePair, ranks);
        }

        var left = rankMask;
        for (var i = 0; i < 5; i++)
        {
            ranks[i] = 31 - int.LeadingZeroCount(left);
            left &= ~(1 << ranks[i]);
            picker.Take(ranks[i], 1);
        }
        return Key(HandCategory.HighCard, ranks);
    }

    /// <summary>Category of a reference key.</summary>
    public static HandCategory CategoryOf(int key) => (HandCategory)(key >> CategoryShift);

    /// <summary>Highest card of the best straight in a 13-bit rank mask (3 for the wheel), or -1.</summary>
    public static int StraightHigh(int mask)
    {
        // The wheel is tried only after every higher run, so A 2 3 4 5 6 returns 4 (the six), not
        // 3.
        for (var high = 12; high >= 4; high--)
            if (((mask >> (high - 4)) & 0x1F) == 0x1F) return high;
        const int wheel = 0x100F; // A, 5, 4, 3, 2
        return (mask & wheel) == wheel ? 3 : -1;
    }

    /// <summary>
    /// Ranks a category leaves unset must stay zero, or equal hands would get different keys.
    /// </summary>
    private static int Key(HandCategory category, ReadOnlySpan<int> ranks) =>
        ((int)category << CategoryShift) | (ranks[0] << 16) | (ranks[1] << 12) | (ranks[2] << 8) | (ranks[3] << 4) | ranks[4];

    /// <summary>Highest rank holding at least <paramref name="count"/> cards, skipping two ranks; -1 if none.</summary>
    private static int HighestWithCount(ReadOnlySpan<int> counts, int count, int skip1, int skip2)
    {
        for (var r = 12; r >= 0; r--)
            if (counts[r] >= count && r != skip1 && r != skip2) return r;
        return -1;
    }

    /// <summary>Copies chosen cards from the hand into the best five, each card at most once.</summary>
    private ref struct Picker(ReadOnlySpan<Card> cards, Span<Card> best)
    {
        private readonly ReadOnlySpan<Card> cards = cards;
        private readonly Span<Card> best = best;
        private int used;
        private int filled;

        /// <summary>
        /// Takes matching cards in hand order; a suit of -1 accepts any suit.
        /// </summary>
        public void Take(int rank, int howMany, int suit = -1)
        {
            for (var i = 0; i < cards.Length && howMany > 0; i++)
            {
                var code = cards[i].Code;
                if ((used & (1 << i)) != 0 || code % 13 != rank || (suit >= 0 && code / 13 != suit)) continue;
                used |= 1 << i;
                best[filled++] = cards[i];
                howMany--;
            }
        }

        public void TakeStraight(int high, int suit)
        {
            // Below the deuce the run wraps to the ace, so a wheel is copied as 5 4 3 2 A.
            for (var step = 0; step < 5; step++)
                Take(high - step < 0 ? 12 : high - step, 1, suit);
        }
    }
}
