using System.Numerics;

namespace Quillrock.Client.Table;

/// <summary>Where the spin wheel lands and where its sectors sit, in whole degrees.</summary>
public static class SpinWheelMath
{
    /// <summary>
    /// The sector showing <paramref name="amount"/> (the last of equal values). An amount on no sector is -1: the
    /// caller shows it on the first sector so wheel and prize text tell what the server pays.
    /// </summary>
    public static int IndexOf(IReadOnlyList<long> values, long amount)
    {
        for (var i = values.Count - 1; i >= 0; i--)
            if (values[i] == amount) return i;
        return -1;
    }

    /// <summary>Angle of sector <paramref name="valueId"/> of <paramref name="count"/>: the middle of its slice.</summary>
    public static int SectorAngle(int valueId, int count) => valueId * 360 / count + 180 / count;

    /// <summary>Local position of a sector at <paramref name="angle"/> degrees and <paramref name="radius"/> from the centre.</summary>
    public static Vector2 SectorPosition(int angle, float radius)
    {
        var radians = angle * MathF.PI / 180f;
        return new Vector2(-MathF.Cos(radians) * radius, -MathF.Sin(radians) * radius);
    }

    /// <summary>The disc's final angle: ten full turns less the winning sector's own angle, so it ends under the pointer.</summary>
    public static float FinalDiscAngle(int winningAngle) => 3600 - winningAngle;
}
