using Quillrock.Poker;

namespace Quillrock.Client.History;

/// <summary>What the check of a hand's deck found.</summary>
public enum SealVerdict { Waiting, Verified, Mismatch }

/// <summary>
/// Checks a revealed deck on the client with the poker core's own rule: the seed hashes to the commitment told
/// before the deal, the seed makes exactly the revealed deck, and the cards the player saw (his own, the board,
/// any shown hand) lie where the deal takes them from.
/// </summary>
public static class DeckCheck
{
    /// <summary>The verdict for a hand; waiting while its seal or its reveal is missing.</summary>
    public static SealVerdict Verify(HandRecord hand)
    {
        if (hand.Commitment.Length == 0 || hand.Seed.Length == 0) return SealVerdict.Waiting;
        if (!DeckSeed.TryParseHex(hand.Seed, out var seed)) return SealVerdict.Mismatch;
        if (!string.Equals(seed.Commitment, hand.Commitment, StringComparison.OrdinalIgnoreCase)) return SealVerdict.Mismatch;
        var order = seed.Order();
        if (hand.Deck.Count != order.Length) return SealVerdict.Mismatch;
        for (var i = 0; i < order.Length; i++)
            if (!Card.TryParseCode(hand.Deck[i], out var c) || c != order[i]) return SealVerdict.Mismatch;
        return DealtFromDeck(hand, order) ? SealVerdict.Verified : SealVerdict.Mismatch;
    }

    /// <summary>The text the table menu shows for a verdict.</summary>
    public static string Mark(SealVerdict verdict) => verdict switch
    {
        SealVerdict.Verified => "Verified",
        SealVerdict.Mismatch => "MISMATCH",
        _ => "Waiting for the hand to end",
    };

    static bool DealtFromDeck(HandRecord hand, Card[] order)
    {
        var players = hand.Seats.Count;
        if (players < 2) return true;
        for (var i = 0; i < hand.Board.Count && i < 5; i++)
            if (!Is(hand.Board[i], order[DealPositions.Board(i, players)])) return false;
        foreach (var seat in hand.Seats)
        {
            if (seat.HoleCards.Count != 2) continue;
            // A player's two cards are one round apart, at his place from the button in each round.
            var first = Array.FindIndex(order, 0, players, c => Is(seat.HoleCards[0], c) || Is(seat.HoleCards[1], c));
            if (first < 0) return false;
            var other = Is(seat.HoleCards[0], order[first]) ? seat.HoleCards[1] : seat.HoleCards[0];
            if (!Is(other, order[DealPositions.HoleCard(first, 1, players)])) return false;
        }
        return true;
    }

    static bool Is(string code, Card card) => Card.TryParseCode(code, out var c) && c == card;
}
