/*
 * Checks the evaluator and the enumerator against fixed totals and against each other. The
 * five-card evaluation is the yardstick for six and seven cards, and the full five-card count in
 * turn holds that yardstick to known numbers. The remaining tests compare batch counting with
 * single evaluation, rebuild the card keys from their split tables and cap the table size.
 */
namespace Quillrock.Poker.Tests.Evaluation;

/// <summary>The fast seven-card path against counts known for the whole deck and against a plain best-of-21 search.</summary>
public class SevenCardEvaluatorTests
{
    /// <summary>Each category's number among the C(52,7) hands, by category code.</summary>
    private static readonly long[] SevenCardCounts =
        [0, 23_294_460, 58_627_800, 31_433_400, 6_461_620, 6_180_020, 4_047_644, 3_473_184, 224_848, 37_260, 4_324];

    [Fact]
    public void Every_seven_card_hand_counted_by_category_matches_the_known_totals()
    {
        // Slots are indexed by category code. Only 0 to 10 are compared below, and slot 0 must
        // stay zero because the codes start at 1.
        var counts = new long[16];
        var total = HandEnumerator.CountAll(counts);
        Assert.Equal(133_784_560, total);
        Assert.Equal(SevenCardCounts, counts[..11]);
    }

    [Fact]
    public void Enumerating_from_a_lowest_card_counts_only_those_hands()
    {
        var counts = new long[16];
        // With 30 as the lowest card, only codes 30 to 51 remain, which is 22 cards.
        Assert.Equal(170_544, HandEnumerator.CountAll(counts, lowestCard: 30)); // C(22, 7)
    }

    [Fact]
    public void Seven_card_value_is_the_best_of_its_twenty_one_five_card_hands()
    {
        var random = new Random(11);
        var deck = Enumerable.Range(0, 52).Select(c => new Card(c)).ToArray();
        Span<Card> five = stackalloc Card[5];
        Span<Card> bestFive = stackalloc Card[5];
        for (var trial = 0; trial < 20_000; trial++)
        {
            random.Shuffle(deck);
            var seven = deck.AsSpan(0, 7);
            var best = 0;
            // Keeping skipB above skipA drops each pair of positions once: 6 + 5 + 4 + 3 + 2 + 1 =
            // 21 hands.
            for (var skipA = 0; skipA < 7; skipA++)
                for (var skipB = skipA + 1; skipB < 7; skipB++)
                {
                    var n = 0;
                    for (var i = 0; i < 7; i++)
                        if (i != skipA && i != skipB) five[n++] = seven[i];
                    best = Math.Max(best, HandEvaluator.Evaluate(five).Strength);
                }
            Assert.Equal(best, HandEvaluator.Evaluate(seven).Strength);
            Assert.Equal(best, HandEvaluator.Evaluate(seven, bestFive).Strength);
            // Depends on the call above having filled bestFive: the five reported cards must by
            // themselves be worth as much as all seven.
            Assert.Equal(best, HandEvaluator.Evaluate(bestFive).Strength);
        }
    }

    [Fact]
    public void Six_card_value_is_the_best_of_its_six_five_card_hands()
    {
        var random = new Random(12);
        var deck = Enumerable.Range(0, 52).Select(c => new Card(c)).ToArray();
        Span<Card> five = stackalloc Card[5];
        for (var trial = 0; trial < 5_000; trial++)
        {
            random.Shuffle(deck);
            var six = deck.AsSpan(0, 6);
            var best = 0;
            // Dropping one position at a time gives the six five-card hands.
            for (var skip = 0; skip < 6; skip++)
            {
                var n = 0;
                for (var i = 0; i < 6; i++)
                    if (i != skip) five[n++] = six[i];
                best = Math.Max(best, HandEvaluator.Evaluate(five).Strength);
            }
            Assert.Equal(best, HandEvaluator.Evaluate(six).Strength);
        }
    }

    [Fact]
    public void Every_five_card_hand_counted_by_category_matches_the_known_totals()
    {
        long[] expected = [0, 1_302_540, 1_098_240, 123_552, 54_912, 10_200, 5_108, 3_744, 624, 36, 4];
        var counts = new long[11];
        var distinct = new HashSet<int>();
        Span<Card> hand = stackalloc Card[5];
        // Strictly rising codes visit each set of five once, whatever its order, for 2,598,960
        // hands in all, the sum of the expected counts.
        for (var a = 0; a < 48; a++)
        for (var b = a + 1; b < 49; b++)
        for (var c = b + 1; c < 50; c++)
        for (var d = c + 1; d < 51; d++)
        for (var e = d + 1; e < 52; e++)
        {
            hand[0] = new Card(a); hand[1] = new Card(b); hand[2] = new Card(c); hand[3] = new Card(d); hand[4] = new Card(e);
            var value = HandEvaluator.Evaluate(hand);
            counts[(int)value.Category]++;
            distinct.Add(value.Strength);
        }
        Assert.Equal(expected, counts);
        // Five-card poker has 7462 distinct ranks, so this fails if Strength separates hands that
        // tie or merges hands that differ.
        Assert.Equal(7462, distinct.Count);
    }

    [Fact]
    public void Batch_counts_agree_with_one_by_one_evaluation()
    {
        var random = new Random(13);
        var deck = Enumerable.Range(0, 52).Select(c => (byte)c).ToArray();
        const int hands = 50_001; // odd on purpose: the last hand is read byte by byte
        var codes = new byte[hands * 7];
        var expected = new long[16];
        for (var h = 0; h < hands; h++)
        {
            random.Shuffle(deck);
            // Hand h takes bytes h * 7 to h * 7 + 6. It has to be copied out because the next
            // shuffle reorders the same deck array.
            deck.AsSpan(0, 7).CopyTo(codes.AsSpan(h * 7));
            var v = HandEvaluator.EvaluateUnchecked(deck[0], deck[1], deck[2], deck[3], deck[4], deck[5], deck[6]);
            expected[(int)v.Category]++;
        }
        var counts = new long[16];
        Assert.Equal(hands, HandEnumerator.CountBatch(codes, counts));
        Assert.Equal(expected, counts);
    }

    [Fact]
    public unsafe void Key_planes_add_up_to_each_card_key_and_to_nothing_past_the_deck()
    {
        var planes = SevenCardEvaluator.KeyPlanes;
        for (var code = 0; code < 64; code++)
        {
            // Each plane has 64 entries, one per code, and holds one 8-bit slice of a sum. For
            // code 10 the rank slices sit at 10, 74 and 138 and the suit slices at 202 and 266.
            var rankSum = planes[code] + ((ulong)planes[64 + code] << 8) + ((ulong)planes[128 + code] << 16);
            var suits = planes[192 + code] + ((ulong)planes[256 + code] << 8);
            // The rank sum is multiplied before the shift, which leaves the low 16 bits to the
            // suits.
            var key = ((rankSum * SevenCardEvaluator.RankMultiplier) << 16) + suits;
            // Codes 52 to 63 match no card, yet the planes have entries for them, and those must
            // add up to zero.
            Assert.Equal(code < 52 ? SevenCardEvaluator.CardKeys[code] : 0, key);
        }
    }

    [Fact]
    public void Tables_stay_well_under_a_megabyte() =>
        Assert.InRange(SevenCardEvaluator.TableBytes, 1, 256 * 1024);
}
