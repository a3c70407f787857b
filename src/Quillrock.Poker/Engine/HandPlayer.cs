namespace Quillrock.Poker;

/// <summary>One player's state during a hand, read by the server to build its messages.</summary>
public sealed class HandPlayer
{
    internal HandPlayer(int seat, long stack)
    {
        Seat = seat;
        Stack = stack;
        StartStack = stack;
    }

    /// <summary>Table seat number.</summary>
    public int Seat { get; }

    /// <summary>Chips the player brought to the hand.</summary>
    public long StartStack { get; }

    /// <summary>Chips behind (not yet put in).</summary>
    public long Stack { get; internal set; }

    /// <summary>Chips in front in the current betting round.</summary>
    public long Bet { get; internal set; }

    /// <summary>All chips put in this hand, the current bet included.</summary>
    public long Committed { get; internal set; }

    /// <summary>True once the player has folded.</summary>
    public bool Folded { get; internal set; }

    /// <summary>True when every chip is in and the player can act no more.</summary>
    public bool AllIn => Stack == 0 && !Folded;

    /// <summary>The two hole cards.</summary>
    public IReadOnlyList<Card> HoleCards => holeCards;

    /// <summary>The last action taken this betting round, or null before the player's first action in it.</summary>
    public PlayerAction? LastAction { get; internal set; }

    internal readonly List<Card> holeCards = new(2);

    /// <summary>Has acted in this betting round.</summary>
    internal bool hasActed;

    /// <summary>The round's bet level right after this player's last action; decides whether raising reopened.</summary>
    internal long actedAtBet;

    /// <summary>Still in the hand and able to act (not folded, chips behind).</summary>
    internal bool CanAct => !Folded && Stack > 0;
}
