namespace Quillrock.Server.Storage;

/// <summary>
/// A span the leaderboard ranks over: all time, or one week from Monday 00:00 UTC. Its key is 0 for all time and
/// the day number of the week's Monday otherwise, so both live in one indexed table.
/// </summary>
public readonly record struct RankPeriod(int Key)
{
    /// <summary>All results ever.</summary>
    public static RankPeriod Total => new(0);

    /// <summary>The week holding <paramref name="at"/>, weeks starting on Monday in UTC.</summary>
    public static RankPeriod WeekOf(DateTimeOffset at)
    {
        var day = DateOnly.FromDateTime(at.UtcDateTime);
        var sinceMonday = ((int)day.DayOfWeek + 6) % 7;
        return new RankPeriod(day.AddDays(-sinceMonday).DayNumber);
    }

    /// <summary>True for the all-time period.</summary>
    public bool IsTotal => Key == 0;
}
