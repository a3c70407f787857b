namespace Quillrock.Server.Tournaments;

/// <summary>One blind level: its small blind in tournament chips and how long it lasts.</summary>
public readonly record struct BlindLevel(long SmallBlind, TimeSpan Length);

/// <summary>Where a tournament stands in its schedule at some moment.</summary>
/// <param name="Index">Level number, 0 first.</param>
/// <param name="SmallBlind">Small blind of that level.</param>
/// <param name="TimeLeft">Until the next level; <see cref="TimeSpan.MaxValue"/> on the last level, which never ends.</param>
public readonly record struct BlindPosition(int Index, long SmallBlind, TimeSpan TimeLeft)
{
    /// <summary>True on the last level.</summary>
    public bool IsLast => TimeLeft == TimeSpan.MaxValue;
}

/// <summary>
/// Rising blinds by time since the start. The last level stays until the end: by then its blinds are so large
/// against the chips in play that every hand is close to all in.
/// </summary>
public sealed class BlindSchedule
{
    readonly BlindLevel[] levels;

    /// <summary>A schedule of <paramref name="levels"/>, small blinds rising, every level but the last of positive length.</summary>
    public BlindSchedule(IEnumerable<BlindLevel> levels)
    {
        this.levels = levels.ToArray();
        if (this.levels.Length == 0) throw new ArgumentException("a schedule needs at least one level", nameof(levels));
        for (var i = 0; i < this.levels.Length; i++)
        {
            if (this.levels[i].SmallBlind <= 0) throw new ArgumentException($"level {i} has no small blind", nameof(levels));
            if (i > 0 && this.levels[i].SmallBlind <= this.levels[i - 1].SmallBlind)
                throw new ArgumentException($"level {i} does not raise the blinds", nameof(levels));
            if (i < this.levels.Length - 1 && this.levels[i].Length <= TimeSpan.Zero)
                throw new ArgumentException($"level {i} has no length", nameof(levels));
        }
    }

    /// <summary>The same length for every level, with these small blinds.</summary>
    public static BlindSchedule Even(TimeSpan length, params long[] smallBlinds) =>
        new(smallBlinds.Select(sb => new BlindLevel(sb, length)));

    /// <summary>The levels, first to last.</summary>
    public IReadOnlyList<BlindLevel> Levels => levels;

    /// <summary>The level running <paramref name="elapsed"/> after the start, and the time left in it.</summary>
    public BlindPosition At(TimeSpan elapsed)
    {
        if (elapsed < TimeSpan.Zero) elapsed = TimeSpan.Zero;
        var end = TimeSpan.Zero;
        for (var i = 0; i < levels.Length - 1; i++)
        {
            end += levels[i].Length;
            if (elapsed < end) return new BlindPosition(i, levels[i].SmallBlind, end - elapsed);
        }
        return new BlindPosition(levels.Length - 1, levels[^1].SmallBlind, TimeSpan.MaxValue);
    }
}
