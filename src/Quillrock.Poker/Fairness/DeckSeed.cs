using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;

namespace Quillrock.Poker;

/// <summary>
/// The 32 random bytes a hand's deck is made from. The server publishes <see cref="Commitment"/> before the
/// deal and the seed after the hand; anyone can then check that the seed matches the commitment and that
/// <see cref="Order"/> gives the deck that was dealt, so the deck cannot have changed during the hand.
/// </summary>
public sealed class DeckSeed
{
    /// <summary>Bytes in a seed.</summary>
    public const int Length = 32;

    private readonly byte[] bytes;

    private DeckSeed(byte[] bytes) => this.bytes = bytes;

    /// <summary>The seed's bytes.</summary>
    public ReadOnlySpan<byte> Bytes => bytes;

    /// <summary>The seed as lowercase hex, as it is revealed.</summary>
    public string Hex => Convert.ToHexStringLower(bytes);

    /// <summary>Lowercase hex SHA-256 of the seed, published before the deal.</summary>
    public string Commitment => CommitmentOf(bytes);

    /// <summary>A new seed from the cryptographic random source, for real play.</summary>
    public static DeckSeed Draw() => new(RandomNumberGenerator.GetBytes(Length));

    /// <summary>A seed from its bytes (a replay, a check, a test); throws unless there are exactly 32.</summary>
    public static DeckSeed FromBytes(ReadOnlySpan<byte> seed)
    {
        if (seed.Length != Length) throw new ArgumentException($"a deck seed has {Length} bytes, not {seed.Length}", nameof(seed));
        return new DeckSeed(seed.ToArray());
    }

    /// <summary>Reads a revealed seed (64 hex digits, either case); false for anything else.</summary>
    public static bool TryParseHex(string? hex, [NotNullWhen(true)] out DeckSeed? seed)
    {
        seed = null;
        if (hex is null || hex.Length != Length * 2) return false;
        var bytes = new byte[Length];
        if (Convert.FromHexString(hex, bytes, out _, out _) != System.Buffers.OperationStatus.Done) return false;
        seed = new DeckSeed(bytes);
        return true;
    }

    /// <summary>Lowercase hex SHA-256 of any bytes: what a commitment to them reads.</summary>
    public static string CommitmentOf(ReadOnlySpan<byte> seed) => Convert.ToHexStringLower(SHA256.HashData(seed));

    /// <summary>
    /// The deck this seed makes, in the order it is dealt. From the codes 0..51 in order, for i = 51 down to 1
    /// (n = i + 1) the next 32-bit big-endian word w of the stream SHA-256(seed ‖ be32(0)) ‖ SHA-256(seed ‖
    /// be32(1)) ‖ … swaps positions i and w mod n; words w ≥ ⌊2³²/n⌋·n are skipped, so every position is
    /// equally likely.
    /// </summary>
    public Card[] Order()
    {
        var deck = new Card[Card.Count];
        for (var code = 0; code < deck.Length; code++) deck[code] = new Card(code);
        var words = new WordStream(bytes);
        for (var i = deck.Length - 1; i > 0; i--)
        {
            var n = (uint)(i + 1);
            var limit = (1UL << 32) / n * n;
            uint w;
            do w = words.Next(); while (w >= limit);
            var j = (int)(w % n);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        return deck;
    }

    /// <summary>A deck to deal from, in <see cref="Order"/>.</summary>
    public Deck Deck() => Poker.Deck.Stacked(Order());

    /// <summary>The big-endian words of SHA-256(seed ‖ be32(counter)) for counter 0, 1, 2, …</summary>
    private struct WordStream(byte[] seed)
    {
        private readonly byte[] input = [.. seed, 0, 0, 0, 0];
        private readonly byte[] block = new byte[32];
        private uint counter;
        private int at = 32;

        public uint Next()
        {
            if (at == block.Length)
            {
                BinaryPrimitives.WriteUInt32BigEndian(input.AsSpan(seed.Length), counter++);
                SHA256.HashData(input, block);
                at = 0;
            }
            var word = BinaryPrimitives.ReadUInt32BigEndian(block.AsSpan(at));
            at += 4;
            return word;
        }
    }
}
