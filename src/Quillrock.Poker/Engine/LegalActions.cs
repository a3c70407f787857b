namespace Quillrock.Poker;

/// <summary>
/// What the acting player may do, with exact amounts. Amounts are chips put in by the action (taken from the
/// stack now), not totals to raise to. Folding is always allowed.
/// </summary>
/// <param name="Seat">The acting seat.</param>
/// <param name="CanCheck">Nothing to call.</param>
/// <param name="CallAmount">Chips a call puts in (capped by the stack); 0 when there is nothing to call.</param>
/// <param name="CanBet">No bet yet this round: a bet of <paramref name="MinAmount"/>..<paramref name="MaxAmount"/> is allowed.</param>
/// <param name="CanRaise">A raise putting in <paramref name="MinAmount"/>..<paramref name="MaxAmount"/> is allowed.</param>
/// <param name="MinAmount">Smallest bet or raise (put in); equals the stack when only an all-in is left.</param>
/// <param name="MaxAmount">Largest bet or raise (put in): the whole stack.</param>
/// <param name="CanAllIn">Putting the whole stack in is allowed (as a call, bet or raise).</param>
/// <param name="AllInAmount">The stack, which an all-in puts in.</param>
/// <param name="CurrentBet">Highest bet in front this round, for display.</param>
/// <param name="MinRaiseTo">Smallest total a bet or raise reaches in front, for display.</param>
public sealed record LegalActions(
    int Seat,
    bool CanCheck,
    long CallAmount,
    bool CanBet,
    bool CanRaise,
    long MinAmount,
    long MaxAmount,
    bool CanAllIn,
    long AllInAmount,
    long CurrentBet,
    long MinRaiseTo);
