namespace Quillrock.Server.Rewards;

/// <summary>Everything the rewards remember of one player; stored with the coin change it causes.</summary>
/// <param name="PaidLevel">The highest level whose level prize was paid; 1 when none was (level 1 has no prize).</param>
public sealed record RewardState(LoginStreak Login, SlotsState Slots, DailyState Daily, int PaidLevel, VideoState Video)
{
    /// <summary>The state of an account that never took a reward.</summary>
    public static RewardState New { get; } = new(default, default, default, 1, default);
}
