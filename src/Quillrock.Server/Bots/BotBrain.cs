using Quillrock.Poker;

namespace Quillrock.Server.Bots;

/// <summary>A bot's choice: the action and the chips it puts in.</summary>
public readonly record struct BotDecision(PlayerAction Action, long Amount);

/// <summary>
/// A simple, believable hand-strength player: it estimates its chance to win against the opponents still in the
/// hand by dealing out random boards and hands, then weighs that against the price of staying in, with a
/// little randomness so it is not a machine that always does the same.
/// </summary>
public static class BotBrain
{
    /// <summary>Random deals used for one estimate.</summary>
    public const int Samples = 160;

    /// <summary>Decides what to do with <paramref name="legal"/> options, given the cards and the pot.</summary>
    public static BotDecision Decide(LegalActions legal, IReadOnlyList<Card> hole, IReadOnlyList<Card> board,
        int opponents, long potWithBets, long bigBlind, Random random)
    {
        var equity = Equity(hole, board, Math.Clamp(opponents, 1, 4), Samples, random);
        var toCall = legal.CallAmount;
        var potOdds = toCall == 0 ? 0 : (double)toCall / (potWithBets + toCall);
        var mood = random.NextDouble();
        var canIncrease = legal.CanBet || legal.CanRaise;

        if (canIncrease && (equity > 0.72 - 0.1 * mood || (toCall == 0 && mood < 0.06)))
        {
            var fraction = 0.45 + 0.6 * random.NextDouble();
            var wanted = (long)((potWithBets + toCall) * fraction) + toCall;
            if (equity > 0.85 && mood < 0.15) wanted = legal.MaxAmount;
            var amount = Math.Clamp(wanted, legal.MinAmount, legal.MaxAmount);
            if (amount >= legal.AllInAmount) return new BotDecision(PlayerAction.AllIn, legal.AllInAmount);
            return new BotDecision(legal.CanBet ? PlayerAction.Bet : PlayerAction.Raise, amount);
        }
        if (toCall == 0) return new BotDecision(PlayerAction.Check, 0);
        var cheap = toCall <= bigBlind && equity > 0.28;
        if (equity >= potOdds + 0.04 || cheap || mood < 0.03)
        {
            if (toCall >= legal.AllInAmount) return new BotDecision(PlayerAction.AllIn, legal.AllInAmount);
            return new BotDecision(PlayerAction.Call, toCall);
        }
        return new BotDecision(PlayerAction.Fold, 0);
    }

    /// <summary>Share of random deals in which <paramref name="hole"/> wins (ties count by their share).</summary>
    public static double Equity(IReadOnlyList<Card> hole, IReadOnlyList<Card> board, int opponents, int samples, Random random)
    {
        Span<int> deck = stackalloc int[Card.Count];
        var used = 0UL;
        foreach (var c in hole) used |= 1UL << c.Code;
        foreach (var c in board) used |= 1UL << c.Code;
        var free = 0;
        for (var code = 0; code < Card.Count; code++)
            if ((used & (1UL << code)) == 0) deck[free++] = code;

        Span<Card> mine = stackalloc Card[7];
        Span<Card> theirs = stackalloc Card[7];
        var needBoard = 5 - board.Count;
        var score = 0.0;
        for (var n = 0; n < samples; n++)
        {
            // Partial Fisher–Yates: draw only the cards this deal needs.
            var draw = needBoard + 2 * opponents;
            for (var k = 0; k < draw; k++)
            {
                var j = k + random.Next(free - k);
                (deck[k], deck[j]) = (deck[j], deck[k]);
            }
            mine[0] = hole[0];
            mine[1] = hole[1];
            for (var b = 0; b < board.Count; b++) mine[2 + b] = board[b];
            for (var b = 0; b < needBoard; b++) mine[2 + board.Count + b] = new Card(deck[b]);
            var me = HandEvaluator.Evaluate(mine);
            mine[2..].CopyTo(theirs[2..]);
            var best = true;
            var ties = 0;
            for (var o = 0; o < opponents && best; o++)
            {
                theirs[0] = new Card(deck[needBoard + 2 * o]);
                theirs[1] = new Card(deck[needBoard + 2 * o + 1]);
                var other = HandEvaluator.Evaluate(theirs);
                if (other > me) best = false;
                else if (other.Strength == me.Strength) ties++;
            }
            if (best) score += 1.0 / (1 + ties);
        }
        return score / samples;
    }
}
