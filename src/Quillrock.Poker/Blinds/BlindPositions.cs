namespace Quillrock.Poker;

/// <summary>
/// Where the button and the blinds sit for a hand. <see cref="SmallBlind"/> is the small blind's seat even
/// when nobody there posts it (a dead small blind); <see cref="Button"/> may be a seat with nobody dealt in
/// (a dead button). Heads-up the button is the small blind.
/// </summary>
public readonly record struct BlindPositions(int Button, int SmallBlind, int BigBlind)
{
    /// <summary>
    /// The blinds next to a button on one of <paramref name="seats"/>: the two seats after it, or heads-up the
    /// button itself and the other seat. For tables that move the button themselves.
    /// </summary>
    public static BlindPositions FromButton(IEnumerable<int> seats, int buttonSeat)
    {
        var order = seats.Order().ToList();
        var button = order.IndexOf(buttonSeat);
        if (button < 0) throw new ArgumentException($"the button seat {buttonSeat} is not one of the seats", nameof(buttonSeat));
        if (order.Count < 2) throw new ArgumentException("blinds need at least two seats", nameof(seats));
        var small = order.Count == 2 ? button : (button + 1) % order.Count;
        return new BlindPositions(buttonSeat, order[small], order[(small + 1) % order.Count]);
    }
}

/// <summary>A blind posted besides the small and big blind, by a player coming into the game or back to it.</summary>
public readonly record struct ExtraBlind(int Seat, ExtraBlindKind Kind);

/// <summary>What an extra blind is.</summary>
public enum ExtraBlindKind
{
    /// <summary>A big blind that counts as the player's bet, so he only needs to make up the difference to call.</summary>
    LiveBigBlind,

    /// <summary>A small blind that goes straight into the pot and counts toward nothing.</summary>
    DeadSmallBlind,
}
