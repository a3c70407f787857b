namespace Quillrock.Poker;

/// <summary>What a player may do at his turn.</summary>
public enum PlayerAction
{
    Fold,
    Check,
    Call,
    /// <summary>First bet of a betting round.</summary>
    Bet,
    /// <summary>Raise over the current bet.</summary>
    Raise,
    /// <summary>Put the whole stack in: a call, bet or raise depending on the amount.</summary>
    AllIn,
}
