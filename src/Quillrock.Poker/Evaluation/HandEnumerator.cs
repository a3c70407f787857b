using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Quillrock.Poker;

/// <summary>
/// Evaluates every seven-card hand in order, or a large batch of stored hands, counting results by category.
/// Written for speed: the loops call nothing in their hot paths, since a call makes the compiler keep the
/// running count in memory, and they take table addresses as locals so these stay in registers.
/// </summary>
internal static unsafe class HandEnumerator
{
    // Counting in memory makes each hand wait on the last increment of the same counter; instead the ten
    // category counts live in one register, six bits each, emptied before any field can reach 64.
    private const int FieldBits = 6;
    private const int FieldMask = (1 << FieldBits) - 1;
    private const int DrainEvery = FieldMask;

    private const int PairCount = 52 * 51 / 2;

    /// <summary>Hands per vector step (eight 7-byte hands fit one 64-byte register) and vector steps per chunk.</summary>
    private const int VectorHands = 8;
    private const int VectorSteps = DrainEvery / VectorHands;

    /// <summary>Per lane of the 64 bytes read for eight hands: the byte it takes, so each hand gets 8 lanes (its 7 codes, then a spare).</summary>
    private static readonly Vector512<byte> spreadHands = Vector512.Create(Enumerable.Range(0, 64).Select(lane => (byte)(lane / 8 * 7 + Math.Min(lane % 8, 6))).ToArray());

    /// <summary>Marks each hand's spare lane as code 63, which every key plane maps to 0.</summary>
    private static readonly Vector512<byte> spareLanes = Vector512.Create(Enumerable.Range(0, 64).Select(lane => (byte)(lane % 8 == 7 ? 63 : 0)).ToArray());

    /// <summary>
    /// Evaluates every hand of seven distinct cards whose lowest card is at least <paramref name="lowestCard"/>
    /// (0 for all C(52,7)), in order, on this thread. Fills <paramref name="countsByCategory"/> (index = category
    /// code, length at least 11) and returns the number of hands. Outer loops keep the partial key and suit
    /// bits of their cards.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long CountAll(Span<long> countsByCategory, int lowestCard = 0)
    {
        var counts = stackalloc long[16];
        var tally = stackalloc ulong[16];
        FillTally(tally);
        var tables = SevenCardEvaluator.GetTables();
        var keys = tables.CardKeys;
        var bits = tables.CardBits;

        // The last two cards run through one flat list of pairs in order, so the innermost loop is long and its
        // end is rarely mispredicted. The pairs whose first card follows card e are the list's tail from pairStart[e + 1].
        var pairKeys = stackalloc ulong[PairCount];
        var pairBits = stackalloc ulong[PairCount];
        var pairStart = stackalloc int[53];
        var n = 0;
        for (var f = 0; f < 52; f++)
        {
            pairStart[f] = n;
            for (var g = f + 1; g < 52; g++, n++)
            {
                pairKeys[n] = keys[f] + keys[g];
                pairBits[n] = bits[f] | bits[g];
            }
        }
        pairStart[52] = n;

        var loop = new PairLoop(pairKeys, pairBits, tables, tally, counts);
        for (var a = Math.Max(0, lowestCard); a < 46; a++)
        {
            var ka = SevenCardEvaluator.InitialKey + keys[a];
            var ba = bits[a];
            for (var b = a + 1; b < 47; b++)
            {
                var kb = ka + keys[b];
                var bb = ba | bits[b];
                for (var c = b + 1; c < 48; c++)
                {
                    var kc = kb + keys[c];
                    var bc = bb | bits[c];
                    for (var d = c + 1; d < 49; d++)
                    {
                        var kd = kc + keys[d];
                        var bd = bc | bits[d];
                        for (var e = d + 1; e < 50; e++)
                        {
                            var ke = kd + keys[e];
                            // With no suit at three cards yet, two more cannot make a flush.
                            if (((ke + 2 * SevenCardEvaluator.OneMoreCard) & SevenCardEvaluator.FlushFlags) == 0)
                                CountPairsWithoutFlush(ke, pairStart[e + 1], loop);
                            else
                                CountPairs(ke, bd | bits[e], pairStart[e + 1], loop);
                        }
                    }
                }
            }
        }
        return CopyOut(counts, countsByCategory);
    }

    /// <summary>Evaluates hands stored as seven card codes each and counts them by category; returns the number of hands.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long CountBatch(ReadOnlySpan<byte> hands, Span<long> countsByCategory)
    {
        var counts = stackalloc long[16];
        var tally = stackalloc ulong[16];
        FillTally(tally);
        var tables = SevenCardEvaluator.GetTables();
        fixed (byte* start = hands)
        {
            var h = start;
            var end = start + hands.Length / 7 * 7;
            if (Avx512Vbmi.IsSupported && Avx512DQ.IsSupported)
            {
                // Each step reads eight bytes past its hands, so a chunk needs those too.
                const int chunkBytes = 7 * VectorHands * VectorSteps;
                for (; end - h >= chunkBytes + 8; h += chunkBytes) Drain(CountChunkVector(h, tables, tally), counts);
            }
            while (h < end)
            {
                var chunkEnd = h + Math.Min(end - h, 7 * DrainEvery);
                Drain(CountChunk(h, chunkEnd, tables, tally), counts);
                h = chunkEnd;
            }
        }
        return CopyOut(counts, countsByCategory);
    }

    /// <summary>Counts up to 63 stored hands into packed counters, two hands at a time so their lookups overlap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static ulong CountChunk(byte* h, byte* end, in SevenCardEvaluator.Tables tables, ulong* tally)
    {
        var keys = tables.CardKeys;
        var displacements = tables.Displacements;
        var strengths = tables.Strengths;
        var packed = 0UL;
        for (; h + 14 <= end; h += 14)
        {
            var a = HandKey(h, keys);
            var b = HandKey(h + 7, keys);
            var sa = SevenCardEvaluator.NoFlush(a, displacements, strengths);
            var sb = SevenCardEvaluator.NoFlush(b, displacements, strengths);
            if (((a | b) & SevenCardEvaluator.FlushFlags) != 0)
            {
                if ((a & SevenCardEvaluator.FlushFlags) != 0) sa = SevenCardEvaluator.Flush(a, SuitBits(h, tables.CardBits), tables.Flushes);
                if ((b & SevenCardEvaluator.FlushFlags) != 0) sb = SevenCardEvaluator.Flush(b, SuitBits(h + 7, tables.CardBits), tables.Flushes);
            }
            packed += tally[(nuint)sa >> HandValue.CategoryShift] + tally[(nuint)sb >> HandValue.CategoryShift];
        }
        if (h < end)
        {
            var a = HandKey(h, keys);
            var sa = SevenCardEvaluator.NoFlush(a, displacements, strengths);
            if ((a & SevenCardEvaluator.FlushFlags) != 0) sa = SevenCardEvaluator.Flush(a, SuitBits(h, tables.CardBits), tables.Flushes);
            packed += tally[(nuint)sa >> HandValue.CategoryShift];
        }
        return packed;
    }

    /// <summary>
    /// Counts 56 stored hands, eight at a time. Looking up each card's key on its own costs two loads per card,
    /// and loads are what the one-hand loop waits on; here one byte shuffle looks up 64 cards in a byte plane
    /// of the keys, and a sum of absolute differences adds each hand's eight lanes. The rank planes add up to
    /// the hand's rank key sum, hashed with one multiply as the scalar keys are, and the suit planes to its suit
    /// counts. The strength lookups stay scalar; flushes are mended afterwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static ulong CountChunkVector(byte* h, in SevenCardEvaluator.Tables tables, ulong* tally)
    {
        var planes = SevenCardEvaluator.KeyPlanes;
        var rank0 = Vector512.Load(planes);
        var rank1 = Vector512.Load(planes + 64);
        var rank2 = Vector512.Load(planes + 128);
        var suitsLow = Vector512.Load(planes + 192);
        var suitsHigh = Vector512.Load(planes + 256);
        var spread = spreadHands;
        var spare = spareLanes;
        var multiplier = Vector512.Create(SevenCardEvaluator.RankMultiplier);
        var initial = Vector512.Create(SevenCardEvaluator.InitialKey);
        var flushFlags = Vector512.Create(SevenCardEvaluator.FlushFlags);
        var displacements = tables.Displacements;
        var strengths = tables.Strengths;
        var start = h;
        var flushes = 0UL;
        var packed = 0UL;
        for (var step = 0; step < VectorSteps; step++, h += 7 * VectorHands)
        {
            var codes = Avx512Vbmi.PermuteVar64x8(Vector512.Load(h), spread) | spare;
            var rankSum = PlaneSums(rank0, codes) + (PlaneSums(rank1, codes) << 8) + (PlaneSums(rank2, codes) << 16);
            var suits = PlaneSums(suitsLow, codes) + (PlaneSums(suitsHigh, codes) << 8);
            var key = ((rankSum * multiplier) << 16) + suits + initial;
            // Lanes taken out through registers: read back from memory, a wide store makes each narrow load wait.
            var low = key.GetLower();
            var high = key.GetUpper();
            var q0 = low.GetLower();
            var q1 = low.GetUpper();
            var q2 = high.GetLower();
            var q3 = high.GetUpper();
            packed += Tally(q0.ToScalar(), displacements, strengths, tally) + Tally(q0.GetElement(1), displacements, strengths, tally)
                + Tally(q1.ToScalar(), displacements, strengths, tally) + Tally(q1.GetElement(1), displacements, strengths, tally)
                + Tally(q2.ToScalar(), displacements, strengths, tally) + Tally(q2.GetElement(1), displacements, strengths, tally)
                + Tally(q3.ToScalar(), displacements, strengths, tally) + Tally(q3.GetElement(1), displacements, strengths, tally);

            flushes |= (Vector512.Equals(key & flushFlags, Vector512<ulong>.Zero).ExtractMostSignificantBits() ^ 0xFF) << (step * VectorHands);
        }

        // A few hands in a hundred hold a flush: mended once for the chunk, so the loop above has no branch to miss.
        var keys = tables.CardKeys;
        for (; flushes != 0; flushes &= flushes - 1)
        {
            var hand = start + 7 * BitOperations.TrailingZeroCount(flushes);
            var key = HandKey(hand, keys);
            var flush = SevenCardEvaluator.Flush(key, SuitBits(hand, tables.CardBits), tables.Flushes);
            // Wraps below zero for a moment, but the total stays exact: the wrong count was added above.
            packed += tally[(nuint)flush >> HandValue.CategoryShift] - Tally(key, displacements, strengths, tally);
        }
        return packed;
    }

    /// <summary>Per hand (eight byte lanes, one 64-bit lane of the result): the sum of the plane's bytes for its codes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector512<ulong> PlaneSums(Vector512<byte> plane, Vector512<byte> codes) =>
        Avx512BW.SumAbsoluteDifferences(Avx512Vbmi.PermuteVar64x8(plane, codes), Vector512<byte>.Zero).AsUInt64();

    /// <summary>The packed count of a hand without a flush, from its key.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Tally(ulong key, ushort* displacements, ushort* strengths, ulong* tally) =>
        tally[(nuint)SevenCardEvaluator.NoFlush(key, displacements, strengths) >> HandValue.CategoryShift];

    /// <summary>Key of a stored hand, summed as a tree so it waits on three additions after the loads instead of seven.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong HandKey(byte* h, ulong* keys)
    {
        var k01 = keys[(nuint)h[0]] + keys[(nuint)h[1]];
        var k23 = keys[(nuint)h[2]] + keys[(nuint)h[3]];
        var k45 = keys[(nuint)h[4]] + keys[(nuint)h[5]];
        var k6 = keys[(nuint)h[6]] + SevenCardEvaluator.InitialKey;
        return (k01 + k23) + (k45 + k6);
    }

    /// <summary>What the pair loops need, handed over in one piece.</summary>
    private readonly struct PairLoop(ulong* pairKeys, ulong* pairBits, SevenCardEvaluator.Tables tables, ulong* tally, long* counts)
    {
        public readonly ulong* PairKeys = pairKeys;
        public readonly ulong* PairBits = pairBits;
        public readonly SevenCardEvaluator.Tables Tables = tables;
        public readonly ulong* Tally = tally;
        public readonly long* Counts = counts;
    }

    /// <summary>Counts the hands of five cards (summed in <paramref name="ke"/>) and each pair from <paramref name="p"/> on, none a flush.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static void CountPairsWithoutFlush(ulong ke, nint p, in PairLoop loop)
    {
        var pairKeys = loop.PairKeys;
        var displacements = loop.Tables.Displacements;
        var strengths = loop.Tables.Strengths;
        var tally = loop.Tally;
        while (p < PairCount)
        {
            var packed = 0UL;
            var chunkEnd = Math.Min(PairCount, p + DrainEvery);
            for (; p < chunkEnd; p++)
                packed += tally[(nuint)SevenCardEvaluator.NoFlush(ke + pairKeys[p], displacements, strengths) >> HandValue.CategoryShift];
            Drain(packed, loop.Counts);
        }
    }

    /// <summary>Counts the hands of five cards (key <paramref name="ke"/>, suit bits <paramref name="be"/>) and each pair from <paramref name="p"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static void CountPairs(ulong ke, ulong be, nint p, in PairLoop loop)
    {
        var pairKeys = loop.PairKeys;
        var pairBits = loop.PairBits;
        var displacements = loop.Tables.Displacements;
        var strengths = loop.Tables.Strengths;
        var flushes = loop.Tables.Flushes;
        var tally = loop.Tally;
        while (p < PairCount)
        {
            var packed = 0UL;
            var chunkEnd = Math.Min(PairCount, p + DrainEvery);
            for (; p < chunkEnd; p++)
            {
                var key = ke + pairKeys[p];
                var strength = SevenCardEvaluator.NoFlush(key, displacements, strengths);
                if ((key & SevenCardEvaluator.FlushFlags) != 0) strength = SevenCardEvaluator.Flush(key, be | pairBits[p], flushes);
                packed += tally[(nuint)strength >> HandValue.CategoryShift];
            }
            Drain(packed, loop.Counts);
        }
    }

    /// <summary>
    /// Suit bits of a stored hand, for the rare flush. Reading the codes afresh as one word lets the main path
    /// drop its seven code registers early instead of keeping them for this.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong SuitBits(byte* hand, ulong* bits)
    {
        var codes = hand[0] | ((ulong)Unsafe.ReadUnaligned<uint>(hand + 1) << 8) | ((ulong)Unsafe.ReadUnaligned<ushort>(hand + 5) << 40);
        var result = 0UL;
        for (var i = 0; i < 7; i++, codes >>= 8) result |= bits[(nuint)(codes & 0xFF)];
        return result;
    }

    /// <summary>Per category: one count in its field of the packed counters.</summary>
    private static void FillTally(ulong* tally)
    {
        for (var category = (int)HandCategory.HighCard; category <= (int)HandCategory.RoyalFlush; category++)
            tally[category] = 1UL << ((category - 1) * FieldBits);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Drain(ulong packed, long* counts)
    {
        for (var category = (int)HandCategory.HighCard; category <= (int)HandCategory.RoyalFlush; category++)
            counts[category] += (long)((packed >> ((category - 1) * FieldBits)) & FieldMask);
    }

    private static long CopyOut(long* counts, Span<long> countsByCategory)
    {
        countsByCategory.Clear();
        var total = 0L;
        for (var category = (int)HandCategory.HighCard; category <= (int)HandCategory.RoyalFlush; category++)
        {
            countsByCategory[category] = counts[category];
            total += counts[category];
        }
        return total;
    }
}
