using System.Globalization;
using Quillrock.Poker;
using Quillrock.Server.Game;

namespace Quillrock.Server.Tables;

/// <summary>How the amount a client puts in reads as an action of the poker core.</summary>
public static class BetAmounts
{
    /// <summary>
    /// Maps a client's "put in this many chips" onto an action of the poker core and the amount to give it, or a
    /// refusal text. Nothing is ever taken beyond the amount sent: the call the client sees in the bets is the
    /// core's call (a short big blind is called at what it put in), so a call sends exactly what it takes.
    /// </summary>
    public static (PlayerAction Action, long Amount, string? Refusal) Interpret(LegalActions legal, long amount)
    {
        (PlayerAction, long, string?) Call() => legal.CallAmount >= legal.AllInAmount
            ? (PlayerAction.AllIn, legal.AllInAmount, null)
            : (PlayerAction.Call, legal.CallAmount, null);
        (PlayerAction, long, string?) No(string why) => (PlayerAction.Fold, 0, why);

        if (amount == 0) return legal.CanCheck ? (PlayerAction.Check, 0, null) : No(ErrorTexts.CannotCheck);
        if (amount > legal.AllInAmount) return No(ErrorTexts.BetTooLarge);
        if (amount == legal.AllInAmount && legal.CanAllIn) return (PlayerAction.AllIn, amount, null);
        if (amount == legal.CallAmount) return Call();
        if (amount < legal.CallAmount || (amount < legal.MinAmount && (legal.CanBet || legal.CanRaise)))
        {
            var least = legal.CanBet || legal.CanRaise ? legal.MinAmount : legal.CallAmount;
            return No(string.Format(CultureInfo.InvariantCulture, ErrorTexts.BetTooSmall, legal.CallAmount, least));
        }
        if (legal.CanBet) return (PlayerAction.Bet, amount, null);
        if (legal.CanRaise) return (PlayerAction.Raise, amount, null);
        return No(ErrorTexts.CannotRaise);
    }
}
