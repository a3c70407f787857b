using Quillrock.Poker;

namespace Quillrock.Server.Tables;

/// <summary>A seat dealt into a hand: its number, who sits there, his chips before the blinds, and the bot that plays it (null for a person).</summary>
public sealed record HandSeat(int Number, string PlayerId, long Stack, Bots.BotPlayer? Bot);

/// <summary>
/// The table that drives a <see cref="HandCycle{T}"/>: it deals each hand with its own blinds and seat rules and
/// hears what the cycle cannot decide. Every call comes inside the table's mailbox.
/// </summary>
public interface IHandTable
{
    /// <summary>True when nobody will act for this seat (gone, or standing up): the cycle acts for it as soon as its turn comes.</summary>
    bool IsAway(int seat);

    /// <summary>
    /// How long an away seat's turn lasts before the cycle checks or folds for it, so its player can still come back
    /// and act; null (the default) folds it at once, for a seat whose player has gone.
    /// </summary>
    TimeSpan? AwayTurn(int seat) => null;

    /// <summary>The seat let its clock run out; the table applies its rule (sit out later, or keep him and act for him), then the cycle checks or folds.</summary>
    void TimedOut(int seat);

    /// <summary>Seated players who were not dealt in, shown in every state as out of this hand.</summary>
    IEnumerable<(string PlayerId, long Stack)> Outsiders();

    /// <summary>
    /// The stacks in <paramref name="result"/> are final: the table applies and records them (and whatever else the hand
    /// earned) and gives the commit. Nothing of the result (showdown, ranking) goes out before the commit is done.
    /// </summary>
    Task BookHand(HandResult result, long handNumber);

    /// <summary>The booked hand has been shown to the end; the table settles its seats. The pause before the next hand runs after this.</summary>
    void HandOver(HandResult result, long handNumber);

    /// <summary>A step failed and the hand was called off: every seat keeps the stack it had before it.</summary>
    void HandCalledOff();

    /// <summary>The pause after a hand is over: the table deals the next one if it can.</summary>
    void NextHandDue();
}
