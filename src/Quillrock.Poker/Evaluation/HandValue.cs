namespace Quillrock.Poker;

/// <summary>
/// The value of a poker hand: a strength that orders any two hands (higher wins, equal splits) and its category.
/// The strength is only for comparing; do not store it, its numbering may change.
/// </summary>
public readonly record struct HandValue(int Strength) : IComparable<HandValue>
{
    /// <summary>Bits of the strength below the category.</summary>
    internal const int CategoryShift = 12;

    /// <summary>Category of the hand (its wire code is <see cref="HandCategoryCodes.Code"/>).</summary>
    public HandCategory Category => (HandCategory)(Strength >> CategoryShift);

    /// <summary>Orders by strength.</summary>
    public int CompareTo(HandValue other) => Strength.CompareTo(other.Strength);

    /// <summary>True when this hand beats the other.</summary>
    public static bool operator >(HandValue a, HandValue b) => a.Strength > b.Strength;

    /// <summary>True when the other hand beats this one.</summary>
    public static bool operator <(HandValue a, HandValue b) => a.Strength < b.Strength;

    /// <summary>True unless the other hand beats this one.</summary>
    public static bool operator >=(HandValue a, HandValue b) => a.Strength >= b.Strength;

    /// <summary>True unless this hand beats the other.</summary>
    public static bool operator <=(HandValue a, HandValue b) => a.Strength <= b.Strength;
}
