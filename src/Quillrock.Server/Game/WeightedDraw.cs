namespace Quillrock.Server.Game;

/// <summary>Picks an index by weight: the prize wheels of the rewards and of the spin tournaments draw through it.</summary>
public static class WeightedDraw
{
    /// <summary>
    /// The index whose weight holds the number <paramref name="below"/> draws under <paramref name="total"/> (the sum of
    /// <paramref name="weights"/>): each index wins with its weight's share.
    /// </summary>
    public static int Index(ReadOnlySpan<int> weights, int total, Func<int, int> below)
    {
        var pick = below(total);
        if (pick < 0 || pick >= total) throw new ArgumentOutOfRangeException(nameof(below), pick, "the draw left its range");
        for (var i = 0; i < weights.Length; i++)
        {
            if (pick < weights[i]) return i;
            pick -= weights[i];
        }
        throw new InvalidOperationException("unreachable: the weights add up to the range");
    }
}
