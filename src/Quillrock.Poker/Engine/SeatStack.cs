namespace Quillrock.Poker;

/// <summary>A seat taking part in a hand and the chips it brings (seat numbers rise clockwise).</summary>
public readonly record struct SeatStack(int Seat, long Stack);
