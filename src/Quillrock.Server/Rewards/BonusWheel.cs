using System.Security.Cryptography;

namespace Quillrock.Server.Rewards;

/// <summary>The wheel the client turns: its twelve segment values and the server's weighted draw of one of them.</summary>
public sealed class BonusWheel
{
    /// <summary>The segment values, in the client's segment order; the client stops on the segment a win divides back to.</summary>
    public static IReadOnlyList<long> Values { get; } = [10_000, 20_000, 30_000, 40_000, 50_000, 60_000, 70_000, 80_000, 90_000, 100_000, 110_000, 120_000];

    readonly int[] weights;
    readonly int total;
    readonly Func<int, int> uniform;

    /// <summary>A wheel with the given weights; <paramref name="uniform"/> draws 0 ≤ n &lt; bound (a cryptographic source unless a test fixes it).</summary>
    public BonusWheel(IReadOnlyList<int> weights, Func<int, int>? uniform = null)
    {
        this.weights = [.. weights];
        total = this.weights.Sum();
        this.uniform = uniform ?? RandomNumberGenerator.GetInt32;
    }

    /// <summary>The index of the drawn segment: each segment wins with its weight's share of the total.</summary>
    public int Draw() => Game.WeightedDraw.Index(weights, total, uniform);

    /// <summary>The coins a segment pays with the login-day percentage on top, in whole coins.</summary>
    public static long Pay(long value, int percent) => checked(value * (100 + percent)) / 100;
}
