/*
 * Checks that DeckSeed turns 32 bytes into a repeatable card order, a SHA-256 commitment and hex
 * text that parses back. The expected order comes from ReferenceDeck, which shuffles with numbers
 * drawn from Words, a stream of hashes over the seed and a counter. A fixed deck, computed
 * separately, guards against both implementations sharing a mistake.
 */
using System.Security.Cryptography;

namespace Quillrock.Poker.Tests.Fairness;

public class DeckSeedTests
{
    [Fact]
    public void A_thousand_seeds_give_the_decks_the_published_rule_gives()
    {
        var random = new Random(17);
        var seed = new byte[DeckSeed.Length];
        for (var hand = 0; hand < 1000; hand++)
        {
            random.NextBytes(seed);
            Assert.Equal(ReferenceDeck(seed), DeckSeed.FromBytes(seed).Order().Select(c => c.Code));
        }
    }

    [Fact]
    public void A_seed_gives_the_deck_another_program_computed_from_the_rule()
    {
        // Worked out once by a short script outside this code base, for seed bytes 0, 1, ..., 31.
        int[] expected = [51, 44, 8, 5, 47, 42, 9, 10, 12, 1, 13, 22, 31, 41, 50, 17, 7, 14, 45, 15, 46, 39, 30, 37, 23, 11,
            27, 0, 38, 26, 36, 19, 40, 34, 29, 6, 25, 33, 32, 35, 18, 24, 3, 2, 20, 4, 28, 16, 48, 49, 43, 21];
        var seed = DeckSeed.FromBytes(Enumerable.Range(0, 32).Select(b => (byte)b).ToArray());

        Assert.Equal(expected, seed.Order().Select(c => c.Code));
        Assert.Equal("630dcd2966c4336691125448bbb25b4ff412a49c732db2c8abc1b8581bd710dd", seed.Commitment);
        Assert.Equal("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f", seed.Hex);
    }

    [Fact]
    public void The_commitment_is_the_lowercase_hex_sha256_of_the_seed()
    {
        Assert.Equal("66687aadf862bd776c8fc18b8e9f8e20089714856ee233b3902a591d0d5f2925", DeckSeed.FromBytes(new byte[32]).Commitment);
    }

    [Fact]
    public void Drawn_seeds_are_new_each_time_and_make_whole_decks()
    {
        var seeds = Enumerable.Range(0, 50).Select(_ => DeckSeed.Draw()).ToList();
        Assert.Equal(50, seeds.Select(s => s.Hex).Distinct().Count());
        // Sorted codes must equal 0 to 51, so a missing or repeated card fails.
        Assert.All(seeds, s => Assert.Equal(Enumerable.Range(0, 52), s.Order().Select(c => c.Code).Order()));
    }

    [Fact]
    public void A_revealed_seed_reads_back_to_the_same_seed()
    {
        var seed = DeckSeed.Draw();
        // Upper-case input must be accepted, while Hex on the parsed seed still comes back in
        // lower case.
        Assert.True(DeckSeed.TryParseHex(seed.Hex.ToUpperInvariant(), out var read));
        Assert.Equal(seed.Hex, read.Hex);
        Assert.Equal(seed.Commitment, read.Commitment);
    }

    /// <summary>
    /// The last case has the right length and fails only on its final letter g; the one before it
    /// is two digits too long.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("00")]
    [InlineData("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f00")]
    [InlineData("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1g")]
    public void Anything_but_sixty_four_hex_digits_is_no_seed(string? hex) => Assert.False(DeckSeed.TryParseHex(hex, out _));

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(33)]
    public void A_seed_must_have_thirty_two_bytes(int length) =>
        Assert.Throws<ArgumentException>(() => DeckSeed.FromBytes(new byte[length]));

    /// <summary>The rule as written: the SHA-256 blocks one after another, read four bytes at a time, most significant first.</summary>
    private static int[] ReferenceDeck(byte[] seed)
    {
        var deck = Enumerable.Range(0, 52).ToArray();
        // One enumerator serves the whole shuffle, so each draw continues where the last stopped,
        // even in the middle of a block. Starting again would repeat numbers.
        using var words = Words(seed).GetEnumerator();
        // Position i swaps with some j from 0 to i, possibly itself. Position 0 has nothing left
        // to swap with, so 51 draws are accepted.
        for (var i = 51; i >= 1; i--)
        {
            long n = i + 1;
            // The largest multiple of n within 2^32. For n = 52 it is 4294967248, so the top 48
            // values are drawn again; otherwise the remainder would slightly favour low positions.
            var limit = 4294967296L / n * n;
            long w;
            do
            {
                // The result can be ignored because Words never ends.
                words.MoveNext();
                w = words.Current;
            } while (w >= limit);
            var j = (int)(w % n);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        return deck;
    }

    private static IEnumerable<long> Words(byte[] seed)
    {
        // Blocks are hashed only as the reader asks for them. A deck needs at least seven, since
        // six give just 48 numbers.
        for (long counter = 0; ; counter++)
        {
            // The counter follows the seed as four bytes, highest first: 1 becomes 0, 0, 0, 1.
            var counterBytes = new[] { (byte)(counter >> 24), (byte)(counter >> 16), (byte)(counter >> 8), (byte)counter };
            var block = SHA256.HashData(seed.Concat(counterBytes).ToArray());
            // Each block yields eight numbers. Widening to long before the shift keeps a leading
            // byte of 128 or more from turning the number negative.
            for (var k = 0; k < 32; k += 4)
                yield return ((long)block[k] << 24) | ((long)block[k + 1] << 16) | ((long)block[k + 2] << 8) | block[k + 3];
        }
    }
}
