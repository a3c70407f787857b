namespace Quillrock.Poker;

/// <summary>Card rank as the wire codes it: code mod 13, from the two up to the ace.</summary>
public enum PokerNum
{
    _2, _3, _4, _5, _6, _7, _8, _9, _10, _J, _Q, _K, _A,
}
