namespace Quillrock.Server.Rewards;

/// <summary>Consecutive reward days on which the player was online, at most seven.</summary>
/// <param name="LastDay">The last day counted; null before the first login.</param>
/// <param name="Days">1 to 7 once counted; 0 before the first login.</param>
public readonly record struct LoginStreak(DateOnly? LastDay, int Days)
{
    /// <summary>The streak after the player is seen online on <paramref name="today"/>: the next day adds one, a missed day restarts at 1.</summary>
    public LoginStreak Visit(DateOnly today)
    {
        // A day already counted, or one before it (the clock or the zone setting went back), changes nothing.
        if (LastDay >= today) return this;
        return LastDay == today.AddDays(-1) ? new(today, Math.Min(Days + 1, RewardSettings.Days)) : new(today, 1);
    }
}
