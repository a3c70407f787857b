namespace Quillrock.Poker;

/// <summary>Stage of a hand.</summary>
public enum Street
{
    /// <summary>Hole cards dealt, no board yet.</summary>
    Preflop,
    /// <summary>Three board cards.</summary>
    Flop,
    /// <summary>Fourth board card.</summary>
    Turn,
    /// <summary>Fifth board card.</summary>
    River,
    /// <summary>The hand is over and paid out.</summary>
    Complete,
}
