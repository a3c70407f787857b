namespace Quillrock.Poker;

/// <summary>Card suit as the wire codes it: code div 13.</summary>
public enum PokerType
{
    /// <summary>Spades.</summary>
    hei,
    /// <summary>Hearts.</summary>
    hong,
    /// <summary>Clubs.</summary>
    ying,
    /// <summary>Diamonds.</summary>
    fang,
}
