using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Tables;

/// <summary>
/// A table as sessions and the lobby see it. Every request is posted to the table's own mailbox and answered with
/// frames to the session; nothing here waits for the table or reads its fields.
/// </summary>
public interface ITable
{
    /// <summary>The table's id on the wire.</summary>
    string DeskId { get; }

    /// <summary>Seats taken, published for the lobby.</summary>
    int SeatedCount { get; }

    /// <summary>Humans seated, published for the lobby.</summary>
    int HumanCount { get; }

    /// <summary>The table's settings as the room list shows them.</summary>
    DeskInfo Describe();

    /// <summary>A player enters the table (as a watcher); one already here is re-attached to his new connection.</summary>
    void Join(PlayerSession session, bool recharge, bool buyInMax);

    /// <summary>A player leaves; <paramref name="answer"/> is false when he moves straight on to another table.</summary>
    void Leave(PlayerSession session, bool answer = true);

    /// <summary>The connection of a member ended.</summary>
    void Disconnected(PlayerSession session);

    /// <summary>
    /// Sit down at a seat, buying in for an amount (both as the client sent them); <paramref name="postBlind"/> asks
    /// to post a big blind and play the next hand rather than wait for the big blind.
    /// </summary>
    void Sit(PlayerSession session, string seatText, string amountText, bool postBlind);

    /// <summary>Stand up from the seat.</summary>
    void Stand(PlayerSession session);

    /// <summary>A betting action at the player's turn.</summary>
    void Bet(PlayerSession session, string betType, string amountText);

    /// <summary>Table chat, relayed to everyone at the table.</summary>
    void Chat(PlayerSession session, Chat chat);

    /// <summary>Shutting down: every seat's chips go back to their owners.</summary>
    Task CloseAsync();

    /// <summary>Sum of all chips at the table; for tests and checks.</summary>
    Task<long> CountChipsAsync();
}
