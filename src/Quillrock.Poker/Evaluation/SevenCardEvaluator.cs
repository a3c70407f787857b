using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillrock.Poker;

/// <summary>
/// The fast seven-card path. A hand's key is the sum of its cards' keys. The low 16 bits count cards per suit
/// in nibbles starting at 3, so a nibble reaches 8 exactly when its suit has five cards (and never carries).
/// The high 48 bits add up rank keys times a hashing constant: the rank keys are chosen so every multiset of
/// seven ranks has its own sum, and as multiplication distributes over the sum, the key's top bits already
/// hash that multiset. Without a flush the top 13 bits pick a bucket whose displacement, added to the next 16
/// bits, gives the slot holding the strength (a perfect hash into 64K slots); with a flush the suit's 13-bit
/// rank mask indexes the flush table. About 160 KB of tables, built at start-up from the reference evaluator.
/// </summary>
internal static unsafe class SevenCardEvaluator
{
    /// <summary>Per-rank keys: any two different multisets of seven ranks (at most four each) sum differently.</summary>
    private static readonly ulong[] rankKeyValues =
        [0, 1, 5, 22, 98, 453, 2031, 8698, 22854, 83661, 262349, 636345, 1479181];

    private const int SuitBits = 16;
    private const int BucketBits = 13;
    private const int BucketCount = 1 << BucketBits;
    private const int BucketShift = 64 - BucketBits;
    private const int SlotBits = 16;
    private const int SlotCount = 1 << SlotBits;
    private const int SlotShift = BucketShift - SlotBits;
    private const int FlushSlots = 1 << 13;

    /// <summary>Key every hand starts from: each suit counter at 3.</summary>
    public const ulong InitialKey = 0x3333;

    /// <summary>Set in a key when some suit has five or more cards.</summary>
    public const ulong FlushFlags = 0x8888;

    /// <summary>Added to a key to ask whether one more card could complete a flush.</summary>
    public const ulong OneMoreCard = 0x1111;

    /// <summary>Bytes held by the lookup tables.</summary>
    public const int TableBytes = BucketCount * 2 + SlotCount * 2 + FlushSlots * 2 + 52 * 8 * 2 + KeyPlaneCount * 64;

    /// <summary>Byte tables in <see cref="KeyPlanes"/>: three for the rank key, two for the suit counts.</summary>
    public const int KeyPlaneCount = 5;

    private static readonly RankHash rankHash = RankHash.Build();

    /// <summary>Per card: hashed rank key plus one in its suit's counter.</summary>
    public static readonly ulong* CardKeys = BuildCardKeys();

    /// <summary>Per card: its bit at suit * 16 + rank, to gather each suit's ranks.</summary>
    public static readonly ulong* CardBits = BuildCardBits();

    /// <summary>
    /// The card keys taken apart into byte tables of 64 entries (codes 52..63 give 0), so a vector byte
    /// shuffle looks up 64 cards at once: planes 0..2 hold the bytes of the card's rank key (before hashing),
    /// plane 3 holds 1 for a card of suit 0 and 16 for suit 1, plane 4 the same for suits 2 and 3. Summed per
    /// hand, the planes give the rank key sum and the suit counts that make up the hand's key.
    /// </summary>
    public static readonly byte* KeyPlanes = BuildKeyPlanes();

    /// <summary>The multiplier that hashes a hand's rank key sum into the top of its key.</summary>
    public static ulong RankMultiplier => rankHash.Multiplier;

    private static readonly ushort* displacements = rankHash.Displacements;

    private static readonly ushort* rankStrengths = rankHash.Strengths;

    private static readonly ushort* flushStrengths = BuildFlushTable();

    /// <summary>Strength of a seven-card hand given as codes (no checks: codes must be distinct and in 0..51).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ushort Evaluate(int c0, int c1, int c2, int c3, int c4, int c5, int c6)
    {
        var keys = CardKeys;
        // Summed as a tree, so the sum waits on three additions after the loads instead of seven.
        var k01 = keys[c0] + keys[c1];
        var k23 = keys[c2] + keys[c3];
        var k45 = keys[c4] + keys[c5];
        var k6 = keys[c6] + InitialKey;
        var key = (k01 + k23) + (k45 + k6);
        if ((key & FlushFlags) == 0) return NoFlush(key);
        var bits = CardBits;
        return Flush(key, bits[c0] | bits[c1] | bits[c2] | bits[c3] | bits[c4] | bits[c5] | bits[c6]);
    }

    /// <summary>Strength of seven cards without a flush, from their key.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ushort NoFlush(ulong key) => NoFlush(key, displacements, rankStrengths);

    /// <summary>Strength of seven cards holding a flush.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ushort Flush(ulong key, ulong bits) => Flush(key, bits, flushStrengths);

    /// <summary>
    /// The table addresses, for loops that keep them in registers: the compiler treats the static fields as
    /// constants and would rebuild each address in every pass of a loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Tables GetTables() => new(CardKeys, CardBits, displacements, rankStrengths, flushStrengths);

    /// <summary>The lookup tables' addresses.</summary>
    public readonly struct Tables(ulong* cardKeys, ulong* cardBits, ushort* displacements, ushort* strengths, ushort* flushes)
    {
        /// <summary>Per card: hashed rank key plus its suit count.</summary>
        public readonly ulong* CardKeys = cardKeys;

        /// <summary>Per card: its suit-and-rank bit.</summary>
        public readonly ulong* CardBits = cardBits;

        /// <summary>Per bucket: the displacement of its slots.</summary>
        public readonly ushort* Displacements = displacements;

        /// <summary>Per slot: the strength of a hand without a flush.</summary>
        public readonly ushort* Strengths = strengths;

        /// <summary>Per 13-bit rank mask of the flush suit: the strength.</summary>
        public readonly ushort* Flushes = flushes;
    }

    /// <summary><see cref="NoFlush(ulong)"/> with tables from <see cref="GetTables"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ushort NoFlush(ulong key, ushort* bucketDisplacements, ushort* slotStrengths) =>
        slotStrengths[(ushort)((uint)(key >> SlotShift) + bucketDisplacements[key >> BucketShift])];

    /// <summary><see cref="Flush(ulong, ulong)"/> with a table from <see cref="GetTables"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ushort Flush(ulong key, ulong bits, ushort* flushTable)
    {
        var suit = BitOperations.TrailingZeroCount((uint)key & (uint)FlushFlags) >> 2;
        return flushTable[(bits >> (suit * 16)) & (FlushSlots - 1)];
    }

    private static T* Allocate<T>(int count) where T : unmanaged
    {
        // Lives as long as the process; aligned so a table starts on a cache line.
        var p = (T*)NativeMemory.AlignedAlloc((nuint)(count * sizeof(T)), 64);
        new Span<T>(p, count).Clear();
        return p;
    }

    /// <summary>A rank key hashed into the top 48 bits, leaving the suit counters free.</summary>
    private static ulong HashedRankKey(ulong rankSum, ulong multiplier) => (rankSum * multiplier) << SuitBits;

    private static ulong* BuildCardKeys()
    {
        var keys = Allocate<ulong>(52);
        for (var c = 0; c < 52; c++) keys[c] = HashedRankKey(rankKeyValues[c % 13], rankHash.Multiplier) + (1UL << (4 * (c / 13)));
        return keys;
    }

    private static byte* BuildKeyPlanes()
    {
        var planes = Allocate<byte>(KeyPlaneCount * 64);
        for (var c = 0; c < 52; c++)
        {
            var rankKey = rankKeyValues[c % 13];
            for (var b = 0; b < 3; b++) planes[b * 64 + c] = (byte)(rankKey >> (8 * b));
            var suit = c / 13;
            planes[(3 + suit / 2) * 64 + c] = (byte)(suit % 2 == 0 ? 1 : 16);
        }
        return planes;
    }

    private static ulong* BuildCardBits()
    {
        var bits = Allocate<ulong>(52);
        for (var c = 0; c < 52; c++) bits[c] = 1UL << ((c / 13) * 16 + c % 13);
        return bits;
    }

    private static ushort* BuildFlushTable()
    {
        var table = Allocate<ushort>(FlushSlots);
        Span<Card> hand = stackalloc Card[7];
        Span<Card> best = stackalloc Card[5];
        for (var mask = 0; mask < FlushSlots; mask++)
        {
            var count = BitOperations.PopCount((uint)mask);
            if (count < 5 || count > 7) continue;
            var n = 0;
            for (var r = 0; r < 13; r++)
                if ((mask & (1 << r)) != 0) hand[n++] = new Card((PokerNum)r, PokerType.hei);
            table[mask] = StrengthScale.FromReferenceKey(ReferenceEvaluator.Evaluate(hand[..n], best));
        }
        return table;
    }

    /// <summary>The perfect hash of seven-rank multisets: its multiplier and its table.</summary>
    private readonly struct RankHash(ushort* displacements, ushort* strengths, ulong multiplier)
    {
        public ushort* Displacements { get; } = displacements;

        public ushort* Strengths { get; } = strengths;

        public ulong Multiplier { get; } = multiplier;

        /// <summary>
        /// Tries multipliers from a fixed sequence until one spreads the multisets so that each bucket's members
        /// land on distinct slots and every bucket (largest first) finds a displacement onto free slots.
        /// </summary>
        public static RankHash Build()
        {
            var multisets = SevenRankMultisets();
            var displacements = Allocate<ushort>(BucketCount);
            var strengths = Allocate<ushort>(SlotCount);
            var multiplier = 0x9E3779B97F4A7C15UL; // the golden ratio in 64 bits; stepped by another odd constant
            for (var attempt = 0; attempt < 1000; attempt++, multiplier += 0xA3B195354A39B70EUL)
                if (TryPlace(multisets, multiplier, displacements, strengths))
                    return new RankHash(displacements, strengths, multiplier);
            throw new InvalidOperationException("no perfect hash found for the rank table");
        }

        private static bool TryPlace(List<(ulong Sum, ushort Strength)> multisets, ulong multiplier,
            ushort* displacements, ushort* strengths)
        {
            var buckets = new List<(uint Slot, ushort Strength)>[BucketCount];
            foreach (var (sum, strength) in multisets)
            {
                var key = HashedRankKey(sum, multiplier);
                var bucket = (uint)(key >> BucketShift);
                var slot = (uint)(key >> SlotShift) & (SlotCount - 1);
                (buckets[bucket] ??= []).Add((slot, strength));
            }

            var taken = new bool[SlotCount];
            var order = Enumerable.Range(0, BucketCount).Where(b => buckets[b] is not null)
                .OrderByDescending(b => buckets[b].Count).ThenBy(b => b);
            foreach (var b in order)
            {
                var members = buckets[b];
                if (members.Select(m => m.Slot).Distinct().Count() != members.Count) return false;
                var d = 0u;
                while (members.Any(m => taken[(m.Slot + d) & (SlotCount - 1)]))
                    if (++d == SlotCount) return false;
                displacements[b] = (ushort)d;
                foreach (var (slot, strength) in members)
                {
                    var at = (slot + d) & (SlotCount - 1);
                    taken[at] = true;
                    strengths[at] = strength;
                }
            }
            return true;
        }

        /// <summary>Every multiset of seven ranks (at most four of a rank) with its rank-key sum and strength.</summary>
        private static List<(ulong Sum, ushort Strength)> SevenRankMultisets()
        {
            var found = new List<(ulong, ushort)>(49205);
            var sums = new HashSet<ulong>();
            var counts = new int[13];
            var hand = new Card[7];
            var best = new Card[5];
            Visit(0, 7);
            return found;

            void Visit(int rank, int left)
            {
                if (left == 0)
                {
                    // Deal the ranks round the four suits in order: copies of a rank get different suits, no suit gets five.
                    var n = 0;
                    var sum = 0UL;
                    for (var r = 0; r < 13; r++)
                        for (var k = 0; k < counts[r]; k++, n++)
                        {
                            hand[n] = new Card((PokerNum)r, (PokerType)(n % 4));
                            sum += rankKeyValues[r];
                        }
                    if (!sums.Add(sum)) throw new InvalidOperationException("rank keys are not unique");
                    found.Add((sum, StrengthScale.FromReferenceKey(ReferenceEvaluator.Evaluate(hand, best))));
                    return;
                }
                if (rank == 13) return;
                for (var k = Math.Min(4, left); k >= 0; k--)
                {
                    counts[rank] = k;
                    Visit(rank + 1, left - k);
                }
                counts[rank] = 0;
            }
        }
    }
}
