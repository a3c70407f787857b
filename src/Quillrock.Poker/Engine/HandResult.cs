namespace Quillrock.Poker;

/// <summary>How the hand ended for one player.</summary>
/// <param name="Seat">Table seat number.</param>
/// <param name="StartStack">Chips brought to the hand.</param>
/// <param name="EndStack">Chips after the payout.</param>
/// <param name="Won">Chips received from pots (including his own chips back from pots he won).</param>
/// <param name="Folded">Folded before the end.</param>
/// <param name="Shown">Hand shown at a showdown; <paramref name="Value"/> and <paramref name="BestFive"/> are set only then.</param>
/// <param name="Value">Value of the best five at the showdown.</param>
/// <param name="BestFive">The five cards that make the hand, strongest group first; empty when not shown.</param>
/// <param name="HoleCards">The two hole cards.</param>
public sealed record PlayerResult(
    int Seat,
    long StartStack,
    long EndStack,
    long Won,
    bool Folded,
    bool Shown,
    HandValue? Value,
    IReadOnlyList<Card> BestFive,
    IReadOnlyList<Card> HoleCards)
{
    /// <summary>Chips won or lost over the hand.</summary>
    public long Net => EndStack - StartStack;

    /// <summary>Wire category code "1".."10" of the shown hand, or null.</summary>
    public string? CategoryCode => Value?.Category.Code();
}

/// <summary>The outcome of a finished hand.</summary>
/// <param name="Board">Community cards dealt (up to five).</param>
/// <param name="Pots">Pots as paid, with the shares each winner got.</param>
/// <param name="Players">One result per player, in seat order.</param>
/// <param name="Showdown">True when the hand was decided by comparing hands.</param>
public sealed record HandResult(
    IReadOnlyList<Card> Board,
    IReadOnlyList<PotAward> Pots,
    IReadOnlyList<PlayerResult> Players,
    bool Showdown);

/// <summary>One pot and how it was split.</summary>
public sealed record PotAward(long Amount, IReadOnlyList<int> EligibleSeats, IReadOnlyList<PotShare> Shares);
