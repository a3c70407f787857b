namespace Quillrock.Server.Rewards;

/// <summary>Rewarded videos paid on the current reward day and when the last one was paid.</summary>
public readonly record struct VideoState(DateOnly? Day, int Count, DateTimeOffset? LastAt)
{
    /// <summary>Videos already paid on <paramref name="today"/>.</summary>
    public int CountOn(DateOnly today) => Day == today ? Count : 0;
}
