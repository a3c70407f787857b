namespace Quillrock.Poker;

/// <summary>
/// Where each dealt card sits in the deck. Cards come off the top from position 0: the hole cards one at a
/// time, starting with the first seat left of the button and going round twice, then the five board cards
/// in order. No card is burned: the deck is fixed by its seal before the deal, so a burn would protect
/// nothing and would only hide cards from the check after the hand.
/// </summary>
public static class DealPositions
{
    /// <summary>
    /// Position of a hole card. <paramref name="fromButton"/> counts the players dealt in from the first left
    /// of the button (0) round to the button itself; <paramref name="round"/> is 0 for the first card, 1 for
    /// the second.
    /// </summary>
    public static int HoleCard(int fromButton, int round, int players)
    {
        if (players is < 2 or > (Card.Count - 5) / 2) throw new ArgumentOutOfRangeException(nameof(players), players, "a hand deals to 2 to 23 players");
        if ((uint)fromButton >= (uint)players) throw new ArgumentOutOfRangeException(nameof(fromButton), fromButton, "not one of the players");
        if (round is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(round), round, "a player gets two cards");
        return round * players + fromButton;
    }

    /// <summary>Position of board card <paramref name="index"/> (0..2 the flop, 3 the turn, 4 the river).</summary>
    public static int Board(int index, int players)
    {
        if ((uint)index >= 5) throw new ArgumentOutOfRangeException(nameof(index), index, "the board has five cards");
        return HoleCard(players - 1, 1, players) + 1 + index;
    }
}
