using System.Security.Cryptography;

namespace Quillrock.Server.Tournaments;

/// <summary>One sector of the spin wheel: the prize as a multiple of the buy-in and its weight in the draw.</summary>
public readonly record struct SpinSector(int Multiplier, int Weight);

/// <summary>
/// The spin prize draw: a multiple of the buy-in picked by weight. The wheel the players see holds the sectors
/// 2·B to 7·B in order; the weights make the small prizes common and the big ones rare, and keep the expected
/// prize below the three buy-ins paid in.
/// </summary>
public sealed class SpinWheel
{
    readonly SpinSector[] sectors;
    readonly int[] weights;
    readonly int totalWeight;

    /// <summary>A wheel with these sectors; every weight positive, multipliers rising.</summary>
    public SpinWheel(IEnumerable<SpinSector> sectors)
    {
        this.sectors = sectors.ToArray();
        if (this.sectors.Length == 0) throw new ArgumentException("a wheel needs a sector", nameof(sectors));
        for (var i = 0; i < this.sectors.Length; i++)
        {
            if (this.sectors[i].Weight <= 0) throw new ArgumentException($"sector {i} has no weight", nameof(sectors));
            if (this.sectors[i].Multiplier <= 0 || (i > 0 && this.sectors[i].Multiplier <= this.sectors[i - 1].Multiplier))
                throw new ArgumentException($"sector {i} does not raise the prize", nameof(sectors));
        }
        weights = [.. this.sectors.Select(s => s.Weight)];
        totalWeight = checked(weights.Sum());
    }

    /// <summary>The sectors, smallest prize first.</summary>
    public IReadOnlyList<SpinSector> Sectors => sectors;

    /// <summary>Sum of the weights: a draw picks a number below it.</summary>
    public int TotalWeight => totalWeight;

    /// <summary>Expected prize as a multiple of the buy-in.</summary>
    public double ExpectedMultiplier => sectors.Sum(s => (double)s.Multiplier * s.Weight) / totalWeight;

    /// <summary>A multiplier drawn from the cryptographic random source, for real play.</summary>
    public int Draw() => Draw(RandomNumberGenerator.GetInt32);

    /// <summary>A multiplier drawn with <paramref name="below"/>, which returns a number from 0 to just under its argument.</summary>
    public int Draw(Func<int, int> below) => sectors[Game.WeightedDraw.Index(weights, totalWeight, below)].Multiplier;
}
