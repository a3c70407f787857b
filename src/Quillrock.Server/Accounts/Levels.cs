namespace Quillrock.Server.Accounts;

/// <summary>Experience a player needs to leave each level (the same table the client shows its bar with).</summary>
public static class Levels
{
    /// <summary>The highest level.</summary>
    public const int MaxLevel = 120;

    /// <summary>Experience for a hand the player was dealt into.</summary>
    public const long ExpPerHandPlayed = 50;

    /// <summary>Extra experience for a hand in which the player won chips.</summary>
    public const long ExpPerHandWon = 50;

    static readonly long[] needed = Build();

    static long[] Build()
    {
        var t = new List<long>
        {
            1_500, 4_500, 5_250, 10_000, 13_500, 12_000, 22_500, 18_750, 31_500, 42_750,
            72_000, 66_000, 97_500, 90_000, 140_000, 80_000, 150_000, 120_000, 187_000, 160_000,
            240_000, 192_000, 280_000, 255_000, 375_000, 375_000, 504_000, 560_000, 833_000, 600_000,
            770_000, 960_000, 665_000, 880_000, 1_125_000, 980_000, 1_240_000, 1_587_000, 1_520_000, 1_890_000,
            2_300_000, 2_250_000, 2_700_000, 3_600_000, 3_300_000, 3_900_000, 4_200_000, 4_500_000, 5_000_000, 5_500_000,
        };
        for (var l = 51; l <= 70; l++) t.Add(6_000_000 + (l - 51) * 500_000L);
        for (var l = 71; l <= 106; l++) t.Add(16_000_000 + (l - 71) * 1_000_000L);
        t.AddRange([51_000_000, 52_000_000, 53_000_000, 54_000_000]);
        t.AddRange([55_000_000, 51_000_000, 52_000_000, 53_000_000, 54_000_000, 55_000_000, 56_000_000, 57_000_000, 58_000_000, 59_000_000]);
        return [.. t];
    }

    /// <summary>Experience needed to go from <paramref name="level"/> to the next one.</summary>
    public static long Needed(int level) => needed[Math.Clamp(level, 1, MaxLevel) - 1];

    /// <summary>Adds experience, climbing as many levels as it pays for; at the highest level nothing changes.</summary>
    public static (int Level, long Exp) Add(int level, long exp, long gained)
    {
        if (level >= MaxLevel) return (MaxLevel, exp);
        exp += gained;
        while (level < MaxLevel && exp >= Needed(level))
        {
            exp -= Needed(level);
            level++;
        }
        return level >= MaxLevel ? (MaxLevel, 0) : (level, exp);
    }

    /// <summary>The experience within the level as the client shows it (full bar at the highest level).</summary>
    public static long Shown(int level, long exp) => level >= MaxLevel ? Needed(MaxLevel) : exp;
}
