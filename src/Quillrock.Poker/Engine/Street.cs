namespace Quillrock.Poker;

/// <summary>Stage of a hand.</summary>
public enum Street
{
    Preflop,
    Flop,
    Turn,
    River,
    /// <summary>The hand is over and paid out.</summary>
    Complete,
}
