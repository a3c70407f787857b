namespace Quillrock.Server.Rewards;

/// <summary>The operator's settings of the free coin rewards; the defaults are the ones players know.</summary>
public sealed record RewardSettings
{
    /// <summary>Time-zone id whose midnight starts a new reward day (login days, daily bonus, video cap).</summary>
    public string TimeZone { get; init; } = "UTC";

    /// <summary>Extra percentage on a wheel win for the first to the seventh consecutive login day, whole numbers 0 to 100.</summary>
    public IReadOnlyList<int> LoginDayPercents { get; init; } = [0, 5, 10, 15, 20, 25, 30];

    /// <summary>Time from one wheel spin to the next.</summary>
    public TimeSpan SlotsInterval { get; init; } = TimeSpan.FromSeconds(14_400);

    /// <summary>How early a spin is still taken: the client's countdown ends a second before the server's.</summary>
    public TimeSpan SlotsGrace { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Relative chance of each of the wheel's twelve segments, in the wheel's segment order.</summary>
    public IReadOnlyList<int> WheelWeights { get; init; } = [20, 18, 15, 12, 10, 8, 6, 4, 3, 2, 1, 1];

    /// <summary>Coins of the seven daily-bonus steps; the last one repeats.</summary>
    public IReadOnlyList<long> DailyAmounts { get; init; } = [5_000, 8_000, 14_000, 20_000, 30_000, 45_000, 70_000];

    /// <summary>The level prize of level L is L times this.</summary>
    public long LevelPrizePerLevel { get; init; } = 10_000;

    /// <summary>Coins for one watched rewarded video.</summary>
    public long VideoPrize { get; init; } = 50_000;

    /// <summary>Rewarded videos paid per reward day.</summary>
    public int VideosPerDay { get; init; } = 20;

    /// <summary>Shortest time between two paid videos (no video is that short).</summary>
    public TimeSpan VideoSpacing { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Number of login days the strip shows and the daily bonus has steps.</summary>
    public const int Days = 7;

    /// <summary>The settings' time zone; throws for an id this machine does not know.</summary>
    public TimeZoneInfo Zone() => TimeZone is "UTC" or "Etc/UTC" ? TimeZoneInfo.Utc : TimeZoneInfo.FindSystemTimeZoneById(TimeZone);

    /// <summary>Throws with every setting that cannot work, so a bad configuration stops the start, not a player's reward.</summary>
    public void Validate()
    {
        var faults = new List<string>();
        try { Zone(); }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException) { faults.Add($"unknown time zone \"{TimeZone}\""); }
        if (LoginDayPercents.Count != Days || LoginDayPercents.Any(p => p is < 0 or > 100))
            faults.Add($"login-day percentages must be {Days} whole numbers from 0 to 100");
        if (SlotsInterval <= TimeSpan.Zero) faults.Add("the slots interval must be positive");
        if (SlotsGrace < TimeSpan.Zero || SlotsGrace >= SlotsInterval) faults.Add("the slots grace must be at least 0 and shorter than the interval");
        if (WheelWeights.Count != BonusWheel.Values.Count || WheelWeights.Any(w => w < 0) || WheelWeights.Sum(w => (long)w) is <= 0 or > int.MaxValue)
            faults.Add($"wheel weights must be {BonusWheel.Values.Count} numbers of at least 0 with a positive sum");
        if (DailyAmounts.Count != Days || DailyAmounts.Any(a => a <= 0)) faults.Add($"daily amounts must be {Days} positive numbers");
        if (LevelPrizePerLevel <= 0) faults.Add("the level prize must be positive");
        if (VideoPrize <= 0 || VideosPerDay < 0) faults.Add("the video prize must be positive and the daily count at least 0");
        if (VideoSpacing < TimeSpan.Zero) faults.Add("the video spacing must be at least 0");
        if (faults.Count > 0) throw new ArgumentException("Reward settings: " + string.Join("; ", faults) + ".");
    }
}
