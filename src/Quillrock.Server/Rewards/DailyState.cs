namespace Quillrock.Server.Rewards;

/// <summary>The daily-bonus streak: the last day a step was collected and which step (1 to 7) it was.</summary>
public readonly record struct DailyState(DateOnly? LastDay, int LastStep)
{
    /// <summary>Whether today's bonus is taken (a day after today counts as taken, so a clock set back pays nothing twice).</summary>
    public bool CollectedOn(DateOnly today) => LastDay >= today;

    /// <summary>The step the next collect pays: one more than yesterday's (the last step repeats), else 1.
    /// When today is taken, the step tomorrow offers if the player comes back.</summary>
    public int Offered(DateOnly today)
    {
        var continues = LastDay == today.AddDays(-1) || CollectedOn(today);
        return continues ? Math.Min(LastStep + 1, RewardSettings.Days) : 1;
    }
}
