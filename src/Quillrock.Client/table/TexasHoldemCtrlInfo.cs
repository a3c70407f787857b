using Quillrock.Client.UI;

namespace Quillrock.Client.Table;

/// <summary>The pre-action a player chose while others act; it fires by itself when the turn comes.</summary>
public enum TexasHoldemCtrlInfo { none, preFold, preCheckOrFold, preCall, preCallAny }

/// <summary>What the controller does when the local player's turn comes.</summary>
public enum TurnAction { ShowButtons, Fold, Call }

/// <summary>
/// The rules of the action and pre-action areas, free of widgets: which pre-action survives a new betting
/// state, what fires at the turn, and what the call button says.
/// </summary>
public static class ControlRules
{
    /// <summary>Pressing a pre-button toggles it: the chosen one clears, any other choice is replaced.</summary>
    public static TexasHoldemCtrlInfo Toggle(TexasHoldemCtrlInfo current, TexasHoldemCtrlInfo pressed) =>
        current == pressed ? TexasHoldemCtrlInfo.none : pressed;

    /// <summary>
    /// A chosen pre-action after a new betting state while others act: check/fold turns into fold once
    /// somebody bet, a pre-call is cancelled when the bet rose since it was chosen.
    /// </summary>
    public static TexasHoldemCtrlInfo Adjust(TexasHoldemCtrlInfo chosen, long curMaxBet, long canCallBet)
    {
        if (chosen == TexasHoldemCtrlInfo.preCheckOrFold && curMaxBet > 0) chosen = TexasHoldemCtrlInfo.preFold;
        if (chosen == TexasHoldemCtrlInfo.preCall && canCallBet < curMaxBet) chosen = TexasHoldemCtrlInfo.none;
        return chosen;
    }

    /// <summary>The check/fold pre-button only makes sense while nobody has bet in the round.</summary>
    public static bool ShowPreCheckOrFold(long curMaxBet) => curMaxBet == 0;

    /// <summary>What a surviving pre-action does when the player's turn comes.</summary>
    public static TurnAction AtTurn(TexasHoldemCtrlInfo chosen, long curMaxBet) => chosen switch
    {
        TexasHoldemCtrlInfo.preFold => TurnAction.Fold,
        TexasHoldemCtrlInfo.preCheckOrFold => curMaxBet != 0 ? TurnAction.Fold : TurnAction.Call,
        TexasHoldemCtrlInfo.preCall or TexasHoldemCtrlInfo.preCallAny => TurnAction.Call,
        _ => TurnAction.ShowButtons,
    };

    /// <summary>Raising is offered only when the stack covers more than the amount due.</summary>
    public static bool CanRaise(long amountDue, long stack) => amountDue < stack;

    /// <summary>The call button's caption: "check", "call" with the short amount on a second line, or "all in".</summary>
    public static string CallCaption(long amountDue, long stack) =>
        !CanRaise(amountDue, stack) ? "all in" : amountDue == 0 ? "check" : "call\n" + amountDue.ToString2();
}
