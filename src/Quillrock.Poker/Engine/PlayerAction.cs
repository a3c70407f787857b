namespace Quillrock.Poker;

/// <summary>What a player may do at his turn.</summary>
public enum PlayerAction
{
    /// <summary>Give up the hand; always allowed at one's turn.</summary>
    Fold,
    /// <summary>Pass with nothing to call.</summary>
    Check,
    /// <summary>Match the bet (or put in the whole stack when it is smaller).</summary>
    Call,
    /// <summary>First bet of a betting round.</summary>
    Bet,
    /// <summary>Raise over the current bet.</summary>
    Raise,
    /// <summary>Put the whole stack in: a call, bet or raise depending on the amount.</summary>
    AllIn,
}
