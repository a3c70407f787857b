namespace Quillrock.Poker;

/// <summary>Something that happened in a hand, in order; the server turns these into its messages.</summary>
public abstract record HandEvent;

/// <summary>
/// The hand began: button and blinds. With <paramref name="SmallBlindDead"/> nobody posts a small blind this
/// hand; a button seat with nobody in the hand is a dead button.
/// </summary>
public sealed record HandStarted(int ButtonSeat, int SmallBlindSeat, int BigBlindSeat, long SmallBlind, long BigBlind, bool SmallBlindDead = false) : HandEvent;

/// <summary>A live blind went in as a bet (less than the blind when the stack was short).</summary>
public sealed record BlindPosted(int Seat, long Amount, long Bet, long Stack) : HandEvent;

/// <summary>A dead blind went straight into the pot: it is no bet and calls nothing.</summary>
public sealed record DeadBlindPosted(int Seat, long Amount, long Stack) : HandEvent;

/// <summary>Two hole cards were dealt to a seat; show them only to that seat.</summary>
public sealed record HoleCardsDealt(int Seat, Card First, Card Second) : HandEvent;

/// <summary>A seat must act now, with what it may do.</summary>
public sealed record ActionRequired(int Seat, LegalActions Legal) : HandEvent;

/// <summary>A seat acted: chips put in, and what it now has in front and behind.</summary>
public sealed record PlayerActed(int Seat, PlayerAction Action, long Amount, long Bet, long Stack, bool IsAllIn) : HandEvent;

/// <summary>The part of a bet nobody called went back to its owner.</summary>
public sealed record BetReturned(int Seat, long Amount, long Stack) : HandEvent;

/// <summary>A betting round ended and the bets went to the pot.</summary>
public sealed record RoundEnded(Street Street, long Pot, IReadOnlyList<Pot> Pots) : HandEvent;

/// <summary>Community cards were dealt: the new ones and the whole board.</summary>
public sealed record BoardDealt(Street Street, IReadOnlyList<Card> Cards, IReadOnlyList<Card> Board) : HandEvent;

/// <summary>A pot was paid out.</summary>
public sealed record PotAwarded(int Index, PotAward Award) : HandEvent;

/// <summary>The hand is over.</summary>
public sealed record HandEnded(HandResult Result) : HandEvent;
