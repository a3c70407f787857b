using System.Globalization;

namespace Quillrock.Client.Table;

/// <summary>
/// The table's money arithmetic, all derived from the small blind and the seat's stack: kept apart from the
/// widgets so the raise panel, the buy-in dialog and the showdown agree on the same numbers.
/// </summary>
public static class TableMoney
{
    /// <summary>Parses a coin amount sent as decimal text; throws on anything else, which abandons the caller.</summary>
    public static long ParseCoins(string text) =>
        long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>Big blind: twice the small blind.</summary>
    public static long BigBlind(long smallBlind) => checked(2 * smallBlind);

    /// <summary>Smallest buy-in: ten big blinds.</summary>
    public static long BuyInMin(long smallBlind) => checked(20 * smallBlind);

    /// <summary>Largest buy-in: 400 small blinds.</summary>
    public static long BuyInMax(long smallBlind) => checked(20 * BuyInMin(smallBlind));

    /// <summary>
    /// The smallest amount the raise panel offers (what the player puts in now), from the stack, the round's
    /// highest bet and the big blind.
    /// </summary>
    public static long RaiseMin(long stack, long curMaxBet, long bigBlind)
    {
        if (stack <= 2 * (decimal)curMaxBet) return stack;
        if (stack <= bigBlind) return stack;
        if (curMaxBet < bigBlind) return checked(2 * bigBlind);
        return checked(2 * curMaxBet);
    }

    /// <summary>What the call button puts in: the amount due, capped by the stack (an all-in when short).</summary>
    public static long CallAmount(long curMaxBet, long ownBet, long stack) => Math.Min(curMaxBet - ownBet, stack);

    /// <summary>The raise amount for a slider position: a share of the stack, kept within the minimum and the stack.</summary>
    public static long RaiseFromSlider(long stack, float value, long raiseMin)
    {
        var amount = (long)MathF.Round(stack * value, MidpointRounding.ToEven);
        if (amount < raiseMin) amount = raiseMin;
        if (amount > stack) amount = stack;
        return amount;
    }

    /// <summary>The slider position for the half-pot and pot buttons: the bets on the table plus the pot, times the rate.</summary>
    public static float SliderForPot(long betsOnTable, long pool, float rate, long stack)
    {
        var target = (long)((float)(betsOnTable + pool) * rate);
        return target < stack ? (float)target / stack : 1f;
    }

    /// <summary>The buy-in for a slider position: whole thousands toward zero, never below the minimum nor above the maximum.</summary>
    public static long BuyInFromSlider(long min, long max, float value)
    {
        var amount = (long)(max * value);
        amount = amount / 1000 * 1000;
        if (amount < min) amount = min;
        return Math.Min(amount, max);
    }

    /// <summary>A pot award big enough for the "bigWin" sound: more than twenty big blinds.</summary>
    public static bool IsBigWin(long winAmount, long bigBlind) => winAmount > 20 * (decimal)bigBlind;
}
