namespace Quillrock.Poker;

/// <summary>A main or side pot: its chips and the seats that can win it.</summary>
public sealed record Pot(long Amount, IReadOnlyList<int> EligibleSeats);

/// <summary>Chips one seat receives from a pot.</summary>
public readonly record struct PotShare(int Seat, long Amount);
